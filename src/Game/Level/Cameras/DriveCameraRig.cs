using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Level.Cameras;

/// <summary>
/// The driving camera: a chase view that follows smoothly, looks ahead into turns and pulls in when a
/// wall stands between it and the bus; a cockpit view from the driver's seat; and the orbit view round
/// the bus (<see cref="RG_CameraRotation"/> on the same object). A mouse drag that begins off the UI (or
/// the right stick) looks around; let go and the view comes back to straight ahead.
/// </summary>
public sealed class DriveCameraRig : Behaviour
{
    /// <summary>The bus followed; nothing happens while it is absent.</summary>
    public Transform? target;

    /// <summary>The bus's body, left out of the pull-in ray.</summary>
    public Rigidbody? targetBody;

    /// <summary>Scenery without colliders the chase view keeps out of (canopies, portal frames, tree crowns).</summary>
    public CameraObstacles? obstacles;

    /// <summary>The orbit view's behaviour; enabled only in <see cref="DriveView.Orbit"/>.</summary>
    public RG_CameraRotation? orbit;

    public float chaseDistance = 15f;
    public float chaseHeight = 4.4f;

    /// <summary>How quickly the chase view catches up, per second.</summary>
    public float followSharpness = 4f;

    /// <summary>Where the driver's eyes are in the bus's own space.</summary>
    public Vector3 cockpitSeat = new(-0.6f, 2.15f, 4.3f);

    /// <summary>Closest the chase view comes to a wall it pulled in for, metres.</summary>
    public float wallMargin = 0.5f;

    /// <summary>Seconds after a look-around before the view starts coming back.</summary>
    public float recentreDelay = 1f;

    private Vector3 _smoothedPosition;
    private Vector3 _smoothedLook;
    private bool _placed;
    private float _lead;
    private float _lookYaw;
    private float _lookPitch;
    private bool _looking;
    private float _sinceLook;
    private Camera? _camera;
    private int _rayCountdown;
    private bool _placedRay;
    private float _clearLength = float.PositiveInfinity;
    private float _shownLength = float.PositiveInfinity;
    private float _wantedDrop;
    private float _drop;

    /// <summary>How far off the coach's body box the chase view keeps, metres.</summary>
    private const float BodyMargin = 0.4f;

    /// <summary>How high over the roof the chase view rises when a wall leaves it no room behind, metres.</summary>
    private const float RoofClearance = 1.2f;

    /// <summary>Frames between two pull-in rays.</summary>
    private const int RayEveryFrames = 4;

    /// <summary>
    /// Room the chase view keeps under an overhead roof it passes beneath (a toll or fuel canopy, a
    /// covered street), metres: just under one, the roof's underside would fill the top of the view.
    /// </summary>
    public const float Headroom = 1.6f;

    public DriveView View { get; private set; } = DriveView.Chase;

    /// <summary>
    /// How far the view turns from straight ahead, degrees: the chase view swings nearly round the bus;
    /// from the seat the driver turns their head, and the cab is built for that much.
    /// </summary>
    public float MaxLookYaw => View == DriveView.Cockpit ? 80f : 160f;

    /// <summary>The look-around offset now, degrees (yaw, pitch).</summary>
    public Vector2 LookOffset => new(_lookYaw, _lookPitch);

