namespace Platform.Engine;

/// <summary>
/// The runtime's clock. The host (or a test) hands it the real seconds of each frame; it derives
/// the game-time delta from the time scale and a cap on one frame. Totals are doubles in seconds.
/// </summary>
public sealed class GameClock
{
    private double _scale = 1;
    private DateTime? _wallBase;
    private double _wallBaseReal;

    /// <summary>Longest game-time step one frame may take, in seconds (a stall does not become a leap).</summary>
    public double MaxDelta { get; set; } = 1.0 / 3.0;

    /// <summary>Length of one physics step in game seconds.</summary>
    public double FixedDelta { get; set; } = 1.0 / 50.0;

    /// <summary>Scale of game time against real time; never below 0. 0 pauses game time (as do NaN and infinity).</summary>
    public double Scale
    {
        get => _scale;
        set => _scale = !double.IsFinite(value) || value < 0 ? 0 : value;
    }

    /// <summary>
    /// While true no game time passes, whatever <see cref="Scale"/> says: a full-screen advert holds the
    /// game still this way. Game code never sets it; it keeps writing <see cref="Scale"/>, which keeps
    /// what the game last asked for and takes effect again the frame after the hold ends.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>Game seconds of the current frame (0 while paused or suspended).</summary>
    public double Delta { get; private set; }

    /// <summary>Real seconds of the current frame, capped like <see cref="Delta"/> but not scaled.</summary>
    public double UnscaledDelta { get; private set; }

    /// <summary>Game seconds since the runtime started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun since the runtime started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Game seconds covered by physics steps so far.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>The local wall clock: the real one, or the test's set time moved on by real time since.</summary>
    public DateTime Now => _wallBase is { } b ? b.AddSeconds(RealTime - _wallBaseReal) : DateTime.Now;

    /// <summary>Pins the wall clock to <paramref name="now"/>; it then moves on with real time.</summary>
    public void SetWallClock(DateTime now)
    {
        _wallBase = now;
        _wallBaseReal = RealTime;
    }

    /// <summary>Returns the wall clock to the machine's own.</summary>
    public void UseRealWallClock() => _wallBase = null;

    internal void BeginFrame(double realDelta)
    {
        // A broken host timer (NaN, infinity, negative) must not poison every total that follows.
        if (!double.IsFinite(realDelta) || realDelta < 0)
        {
            realDelta = 0;
        }

        UnscaledDelta = Math.Min(realDelta, MaxDelta);
        Delta = Suspended ? 0 : UnscaledDelta * _scale;
        RealTime += realDelta;
        GameTime += Delta;
        FrameCount++;
    }
}
