namespace Platform.Engine;

/// <summary>
/// Time of the current runtime, read by behaviour code. Values describe the frame in progress and
/// are valid from the first frame on; inside FixedUpdate <see cref="Delta"/> is the fixed step.
/// </summary>
public static class Time
{
    private static GameClock Clock => Runtime.Current.Clock;

    /// <summary>Game seconds of this frame (the fixed step inside FixedUpdate); 0 while paused.</summary>
    public static float Delta => (float)(Runtime.Current.InFixedStep ? Clock.FixedDelta : Clock.Delta);

    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public static float UnscaledDelta => (float)Clock.UnscaledDelta;

    /// <summary>Length of one physics step in game seconds.</summary>
    public static float FixedDelta => (float)Clock.FixedDelta;

    /// <summary>Game seconds since start.</summary>
    public static double GameTime => Clock.GameTime;

    /// <summary>Real seconds since start.</summary>
    public static double RealTime => Clock.RealTime;

    /// <summary>Frames begun since start.</summary>
    public static long FrameCount => Clock.FrameCount;

    /// <summary>Game-time scale: 1 normal, 0 paused; negative values are taken as 0.</summary>
    public static float Scale
    {
        get => (float)Clock.Scale;
        set => Clock.Scale = value;
    }

    /// <summary>The local wall clock of the device (settable in tests).</summary>
    public static DateTime Now => Clock.Now;
}
