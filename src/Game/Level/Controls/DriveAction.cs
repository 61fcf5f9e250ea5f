namespace Game.Level.Controls;

/// <summary>What a key can be bound to while driving.</summary>
public enum DriveAction
{
    Accelerate,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Engine,
    Horn,
    IndicatorLeft,
    IndicatorRight,
    Hazard,
    Headlights,
    Doors,
    Wipers,
    Camera,
    Mirror,

    /// <summary>Puts the coach back on the route's lane at the last point passed (stuck on a kerb, against a wall).</summary>
    Recover,
}
