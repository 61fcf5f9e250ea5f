namespace Platform.Input;

/// <summary>Where a finger is in its press: the frame it went down, moving, resting, lifted or lost.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
