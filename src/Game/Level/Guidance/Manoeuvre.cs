using System.Numerics;

namespace Game.Level.Guidance;

/// <summary>
/// A turn of a planned way: what to do, at how many metres along the way's line, at which junction
/// (x, z), and the metres along the line where it starts to bend into the turn (<see cref="Distance"/>
/// where there is no bend).
/// </summary>
public readonly record struct Manoeuvre(TurnKind Kind, float Distance, Vector2 Junction, float Bends);
