using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// A capsule: a segment along one local axis (<see cref="direction"/> 0 = X, 1 = Y, 2 = Z) with
/// rounded ends. <see cref="height"/> is the full length including the caps. The radius scales
/// with the largest of the other two axes' scale, the height with the chosen axis's scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private int _direction = 1;

    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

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

    /// <summary>Radius in local units; negative counts as 0.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            _radius = Checked(value, _radius, "radius");
            ShapeChanged();
        }
    }

    /// <summary>Full length in local units, caps included; shorter than the diameter makes a sphere.</summary>
    public float height
    {
        get => _height;
        set
        {
            _height = Checked(value, _height, "height");
            ShapeChanged();
        }
    }

    /// <summary>The local axis of the capsule: 0 = X, 1 = Y, 2 = Z; other values are ignored with a warning.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Diagnostics.Log.Warning($"Capsule direction {value} on '{gameObject?.Name}' is not 0, 1 or 2; it stays {_direction}.");
                return;
            }

            _direction = value;
            ShapeChanged();
        }
    }

    private protected override ColliderShape BuildShape()
    {
        var t = transform;
        var scale = Vector3.Abs(t.lossyScale);
        var axisScale = _direction switch { 0 => scale.X, 1 => scale.Y, _ => scale.Z };
        var radialScale = _direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        var r = MathF.Max(0f, radius) * radialScale;
        var halfSegment = MathF.Max(0f, (MathF.Max(0f, height) * axisScale * 0.5f) - r);
        var localAxis = _direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        var worldAxis = Vector3.Transform(localAxis, t.rotation);
        var c = t.TransformPoint(center);
        return ColliderShape.Capsule(c - (worldAxis * halfSegment), c + (worldAxis * halfSegment), r);
    }
}
