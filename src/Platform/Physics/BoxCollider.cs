using System.Numerics;

namespace Platform.Physics;

/// <summary>An oriented box: <see cref="center"/> and <see cref="size"/> in the object's local space, scaled and turned with it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }

    /// <summary>Full edge lengths in local units (a unit cube by default).</summary>
    public Vector3 size { get; set; } = Vector3.One;

    internal override ColliderShape ComputeShape()
    {
        var t = transform;
        var rot = t.rotation;
        var scale = t.lossyScale;
        var half = Vector3.Abs(size * scale) * 0.5f;
        return ColliderShape.Box(t.TransformPoint(center), rot, half);
    }
}
