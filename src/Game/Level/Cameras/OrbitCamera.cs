using System.Numerics;
using Platform.Engine;

namespace Game.Level.Cameras;

/// <summary>Circles a target at a constant rate, a little above it, looking at a point half that height above the target.</summary>
public sealed class OrbitCamera : Behaviour
{
    /// <summary>The point circled; nothing happens while it is absent.</summary>
    public Transform? target;

    /// <summary>Radius of the circle in world units.</summary>
    public float distance = 5f;

    /// <summary>Height of the camera above the target in world units.</summary>
    public float height = 2f;

    /// <summary>Degrees per second of game time.</summary>
    public float orbitSpeed = 30f;

    /// <summary>Current angle on the circle in degrees (0 to 360).</summary>
    public float angle;

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        angle += orbitSpeed * Time.Delta;
        if (angle >= 360f)
        {
            angle -= 360f;
        }

        var centre = target.position;
        var radians = angle * MathUtil.Deg2Rad;
        transform.position = new Vector3(
            centre.X + (MathF.Cos(radians) * distance),
            centre.Y + height,
            centre.Z + (MathF.Sin(radians) * distance));
        transform.LookAt(centre + (Vector3.UnitY * (height * 0.5f)));
    }
}
