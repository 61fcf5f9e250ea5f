namespace Game.Level.Guidance;

/// <summary>What the driver does at the next point the guidance names.</summary>
public enum TurnKind
{
    Straight,
    Left,
    Right,

    /// <summary>Turn the coach round: it is heading away from where it must go.</summary>
    TurnAround,

    /// <summary>No turn left before the target: drive on to it.</summary>
    Arrive,
}
