namespace Game.Level.Guidance;

/// <summary>The four ways a street of the town's grid runs (+Z is north, +X is east).</summary>
public enum Compass
{
    North,
    East,
    South,
    West,
}
