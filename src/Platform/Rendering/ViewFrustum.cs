using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The volume a perspective camera sees, in engine (world) space, for culling: a sphere wholly
/// outside any side, nearer than the near plane or beyond the far distance is not drawn.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanHalfY;
    private readonly float _tanHalfX;
    private readonly float _invLenX;
    private readonly float _invLenY;
    private readonly float _near;
    private readonly float _far;

    /// <param name="eye">Camera position.</param>
    /// <param name="forward">View direction (any length but zero).</param>
    /// <param name="up">Camera up, roughly perpendicular to <paramref name="forward"/>.</param>
    /// <param name="fieldOfViewY">Vertical field of view in degrees.</param>
    /// <param name="aspect">Viewport width over height.</param>
    /// <param name="near">Near plane distance in metres.</param>
    /// <param name="far">Distance in metres past which nothing is drawn (the far plane, or where fog hides all).</param>
    public ViewFrustum(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfViewY, float aspect, float near, float far)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        _right = Vector3.Normalize(Vector3.Cross(up, _forward));
        _up = Vector3.Cross(_forward, _right);
        _tanHalfY = MathF.Tan(Math.Clamp(fieldOfViewY, 1f, 179f) * MathF.PI / 360f);
        _tanHalfX = _tanHalfY * Math.Max(1e-3f, aspect);
        _invLenX = 1f / MathF.Sqrt(1f + (_tanHalfX * _tanHalfX));
        _invLenY = 1f / MathF.Sqrt(1f + (_tanHalfY * _tanHalfY));
        _near = near;
        _far = far;
    }

    /// <summary>True when a sphere of <paramref name="radius"/> metres at <paramref name="centre"/> may be seen.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        if (!float.IsFinite(radius) || !float.IsFinite(centre.X + centre.Y + centre.Z))
        {
            // Nothing sensible to test; let the GPU decide.
            return true;
        }

        var d = centre - _eye;
        var z = Vector3.Dot(d, _forward);
        if (z + radius < _near || z - radius > _far)
        {
            return false;
        }

        var x = Vector3.Dot(d, _right);
        var y = Vector3.Dot(d, _up);
        return (MathF.Abs(x) - (z * _tanHalfX)) * _invLenX <= radius
            && (MathF.Abs(y) - (z * _tanHalfY)) * _invLenY <= radius;
    }

    /// <summary>
    /// The bounding sphere of a unit primitive posed by <paramref name="world"/> (engine row-vector form):
    /// its centre and a radius that holds it at any rotation and scale.
    /// </summary>
    public static (Vector3 Centre, float Radius) BoundsOf(PrimitiveShape shape, in Matrix4x4 world)
    {
        var local = shape switch
        {
            PrimitiveShape.Sphere => 0.5f,
            PrimitiveShape.Box => 0.8661f,
            PrimitiveShape.Capsule => 1f,
            _ => 0.7072f,
        };
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        return (world.Translation, local * MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
