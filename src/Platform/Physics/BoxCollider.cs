using System.Numerics;

namespace Platform.Physics;

/// <summary>An oriented box: <see cref="center"/> and <see cref="size"/> in the object's local space, scaled and turned with it.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre in the object's local space; non-finite values are refused with a warning.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = Checked(value, _center, "center");
            ShapeChanged();
        }
    }

    /// <summary>Full edge lengths in local units (a unit cube by default); negative lengths count as positive.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            _size = Checked(value, _size, "size");
            ShapeChanged();
        }
    }

    private protected override ColliderShape BuildShape()
    {
        var t = transform;
        var rot = t.rotation;
        var scale = t.lossyScale;
        var half = Vector3.Abs(size * scale) * 0.5f;
        return ColliderShape.Box(t.TransformPoint(center), rot, half);
    }
}
