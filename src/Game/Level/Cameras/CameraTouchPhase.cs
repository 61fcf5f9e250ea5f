namespace Game.Level.Cameras;

/// <summary>Where a finger is in its press, as the drag cameras see it.</summary>
public enum CameraTouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
