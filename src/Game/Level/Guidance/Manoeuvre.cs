using System.Numerics;

namespace Game.Level.Guidance;

/// <summary>A turn of a planned way: what to do, at how many metres along the way's line, at which junction (x, z).</summary>
public readonly record struct Manoeuvre(TurnKind Kind, float Distance, Vector2 Junction);
