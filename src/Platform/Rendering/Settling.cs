namespace Platform.Rendering;

/// <summary>
/// The one rule for when something that changed may be merged again (a static object that moved, a
/// part that turned against its coach, a material whose colour stopped changing): once it has held its
/// present values for <see cref="Frames"/> frames, the frame it took them counted. Merging sooner would
/// rebuild a batch for every change of something that keeps changing.
/// </summary>
public static class Settling
{
    /// <summary>Frames a value must hold, two seconds at 60 frames a second.</summary>
    public const int Frames = 120;

    /// <summary>True in frame <paramref name="frame"/> for values taken in frame <paramref name="since"/> and held since.</summary>
    public static bool Settled(long frame, long since) => frame - since + 1 >= Frames;

    /// <summary>The "since" of values that count as settled from <paramref name="frame"/> on (something met for the first time, already still).</summary>
    public static long SettledAt(long frame) => frame - Frames + 1;
}
