using System.Numerics;

namespace Game.Level.Guidance;

/// <summary>
/// Where the coach is on the street grid: the junction it is heading for, the one behind it, the
/// metres to each, the way it faces along the street, and its point on the street's centre line.
/// In a junction, <see cref="Next"/> and <see cref="Behind"/> are that junction.
/// </summary>
public readonly record struct StreetSpot(GridNode Next, GridNode Behind, float ToNext, float ToBehind, Compass Heading, Vector2 OnStreet, bool InJunction);
