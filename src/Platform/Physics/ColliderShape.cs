/*
 * Holds world-space collision geometry as a plain value that the pair, trigger and ray tests read.
 * Box and Capsule each fill only their own kind's fields plus Center and the bounds, so IsBox
 * decides which other fields mean anything. When the solver pushes a body, its stored shapes are
 * shifted with Translate instead of being rebuilt.
 */
using System.Numerics;

namespace Platform.Physics;

/// <summary>A collider's world-space shape for one step: an oriented box or a capsule, with its bounding box.</summary>
internal struct ColliderShape
{
    public bool IsBox;

    // Box: centre, unit axes and half extents along them.
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    // Capsule: segment end points and radius.
    public Vector3 A;
    public Vector3 B;
    public float Radius;

    public Vector3 Min;
    public Vector3 Max;

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new ColliderShape
        {
            IsBox = true,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = half,
        };
        // Absolute axes keep opposite signs from cancelling: half (2, 1, 1) turned 90° about Y
        // gives ext (1, 1, 2).
        var ext = (Vector3.Abs(s.AxisX) * half.X) + (Vector3.Abs(s.AxisY) * half.Y) + (Vector3.Abs(s.AxisZ) * half.Z);
        s.Min = center - ext;
        s.Max = center + ext;
        return s;
    }

    /// <summary>
    /// Equal end points give a sphere, which OverlapSphere uses as its probe.
    /// </summary>
    public static ColliderShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new ColliderShape
        {
            IsBox = false,
            Center = (a + b) * 0.5f,
            A = a,
            B = b,
            Radius = radius,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public readonly float HalfOn(int i) => i switch { 0 => Half.X, 1 => Half.Y, _ => Half.Z };

    /// <summary>
    /// Shifts positions and bounds together; axes, half extents and radius don't depend on
    /// position.
    /// </summary>
    public void Translate(Vector3 delta)
    {
        Center += delta;
        A += delta;
        B += delta;
        Min += delta;
        Max += delta;
    }

    /// <summary>A world point in the box's own frame (unrotated, centred).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        // Dotting with the axes undoes the rotation only because they are unit length and mutually
        // perpendicular.
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);
}
