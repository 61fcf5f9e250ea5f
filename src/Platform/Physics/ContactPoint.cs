using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// One point of a solid contact, seen from the receiving collider: <see cref="normal"/> points from
/// the other collider toward this one; <see cref="separation"/> is negative while they overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider);
