using System.Numerics;
using Platform.Engine;
using Platform.Physics;

namespace Platform.Vehicles;

/// <summary>
/// A wheeled vehicle on the dynamic rigid body of its object: raycast wheels with spring-damper
/// suspension, an engine with a torque curve and an automatic gearbox with reverse, brakes, a
/// handbrake, speed-sensitive steering and tyre grip. Runs at the fixed step. Speeds in km/h, torque in
/// N·m, lengths in metres, forces in newtons, angles in degrees.
/// <para>
/// The body's origin acts as its centre of mass; its +Z is forward, +X right, +Y up. Add the wheels
/// one by one with <see cref="AddWheel"/> (a game's own set-up can build a whole vehicle from its measurements).
/// </para>
/// <para>
/// The body's own settings win over the driver: a kinematic body gets no forces at all; a linear
/// damping (<see cref="Rigidbody.drag"/>) of <see cref="HoldDamping"/> or more holds the vehicle where
/// it stands (no drive, the tyres hold it still, on a slope too); from <see cref="BrakingDamping"/> the
/// throttle is ignored, so damping used as a brake is not fought by the engine.
/// </para>
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    /// <summary>Linear damping (per second) from which the vehicle counts as held: no drive, the tyres grip it still.</summary>
    public const float HoldDamping = 10f;

    /// <summary>Linear damping (per second) from which the throttle is ignored (the damping is braking the vehicle).</summary>
    public const float BrakingDamping = 0.5f;

    /// <summary>Below this speed (m/s) a vehicle with no drive asked for stands still instead of creeping.</summary>
    private const float StandstillSpeed = 0.35f;

    /// <summary>
    /// Spring sag at rest as a share of the travel, for the automatic spring rate: a wheel mounted
    /// this share of its travel above where its centre rests stands at its ride height.
    /// </summary>
    public const float SagShare = 0.5f;

    private readonly List<VehicleWheel> _wheels = [];
    private Rigidbody? _body;
    private bool _warnedNoBody;
    private bool _warnedNoDrive;
    private float _steer;
    private int _gear;
    private float _shiftTimer;
    private float _rpm;
    private Vector3 _inertia;
    private float _lastSpeed;
    private float _lastDrive;
    private float _resistance;
    private float _maxSpeedKmh = 80f;
    private float _engineTorque = 1200f;

    /// <summary>No drive torque while false (brakes and steering still work; standing still, the vehicle is held as parked).</summary>
    public bool EngineRunning { get; set; }

    /// <summary>
    /// The governed top speed, km/h: the throttle fades out just below it and a retarder brakes above
    /// it. Reverse is also capped by <see cref="MaxReverseSpeedKmh"/>. Negative values count as 0; a
    /// value that is not a number is refused with a warning.
    /// </summary>
    public float MaxSpeedKmh
    {
        get => _maxSpeedKmh;
        set => _maxSpeedKmh = Checked(value, _maxSpeedKmh, "maximum speed");
    }

    /// <summary>
    /// Peak engine torque at the crankshaft, N·m (the gearbox multiplies it 3 to 13 times at the
    /// wheels). Negative values count as 0; a value that is not a number is refused with a warning.
    /// </summary>
    public float EngineTorque
    {
        get => _engineTorque;
        set => _engineTorque = Checked(value, _engineTorque, "engine torque");
    }

    /// <summary>While false the controller applies no forces at all (not even the suspension).</summary>
    public bool ControllerEnabled { get; set; } = true;

    /// <summary>The driver's request for the coming steps.</summary>
    public VehicleInput Input { get; set; }

    /// <summary>The wheels in order (front left, front right, then the rear axles, left before right).</summary>
    public ListView<VehicleWheel> Wheels => new(_wheels);

    /// <summary>Top speed in reverse, km/h.</summary>
    public float MaxReverseSpeedKmh { get; set; } = 12f;

    /// <summary>Steering lock of the front wheels at a standstill (degrees).</summary>
    public float MaxSteerAngle { get; set; } = 38f;

    /// <summary>Steering lock at <see cref="SteerFadeSpeedKmh"/> and above (degrees): steering gets slower with speed.</summary>
    public float HighSpeedSteerAngle { get; set; } = 9f;

    /// <summary>Speed (km/h) at which the lock has narrowed to <see cref="HighSpeedSteerAngle"/>.</summary>
    public float SteerFadeSpeedKmh { get; set; } = 90f;

    /// <summary>How fast the front wheels turn toward the asked lock (degrees per second).</summary>
    public float SteerRate { get; set; } = 70f;

    /// <summary>Deceleration at full brake on a level road (m/s²), within the tyres' grip.</summary>
    public float BrakeDeceleration { get; set; } = 6f;

    /// <summary>Tyre friction coefficient (dry asphalt about 0.9).</summary>
    public float TyreGrip { get; set; } = 0.85f;

    /// <summary>
    /// Moments of inertia about the body's X (pitch), Y (yaw) and Z (roll) axes, kg·m². Zero (the
    /// default) estimates them from the wheels' spread; a set-up that knows the body's size sets them from it.
    /// </summary>
    public Vector3 InertiaTensor { get; set; }

    /// <summary>Signed speed along the body's forward axis, km/h (negative when rolling back).</summary>
    public float SpeedKmh { get; private set; }

    /// <summary>-1 reverse, 0 neutral, 1 … n forward.</summary>
    public int Gear => _gear;

    /// <summary>Number of forward gears.</summary>
    public int GearCount => s_gearRatios.Length;

    /// <summary>Engine revolutions per minute (idle while the engine runs, 0 when off).</summary>
    public float EngineRpm => _rpm;

    /// <summary>How hard the engine works, 0 … 1 (the throttle it is given after the governor), for the engine sound.</summary>
    public float EngineLoad { get; private set; }

    /// <summary>True while the brakes (pedal, handbrake, retarder, damping used as a brake, or a hold) act, for the brake lamps.</summary>
    public bool Braking { get; private set; }

    /// <summary>True while the vehicle is held still (by damping, by the brakes at a standstill, or parked with the engine off).</summary>
    public bool Holding { get; private set; }

    /// <summary>Wheels on the ground as of the last step.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>The steering angle asked of the front axle (degrees, positive to the right), after the speed-sensitive lock and the steering rate.</summary>
    public float SteerAngle => _steer;

    /// <summary>The rigid body this controller drives (on the same object), or null.</summary>
    public Rigidbody? Body => _body ??= gameObject.GetComponent<Rigidbody>();

    /// <summary>Adds a wheel after those already there (see <see cref="Wheels"/> for the order the anti-roll bars pair them in).</summary>
    public VehicleWheel AddWheel(VehicleWheel wheel)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        _wheels.Add(wheel);
        _inertia = default;
        return wheel;
    }

    /// <summary>Takes every wheel off (their visuals stay where they are).</summary>
    public void ClearWheels()
    {
        _wheels.Clear();
        _inertia = default;
    }

    /// <summary>
    /// Puts every wheel's centre where it rests on its springs (<see cref="SagShare"/> of its travel
    /// below its mount), so wheel visuals sit right before the first step has found the ground.
    /// </summary>
    public void PlaceWheelsAtRest()
    {
        foreach (var w in _wheels)
        {
            w.CentreLocal = w.LocalPosition - new Vector3(0, SagShare * w.SuspensionDistance, 0);
        }
    }

    protected internal override void FixedUpdate()
    {
        var body = Body;
        if (body is null)
        {
            if (!_warnedNoBody)
            {
                _warnedNoBody = true;
                Diagnostics.Log.Warning($"VehicleController on '{gameObject.Name}' has no rigid body on its object; it does nothing.");
            }

            return;
        }

        var dt = Time.Delta;
        if (!(dt > 0))
        {
            return;
        }

        Step(body, dt);
    }

    protected internal override void Update()
    {
        var t = transform;
        foreach (var w in _wheels)
        {
            if (w.Visual is not { } visual || visual == t)
            {
                continue;
            }

            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathUtil.Deg2Rad) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * MathUtil.Deg2Rad);
            if (visual.parent == t)
            {
                visual.localPosition = w.CentreLocal;
                visual.localRotation = turn;
            }
            else
            {
                visual.position = t.TransformPoint(w.CentreLocal);
                visual.rotation = t.rotation * turn;
            }
        }
    }

    private Vector3 AngularAcceleration(Vector3 torque, Quaternion rotation, float mass)
    {
        var inertia = InertiaTensor;
        if (!(inertia.X > 0 && inertia.Y > 0 && inertia.Z > 0))
        {
            inertia = _inertia == default ? (_inertia = EstimateInertia(mass)) : _inertia;
        }

        var local = Vector3.Transform(torque, Quaternion.Conjugate(rotation));
        return Vector3.Transform(local / inertia, rotation);
    }

    private Vector3 EstimateInertia(float mass)
    {
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        foreach (var w in _wheels)
        {
            lo = Vector3.Min(lo, w.LocalPosition);
            hi = Vector3.Max(hi, w.LocalPosition);
        }

        var length = (hi.Z - lo.Z) + 4f;
        var width = (hi.X - lo.X) + 0.5f;
        const float height = 3.2f;
        return new Vector3(
            mass / 12f * ((height * height) + (length * length)),
            mass / 12f * ((width * width) + (length * length)),
            mass / 12f * ((width * width) + (height * height)));
    }

    private void ApplyWheels(Rigidbody body, float dt, bool live, bool holding, float driveForce, float brakeForce, bool handbrake, Quaternion rotation, Vector3 up)
    {
        var world = gameObject.Runtime.Physics;
        var mass = body.mass;
        var gravity = body.useGravity ? world.gravity : Vector3.Zero;
        if (_wheels.Count == 0)
        {
            GroundedWheels = 0;
            return;
        }

        var rearZ = RearAxleZ();
        var (totalLoad, drivenGrounded) = Suspend(body, world, live, rotation, up, mass, gravity);
        UpdateSteering(rearZ);
        if (!live)
        {
            SpinWheels(body, dt);
            return;
        }

        ApplyTyres(body, dt, holding, driveForce, brakeForce, handbrake, rotation, up, mass, gravity, totalLoad, drivenGrounded);
        SpinWheels(body, dt);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    private float Checked(float value, float old, string what)
    {
        if (float.IsFinite(value))
        {
            return MathF.Max(0f, value);
        }

        Diagnostics.Log.Warning($"VehicleController on '{gameObject?.Name}': {what} {value} is not a number; it stays {old}.");
        return old;
    }

}
