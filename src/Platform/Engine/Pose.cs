using System.Numerics;

namespace Platform.Engine;

/// <summary>A position and rotation in world space (a start pose, a stop, a camera key).</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    public static Pose Identity => new(Vector3.Zero, Quaternion.Identity);

    /// <summary>The pose's forward direction (+Z turned by the rotation).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}
