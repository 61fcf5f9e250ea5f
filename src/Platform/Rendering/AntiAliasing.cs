namespace Platform.Rendering;

/// <summary>
/// Which quality levels smooth the edges of the 3D world and the UI. Multisampling costs about half
/// again a frame on a software renderer, so there it stays off; on a graphics card it is on from
/// the medium levels up.
/// </summary>
public static class AntiAliasing
{
    /// <summary>The lowest quality level (0..5) that turns 4× multisampling on where a graphics card draws.</summary>
    public const int FirstLevelWithMultisampling = 2;

    /// <summary>Samples per pixel for <paramref name="qualityLevel"/>: 4 from <see cref="FirstLevelWithMultisampling"/> up on a graphics card, else 1 (none).</summary>
    public static int SamplesFor(int qualityLevel, bool softwareRenderer) =>
        !softwareRenderer && qualityLevel >= FirstLevelWithMultisampling ? 4 : 1;
}
