namespace Platform.Engine;

/// <summary>Runs the timed sequences of one runtime, once per frame after Update.</summary>
internal sealed class CoroutineScheduler
{
    // Game and real clocks accumulate 1/60 steps; a wait of 6 s must end on frame 360, not 361.
    private const double Epsilon = 1e-6;

    private readonly GameClock _clock;
    private readonly List<Coroutine> _running = [];

    public CoroutineScheduler(GameClock clock) => _clock = clock;

    public int Count => _running.Count;

    public void Start(Coroutine co)
    {
        if (Advance(co))
        {
            _running.Add(co);
        }
    }

    public void Tick()
    {
        // Sequences started during this pass are appended and first looked at next frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsFinished || !Ready(co))
            {
                continue;
            }

            Advance(co);
        }

        // Compact in place; RemoveAll with a static lambda allocates nothing.
        _running.RemoveAll(static c => c.IsFinished);
    }

    public void Clear() => _running.Clear();

    private bool Ready(Coroutine co)
    {
        if (_clock.FrameCount <= co.ResumeAtFrame)
        {
            return false;
        }

        return co.Current switch
        {
            null or WaitNextFrame => true,
            WaitSeconds => _clock.GameTime + Epsilon >= co.ResumeAt,
            WaitRealtime => _clock.RealTime + Epsilon >= co.ResumeAt,
            WaitUntil u => Check(co, u.Condition),
            SceneLoadOperation op => op.IsDone,
            Coroutine other => other.IsFinished,
            _ => true,
        };
    }

    private static bool Check(Coroutine co, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"Wait condition on '{co.Owner.gameObject?.Name}' failed: {e.Message}");
            co.Stop();
            return false;
        }
    }

    private bool Advance(Coroutine co)
    {
        if (!co.Step())
        {
            return false;
        }

        co.ResumeAtFrame = _clock.FrameCount;
        co.ResumeAt = co.Current switch
        {
            WaitSeconds s => _clock.GameTime + Delay.Sanitize(s.Seconds, "Wait.Seconds"),
            WaitRealtime r => _clock.RealTime + Delay.Sanitize(r.Seconds, "Wait.Realtime"),
            _ => 0,
        };
        return true;
    }
}
