namespace Platform.Engine;

/// <summary>
/// A <see cref="TimeProvider"/> on the runtime's own clock: timers fire on the frame thread, once a
/// frame (before the main-thread queue is drained), when the runtime's real time reaches them, and
/// "now" is the runtime's wall clock. Service stand-ins time their latencies and time-outs with it,
/// so a test that steps frames sees a time-out exactly as a player waiting that long would, and
/// never sleeps for it. Timers may be created, changed and disposed from any thread.
/// </summary>
public sealed class FrameTimers : TimeProvider
{
    private readonly GameClock _clock;
    private readonly object _lock = new();
    private readonly List<Entry> _timers = [];
    private readonly List<Entry> _due = [];

    public FrameTimers(GameClock clock)
    {
        _clock = clock;
    }

    /// <summary>Timers waiting to fire (for tests and tools).</summary>
    public int Pending
    {
        get
        {
            lock (_lock)
            {
                return _timers.Count;
            }
        }
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(_clock.RealTime * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => new(_clock.Now.ToUniversalTime(), TimeSpan.Zero);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var entry = new Entry(this, callback, state);
        entry.Change(dueTime, period);
        return entry;
    }

    /// <summary>Fires every timer whose time has come (the frame loop calls it once a frame).</summary>
    internal void Tick()
    {
        var now = _clock.RealTime;
        lock (_lock)
        {
            if (_timers.Count == 0)
            {
                return;
            }

            foreach (var t in _timers)
            {
                if (t.DueAt <= now + 1e-9)
                {
                    _due.Add(t);
                }
            }

            foreach (var t in _due)
            {
                if (t.Period is { } period)
                {
                    t.DueAt = now + period;
                }
                else
                {
                    _timers.Remove(t);
                }
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        // Callbacks run outside the lock: one may change or dispose its own timer or make another.
        var fire = _due.ToArray();
        _due.Clear();
        foreach (var t in fire)
        {
            try
            {
                t.Callback(t.State);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"A timer callback threw {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void Schedule(Entry entry, TimeSpan dueTime, TimeSpan period)
    {
        lock (_lock)
        {
            _timers.Remove(entry);
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                return;
            }

            entry.DueAt = _clock.RealTime + Math.Max(0, dueTime.TotalSeconds);
            entry.Period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? null : period.TotalSeconds;
            _timers.Add(entry);
        }
    }

    private void Remove(Entry entry)
    {
        lock (_lock)
        {
            _timers.Remove(entry);
        }
    }

    private sealed class Entry(FrameTimers owner, TimerCallback callback, object? state) : ITimer
    {
        public TimerCallback Callback { get; } = callback;

        public object? State { get; } = state;

        public double DueAt { get; set; }

        public double? Period { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            owner.Schedule(this, dueTime, period);
            return true;
        }

        public void Dispose() => owner.Remove(this);

        public ValueTask DisposeAsync()
        {
            owner.Remove(this);
            return ValueTask.CompletedTask;
        }
    }
}