    /// <summary>True when the last chase placement was pulled in by something in the way.</summary>
    public bool PulledIn { get; private set; }

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        _placed = false;
        _placedRay = false;
        _clearLength = _shownLength = float.PositiveInfinity;
        if (orbit is not null)
        {
            orbit.enabled = View == DriveView.Orbit;
        }
    }

    /// <summary>Moves to the next view (chase → cockpit → orbit → chase).</summary>
    public void NextView() => SetView((DriveView)(((int)View + 1) % 3));

    public void SetView(DriveView view)
    {
        View = view;
        _placed = false;
        _lookYaw = _lookPitch = 0f;
        if (orbit is not null)
        {
            orbit.enabled = view == DriveView.Orbit;
            if (view == DriveView.Orbit && target is not null)
            {
                orbit.target = target;
                orbit.x = target.eulerAngles.Y;
                orbit.y = 18f;
            }
        }

        if (_camera is not null)
        {
            _camera.fieldOfView = view == DriveView.Cockpit ? 68f : 58f;
            _camera.nearClipPlane = view == DriveView.Cockpit ? 0.1f : 0.3f;
        }
    }

    /// <summary>Looks around by a stick's deflection this frame (-1 … 1 each way).</summary>
    public void Look(float x, float y)
    {
        if (MathF.Abs(x) < 0.15f && MathF.Abs(y) < 0.15f)
        {
            return;
        }

        _lookYaw = Math.Clamp(_lookYaw + (x * 120f * Time.UnscaledDelta), -MaxLookYaw, MaxLookYaw);
        _lookPitch = Math.Clamp(_lookPitch + (y * 60f * Time.UnscaledDelta), -25f, 35f);
        _sinceLook = 0f;
    }

    protected override void OnPointerEvent(PointerEvent e)
    {
        if (View == DriveView.Orbit)
        {
            return;
        }

        switch (e.Type)
        {
            case PointerEventType.Down:
                _looking = !e.OverUi;
                break;
            case PointerEventType.Drag when _looking:
                _lookYaw = Math.Clamp(_lookYaw + (e.Delta.X * 0.3f), -MaxLookYaw, MaxLookYaw);
                _lookPitch = Math.Clamp(_lookPitch + (e.Delta.Y * 0.2f), -25f, 35f);
                _sinceLook = 0f;
                break;
            case PointerEventType.Up:
                _looking = false;
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (target is null || View == DriveView.Orbit)
        {
            return;
        }

        var dt = Time.UnscaledDelta;
        if (!_looking)
        {
            _sinceLook += dt;
            if (_sinceLook > recentreDelay)
            {
                var k = 1f - MathF.Exp(-dt * 3f);
                _lookYaw -= _lookYaw * k;
                _lookPitch -= _lookPitch * k;
            }
        }

        if (View == DriveView.Cockpit)
        {
            PlaceCockpit();
        }
        else
        {
            PlaceChase(dt);
        }
    }

    private void PlaceCockpit()
    {
        // The coach is drawn between its physics steps; the eye rides that drawn pose, or the cab it
        // sits in would slide back and forth under it by up to a step's travel.
        var pose = targetBody is { SmoothsDrawing: true } body && body.transform == target
            ? body.GetDrawPose(Runtime.Current.FixedStepFraction)
            : new Pose(target!.position, target.rotation);
        transform.position = pose.Position + Vector3.Transform(cockpitSeat * target!.lossyScale, pose.Rotation);
        transform.rotation = pose.Rotation * MathUtil.FromEuler(new Vector3(-_lookPitch + 4f, _lookYaw, 0f));
    }

    private void PlaceChase(float dt)
    {
        var t = target!;
        var forward = t.forward;
        var flatForward = new Vector3(forward.X, 0f, forward.Z);
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;

        // Look ahead into the bend the bus is turning through.
        var turnRate = targetBody?.angularVelocity.Y ?? 0f;
        var leadTarget = Math.Clamp(turnRate * MathUtil.Rad2Deg * 0.35f, -22f, 22f);
        _lead += (leadTarget - _lead) * (1f - MathF.Exp(-dt * 2f));

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (_lookYaw + (_lead * 0.5f)) * MathUtil.Deg2Rad);
        var back = Vector3.Transform(-flatForward, yaw);
        var pitchLift = MathF.Sin(_lookPitch * MathUtil.Deg2Rad) * chaseDistance;
        // The bus's origin is its centre of mass, about a metre above the road.
        var pivot = t.position + new Vector3(0f, 1.4f, 0f);
        var wanted = t.position + (back * chaseDistance) + new Vector3(0f, chaseHeight + pitchLift, 0f);
        var lookYaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (_lookYaw + _lead) * MathUtil.Deg2Rad);
        var look = t.position + new Vector3(0f, 0.9f, 0f) + (Vector3.Transform(flatForward, lookYaw) * 9f);

        if (!_placed)
        {
            _smoothedPosition = wanted;
            _smoothedLook = look;
            _placed = true;
        }
        else
        {
            var k = 1f - MathF.Exp(-dt * followSharpness);
            _smoothedPosition += (wanted - _smoothedPosition) * k;
            _smoothedLook += (look - _smoothedLook) * (1f - MathF.Exp(-dt * followSharpness * 2f));
        }

        // Never inside a building: pull in along the ray from the bus to where the camera wants to be.
        // The ray walks every collider of the town, so it is cast a few times a second; between casts
        // the last clear length is kept, pulling in at once and letting out gently.
        var place = _smoothedPosition;
        var ray = place - pivot;
        var length = ray.Length();
        if (length > 0.01f && (--_rayCountdown <= 0 || !_placedRay))
        {
            _rayCountdown = RayEveryFrames;
            _placedRay = true;
            var clear = PhysicsWorld.Current.Raycast(pivot, ray / length, out var hit, length, hitTriggers: false, ignoreBody: targetBody)
                ? hit.distance
                : float.PositiveInfinity;
            if (obstacles?.Raycast(pivot, ray / length, length) is { } blocked)
            {
                clear = MathF.Min(clear, blocked);
            }

            _clearLength = float.IsPositiveInfinity(clear) ? clear : MathF.Max(0.5f, clear - wallMargin);
            _wantedDrop = RoofDrop(place, pivot);
        }

        // Under a roof the view sinks towards the bus's height, down quickly and back up gently.
        _drop += (_wantedDrop - _drop) * (1f - MathF.Exp(-dt * (_wantedDrop > _drop ? 8f : 2f)));

        _shownLength = _clearLength < _shownLength ? _clearLength : MathF.Min(_clearLength, _shownLength + (dt * 6f));
        PulledIn = _shownLength < length;
        if (PulledIn && length > 0.01f)
        {
            place = pivot + (ray / length * _shownLength);
        }

        place.Y -= _drop;
        transform.position = OutsideTheBus(place);
        transform.LookAt(_smoothedLook);
    }

    // How far the view must sink to keep its headroom under the roofs over it and just ahead of it (the
    // way the bus went), never below the bus's own height.
    private float RoofDrop(Vector3 place, Vector3 pivot)
    {
        if (obstacles is null)
        {
            return 0f;
        }

        var reach = Headroom + 0.8f;
        var ahead = (pivot - place) with { Y = 0f };
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) * 3f : Vector3.Zero;
        var above = MathF.Min(obstacles.Raycast(place, Vector3.UnitY, reach) ?? reach, obstacles.Raycast(place + ahead, Vector3.UnitY, reach) ?? reach);
        return Math.Clamp(Headroom - above, 0f, MathF.Max(0f, place.Y - pivot.Y));
    }

    /// <summary>
    /// A view pulled in that far (the bus backed up to a wall) would sit inside the coach's own body
    /// and see through it from within: it rises over the roof instead and looks down past it.
    /// </summary>
    private Vector3 OutsideTheBus(Vector3 place)
    {
        if (targetBody?.gameObject.GetComponent<BoxCollider>() is not { } box || target is null)
        {
            return place;
        }

        var local = target.InverseTransformPoint(place) - box.center;
        var half = (box.size / 2f) + new Vector3(BodyMargin);
        if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Y) > half.Y || MathF.Abs(local.Z) > half.Z)
        {
            return place;
        }

        var roof = target.TransformPoint(box.center + new Vector3(0f, box.size.Y / 2f, 0f)).Y;
        return new Vector3(place.X, MathF.Max(place.Y, roof + RoofClearance), place.Z);
    }
}
