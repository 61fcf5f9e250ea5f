using System.Numerics;
using Platform.Engine;
using Platform.Physics;

namespace Game.Level.Cameras;

/// <summary>
/// The stop camera: while it is shown (boarding and the drop-off) it stands at the level's camera
/// spot nearest the bus (the stop's or the finish's) and watches the door; without such spots it
/// stands off the door side and eases slowly round so the scene does not stand still. A spot with a
/// wall or a building between it and the door is swung round the door until the view is clear (or,
/// failing that, pulled in), and the drifting view pulls in as the chase view does.
/// </summary>
public sealed class StopCameraView : Behaviour
{
    public Transform? target;

    /// <summary>Scenery without colliders the camera keeps out of and sees past (tree crowns, canopies).</summary>
    public CameraObstacles? obstacles;

    /// <summary>The level's camera spots for the pick-up stop and the finish.</summary>
    public Pose[] spots = [];

    private Pose? _spot;

    /// <summary>Degrees per second of the slow drift round the bus.</summary>
    public float drift = 2.5f;

    private float _angle;
    private Vector3 _placedFrom = new(float.NaN);
    private Vector3 _placedAt;
    private int _rayCountdown;

    /// <summary>Closest the camera comes to the door when it is pulled in, metres.</summary>
    public float nearest = 3f;

    /// <summary>How far the camera keeps from what it was pulled in front of, metres.</summary>
    public float wallMargin = 0.6f;

    private static readonly float[] SwingSteps = [0f, 15f, -15f, 30f, -30f, 45f, -45f, 60f, -60f, 80f, -80f];

    /// <summary>Frames between two clear-view checks while the camera drifts round.</summary>
    private const int RayEveryFrames = 4;

    protected override void OnEnable()
    {
        _angle = 0f;
        _spot = null;
        _placedFrom = new Vector3(float.NaN);
        _rayCountdown = 0;
        if (target is null)
        {
            return;
        }

        var best = float.MaxValue;
        foreach (var spot in spots)
        {
            var d = Vector3.DistanceSquared(spot.Position, target.position);
            if (spot != Pose.Identity && d < best)
            {
                best = d;
                _spot = spot;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        if (_spot is { } spot)
        {
            var door = target.TransformPoint(new Vector3(1.2f, 0.4f, 2f));

            // The bus stands still at a stop: the clear spot is worked out again only when it has moved.
            if (!(Vector3.DistanceSquared(_placedFrom, door) < 1f))
            {
                _placedFrom = door;
                _placedAt = ClearSpot(door, spot.Position);
            }

            transform.position = _placedAt;
            transform.LookAt(door);
            return;
        }

        _angle += drift * Time.Delta;
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (35f + _angle) * MathUtil.Deg2Rad);
        var offset = Vector3.Transform(new Vector3(0f, 0f, 13f), target.rotation * side);
        var look = target.TransformPoint(new Vector3(1.2f, 1.4f, 2f));
        var wanted = target.position + offset + new Vector3(0f, 3.2f, 0f);
        if (--_rayCountdown <= 0)
        {
            _rayCountdown = RayEveryFrames;
            _placedAt = ClearOf(look, wanted);
        }

        transform.position = _placedAt;
        transform.LookAt(look);
    }

    /// <summary>
    /// The spot, or, when a wall stands between it and the door (a spot on the pavement can fall
    /// inside the building behind it), the same shot swung round the door a step at a time, still at
    /// its height above the shelter: the first with a clear view wins. With none clear, the spot is
    /// pulled in along its own line.
    /// </summary>
    private Vector3 ClearSpot(Vector3 door, Vector3 spot)
    {
        var bus = target?.gameObject.GetComponent<Rigidbody>();
        var arm = spot - door;
        var length = arm.Length();
        if (length < 0.01f)
        {
            return spot;
        }

        foreach (var degrees in SwingSteps)
        {
            var turned = Vector3.Transform(arm, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad));
            if (!PhysicsWorld.Current.Raycast(door, turned / length, out _, length + wallMargin, hitTriggers: false, ignoreBody: bus)
                && obstacles?.Raycast(door, turned / length, length + wallMargin) is null)
            {
                return door + turned;
            }
        }

        return ClearOf(door, spot);
    }

    /// <summary>Where on the line from <paramref name="look"/> to <paramref name="wanted"/> the camera sees <paramref name="look"/> unhindered.</summary>
    private Vector3 ClearOf(Vector3 look, Vector3 wanted)
    {
        var ray = wanted - look;
        var length = ray.Length();
        if (length < 0.01f)
        {
            return wanted;
        }

        var physics = PhysicsWorld.Current;
        var direction = ray / length;
        var bus = target?.gameObject.GetComponent<Rigidbody>();
        var clear = length;
        if (physics.Raycast(look, direction, out var hit, length + wallMargin, hitTriggers: false, ignoreBody: bus))
        {
            clear = MathF.Min(clear, hit.distance - wallMargin);
        }

        if (obstacles?.Raycast(look, direction, length + wallMargin) is { } blocked)
        {
            clear = MathF.Min(clear, blocked - wallMargin);
        }

        return look + (direction * MathF.Max(MathF.Min(nearest, length), clear));
    }
}
