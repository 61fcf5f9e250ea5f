namespace Platform.Engine;

/// <summary>The waits a timed sequence may yield. Yielding null also waits for the next frame.</summary>
public static class Wait
{
    // Waits are immutable and sequences use a handful of fixed lengths, so each length is made once:
    // a sequence that waits on every run costs no garbage for its waits. Lengths computed at run
    // time past the cap are simply made anew.
    private const int CachedLengths = 512;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<double, WaitSeconds> s_seconds = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<double, WaitRealtime> s_realtime = new();

    /// <summary>Resumes after <paramref name="seconds"/> of game time (stands still while the time scale is 0).</summary>
    public static WaitSeconds Seconds(double seconds) =>
        s_seconds.TryGetValue(seconds, out var wait) ? wait
        : s_seconds.Count < CachedLengths ? s_seconds.GetOrAdd(seconds, static s => new WaitSeconds(s))
        : new WaitSeconds(seconds);

    /// <summary>Resumes after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static WaitRealtime Realtime(double seconds) =>
        s_realtime.TryGetValue(seconds, out var wait) ? wait
        : s_realtime.Count < CachedLengths ? s_realtime.GetOrAdd(seconds, static s => new WaitRealtime(s))
        : new WaitRealtime(seconds);

    /// <summary>Resumes on the next frame.</summary>
    public static readonly WaitNextFrame NextFrame = new();

    /// <summary>Resumes on the first frame on which <paramref name="condition"/> is true (checked once per frame).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Resumes on the first frame on which <paramref name="condition"/> is false.</summary>
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}
