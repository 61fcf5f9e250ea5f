namespace Platform.Engine;

/// <summary>The waits a timed sequence may yield. Yielding null also waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Resumes after <paramref name="seconds"/> of game time (stands still while the time scale is 0).</summary>
    public static WaitSeconds Seconds(double seconds) => new(seconds);

    /// <summary>Resumes after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static WaitRealtime Realtime(double seconds) => new(seconds);

    /// <summary>Resumes on the next frame.</summary>
    public static readonly WaitNextFrame NextFrame = new();

    /// <summary>Resumes on the first frame on which <paramref name="condition"/> is true (checked once per frame).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Resumes on the first frame on which <paramref name="condition"/> is false.</summary>
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}
