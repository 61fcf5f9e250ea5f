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
public sealed class VehicleController : Behaviour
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

    /// <summary>Share of critical damping of the automatic damper.</summary>
    private const float DampingRatio = 0.45f;

    /// <summary>Anti-roll bar rate as a share of the spring rate (both wheels of an axle).</summary>
    private const float AntiRollShare = 0.35f;

    private const float IdleRpm = 600f;
    private const float LaunchRpm = 1300f;
    private const float CutOffRpm = 2600f;
    private const float ShiftPause = 0.6f;
    private const float DriveEfficiency = 0.92f;
    private const float RollingResistance = 0.005f;
    private const float RetarderDeceleration = 2f;

    /// <summary>Overall ratios (gearbox × final drive) of the six forward gears and reverse.</summary>
    private static readonly float[] s_gearRatios = [12.7f, 8.5f, 6.0f, 4.7f, 3.9f, 3.3f];
    private const float ReverseRatio = 12f;

    /// <summary>Engine torque as a share of the peak, over revolutions per minute (a turbo diesel).</summary>
    private static readonly (float Rpm, float Share)[] s_torqueCurve =
    [
        (0f, 0.5f), (IdleRpm, 0.62f), (1000f, 0.95f), (1100f, 1f), (2200f, 1f), (2400f, 0.85f), (CutOffRpm, 0f),
    ];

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
    /// Peak engine torque at the crankshaft, N·m (a coach's gearbox multiplies it 3 to 13 times at the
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

    private void Step(Rigidbody body, float dt)
    {
        var rotation = body.rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var velocity = body.velocity;
        var speed = Vector3.Dot(velocity, forward);
        SpeedKmh = speed * 3.6f;

        var input = Input;
        var lastSpeed = _lastSpeed;
        _lastSpeed = speed;
        var steerInput = float.IsFinite(input.Steer) ? Math.Clamp(input.Steer, -1f, 1f) : 0f;
        var throttle = float.IsFinite(input.Throttle) ? Math.Clamp(input.Throttle, 0f, 1f) : 0f;
        var brake = float.IsFinite(input.Brake) ? Math.Clamp(input.Brake, 0f, 1f) : 0f;

        // The lock narrows with speed so a full turn of the wheel at speed stays a curve, not a spin.
        var fade = Math.Clamp(MathF.Abs(SpeedKmh) / MathF.Max(1f, SteerFadeSpeedKmh), 0f, 1f);
        var lockAngle = MaxSteerAngle + ((HighSpeedSteerAngle - MaxSteerAngle) * fade);
        _steer = MoveTowards(_steer, steerInput * lockAngle, MathF.Max(1f, SteerRate) * dt);

        var live = ControllerEnabled && !body.isKinematic;
        var held = body.drag >= HoldDamping;
        var dampBraking = body.drag >= BrakingDamping;

        // Gearbox and engine: what force the driven wheels push with.
        var wantsReverse = input.Reverse;
        var driveForce = 0f;
        var brakeForce = brake * BrakeDeceleration * body.mass;
        var retarding = false;
        _shiftTimer = MathF.Max(0f, _shiftTimer - dt);
        if (!EngineRunning)
        {
            _gear = 0;
            _rpm = MoveTowards(_rpm, 0f, 1500f * dt);
            EngineLoad = 0;
        }
        else
        {
            var driveRadius = DrivenRadius();
            if ((wantsReverse && speed > StandstillSpeed) || (!wantsReverse && speed < -StandstillSpeed && _gear < 0))
            {
                // The other way asked while still rolling this way: the pedal brakes until the coach stops.
                brake = MathF.Max(brake, throttle);
                brakeForce = brake * BrakeDeceleration * body.mass;
                throttle = 0;
            }

            if (wantsReverse && speed <= StandstillSpeed)
            {
                _gear = -1;
            }
            else if (!wantsReverse && (_gear <= 0) && speed >= -StandstillSpeed)
            {
                _gear = 1;
            }

            if (held || dampBraking || !live)
            {
                throttle = 0;
            }

            // The brake pedal takes the throttle away as it goes down, so both pedals at once stop the coach.
            throttle *= 1f - brake;

            var ratio = _gear < 0 ? ReverseRatio : s_gearRatios[Math.Clamp(_gear, 1, s_gearRatios.Length) - 1];
            var wheelRpm = MathF.Abs(speed) / driveRadius * 60f / (2f * MathF.PI);
            var rpm = wheelRpm * ratio;
            var torque = EngineTorque;
            if (_gear > 0 && _shiftTimer <= 0)
            {
                var upAt = 1500f + (700f * throttle);
                var downAt = 950f + (250f * throttle);

                // Flat out, a gear up must still out-pull what holds the coach back (a weak engine or a
                // steep grade keeps the lower gear to the governed revs instead of hunting between two).
                var pulls = true;
                if (throttle > 0.95f && _gear < s_gearRatios.Length && rpm < CutOffRpm - 100f)
                {
                    var nextRatio = s_gearRatios[_gear];
                    var nextForce = throttle * torque * TorqueShare(wheelRpm * nextRatio) * nextRatio * DriveEfficiency / driveRadius;
                    pulls = nextForce > _resistance * 1.05f;
                }

                if (rpm > upAt && _gear < s_gearRatios.Length && pulls)
                {
                    _gear++;
                    _shiftTimer = ShiftPause;
                }
                else if (rpm < downAt && _gear > 1)
                {
                    _gear--;
                    _shiftTimer = ShiftPause;
                }

                ratio = s_gearRatios[_gear - 1];
                rpm = wheelRpm * ratio;
            }

            // The torque converter lets the engine rev up to its launch speed before the wheels catch up.
            var engineRpm = MathF.Max(rpm, IdleRpm + (throttle * (LaunchRpm - IdleRpm)));

            // The governor: the throttle fades out over the last 0.5 km/h, a retarder brakes above the limit.
            var limit = MathF.Max(0f, _gear < 0 ? MathF.Min(MaxSpeedKmh, MaxReverseSpeedKmh) : MaxSpeedKmh);
            if (!float.IsFinite(limit))
            {
                limit = 0;
            }

            var over = MathF.Abs(SpeedKmh) - limit;
            var governed = throttle * Math.Clamp(-over / 0.5f, 0f, 1f);
            if (over > 0.3f && MathF.Abs(speed) > StandstillSpeed && SameDirection(speed))
            {
                var retard = Math.Clamp((over - 0.3f) / 2f, 0f, 1f) * RetarderDeceleration * body.mass;
                brakeForce = MathF.Max(brakeForce, retard);
                retarding = retard > 0;
            }

            driveForce = governed * torque * TorqueShare(engineRpm) * ratio * DriveEfficiency / driveRadius;
            if (_gear < 0)
            {
                driveForce = -driveForce;
            }

            // What holds the coach back (grade, damping, rolling): the push it had less the push it showed, smoothed.
            var accel = (speed - lastSpeed) / dt;
            _resistance += (_lastDrive - (body.mass * accel) - _resistance) * MathF.Min(1f, dt / 0.3f);
            _lastDrive = MathF.Abs(driveForce);
            EngineLoad = governed;
            _rpm = MoveTowards(_rpm, MathF.Min(engineRpm, CutOffRpm), 4000f * dt);
        }

        var parked = !EngineRunning || (MathF.Abs(driveForce) < 1f && (brake > 0.05f || input.Handbrake || dampBraking || throttle <= 0.01f));
        var holding = live && (held || (parked && velocity.Length() < StandstillSpeed));
        Holding = holding;
        Braking = brake > 0.05f || input.Handbrake || retarding || holding || (live && dampBraking);

        ApplyWheels(body, dt, live, holding, driveForce, brakeForce, input.Handbrake, rotation, up);
    }

    private void ApplyWheels(Rigidbody body, float dt, bool live, bool holding, float driveForce, float brakeForce, bool handbrake, Quaternion rotation, Vector3 up)
    {
        var world = gameObject.Runtime.Physics;
        var position = body.position;
        var mass = body.mass;
        var gravity = body.useGravity ? world.gravity : Vector3.Zero;
        var count = _wheels.Count;
        if (count == 0)
        {
            GroundedWheels = 0;
            return;
        }

        UpdateStaticShares();

        // Suspension first: each wheel's load sets how much grip it has.
        var totalLoad = 0f;
        var grounded = 0;
        var drivenGrounded = 0;
        var rearZ = RearAxleZ();
        for (var i = 0; i < count; i++)
        {
            var w = _wheels[i];
            var mount = Vector3.Transform(w.LocalPosition, rotation) + position;
            var reach = w.SuspensionDistance + w.Radius;

            // Cast from one radius above the mount so a kerb the wheel climbs onto is still found.
            var origin = mount + (up * w.Radius);
            w.Load = 0;
            w.Force = Vector3.Zero;
            w.SlipSpeed = 0;
            if (world.ProbeLastStep(origin, -up, out var hit, reach + w.Radius, body))
            {
                var travel = hit.distance - w.Radius - w.Radius;
                var compressionLength = w.SuspensionDistance - travel;
                var spring = SpringRate(w, mass);
                var damper = w.DamperRate > 0 ? w.DamperRate : 2f * DampingRatio * MathF.Sqrt(spring * mass * w.StaticShare);
                var closing = -Vector3.Dot(body.GetPointVelocity(hit.point), up);
                var force = (spring * MathF.Min(compressionLength, w.SuspensionDistance)) + (damper * closing);

                // Past full compression the bump stop takes over, much stiffer, but never more than three
                // times the corner's weight: a coach put down half in the road climbs out, it is not thrown.
                if (compressionLength > w.SuspensionDistance)
                {
                    var cornerWeight = w.StaticShare * mass * gravity.Length();
                    force += MathF.Min(8f * spring * (compressionLength - w.SuspensionDistance), 3f * cornerWeight);
                }

                w.Grounded = true;
                w.Compression = Math.Clamp(compressionLength / w.SuspensionDistance, 0f, 1f);
                w.ContactPoint = hit.point;
                w.ContactNormal = hit.normal;
                w.GroundCollider = hit.collider;
                w.Load = MathF.Max(0f, force);
                w.CentreLocal = w.LocalPosition - new Vector3(0, MathF.Max(0f, w.SuspensionDistance - MathF.Max(0f, compressionLength)), 0);
                grounded++;
                if (w.Driven)
                {
                    drivenGrounded++;
                }
            }
            else
            {
                w.Grounded = false;
                w.Compression = 0;
                w.GroundCollider = null;
                w.CentreLocal = w.LocalPosition - new Vector3(0, w.SuspensionDistance, 0);
            }
        }

        // Anti-roll bars: the more compressed wheel of an axle pair takes some load from the other.
        for (var i = 0; i + 1 < count; i += 2)
        {
            var l = _wheels[i];
            var r = _wheels[i + 1];
            if (!l.Grounded || !r.Grounded)
            {
                continue;
            }

            var bar = AntiRollShare * SpringRate(l, mass) * (l.Compression - r.Compression) * l.SuspensionDistance;
            l.Load = MathF.Max(0f, l.Load + bar);
            r.Load = MathF.Max(0f, r.Load - bar);
        }

        for (var i = 0; i < count; i++)
        {
            var w = _wheels[i];
            totalLoad += w.Load;
            w.SuspensionForce = live ? w.Load : 0f;
        }

        GroundedWheels = grounded;
        UpdateSteering(rearZ);
        if (!live)
        {
            SpinWheels(body, dt);
            return;
        }

        var totalForce = Vector3.Zero;
        var totalTorque = Vector3.Zero;
        var grip = MathF.Max(0f, TyreGrip);
        for (var i = 0; i < count; i++)
        {
            var w = _wheels[i];
            if (!w.Grounded)
            {
                continue;
            }

            var n = w.ContactNormal;
            var share = totalLoad > 1e-3f ? w.Load / totalLoad : 1f / grounded;
            var m = mass * share;
            var heading = Vector3.Transform(new Vector3(MathF.Sin(w.SteerAngle * MathUtil.Deg2Rad), 0, MathF.Cos(w.SteerAngle * MathUtil.Deg2Rad)), rotation);
            var f = heading - (n * Vector3.Dot(heading, n));
            if (f.LengthSquared() < 1e-8f)
            {
                continue;
            }

            f = Vector3.Normalize(f);
            var s = Vector3.Cross(n, f);
            var v = body.GetPointVelocity(w.ContactPoint);
            var vl = Vector3.Dot(v, f);
            var vs = Vector3.Dot(v, s);
            var maxGrip = grip * w.Load;
            float fx;
            float fy;
            if (holding)
            {
                // Stand still: take out the sliding and the slope's pull together, so nothing is left to creep with.
                fx = -m * ((0.5f * vl / dt) + Vector3.Dot(gravity, f));
                fy = -m * ((0.5f * vs / dt) + Vector3.Dot(gravity, s));
            }
            else
            {
                // Brakes and rolling resistance push back at most as hard as it takes to stop this wheel's
                // share of the coach within the step, drive and the slope's pull included: a brake held
                // against the throttle or on a grade holds, and never drives the coach backwards.
                var drive = w.Driven && drivenGrounded > 0 ? driveForce / drivenGrounded : 0f;
                var lateralGrip = maxGrip;
                var pull = m * ((vl / dt) + Vector3.Dot(gravity, f));
                if (handbrake && !w.Steered)
                {
                    // The handbrake locks the rear wheels (their drive is lost): they slide, and a sliding tyre holds less sideways.
                    fx = -Math.Clamp(pull, -0.8f * maxGrip, 0.8f * maxGrip);
                    lateralGrip *= MathF.Abs(vl) > 1f ? 0.5f : 1f;
                    w.SlipSpeed = MathF.Abs(vl) > 0.5f ? MathF.Sqrt((vl * vl) + (vs * vs)) : 0f;
                }
                else
                {
                    var resist = (brakeForce * share) + (RollingResistance * w.Load);
                    fx = drive - Math.Clamp(pull + drive, -resist, resist);
                }

                // Cornering force grows with the slip angle; capped at what would stop the sideways motion in one step.
                var slip = vs / MathF.Max(MathF.Abs(vl), 4f);
                fy = -Math.Clamp(12f * w.Load * slip, -lateralGrip, lateralGrip);
                var stopSide = MathF.Abs(vs) * m / dt;
                fy = Math.Clamp(fy, -stopSide, stopSide);
            }

            // The tyre's grip is one circle shared by driving, braking and cornering.
            var magnitude = MathF.Sqrt((fx * fx) + (fy * fy));
            if (magnitude > maxGrip && magnitude > 0)
            {
                var k = maxGrip / magnitude;
                fx *= k;
                fy *= k;
                w.SlipSpeed = MathF.Max(w.SlipSpeed, MathF.Abs(vs) + (holding ? 0 : MathF.Abs(vl) * (1 - k)));
            }

            var tyre = (f * fx) + (s * fy);
            var suspension = up * w.Load;
            w.Force = tyre + suspension;
            totalForce += w.Force;

            // Tyre forces act at the hub, the suspension at the contact: a coach leans in a turn without tipping on its tyres.
            var hub = w.ContactPoint + (n * w.Radius);
            totalTorque += Vector3.Cross(hub - position, tyre) + Vector3.Cross(w.ContactPoint - position, suspension);
        }

        body.AddForce(totalForce);
        body.AddTorque(AngularAcceleration(totalTorque, rotation, mass), ForceMode.Acceleration);
        SpinWheels(body, dt);
    }

    private void UpdateSteering(float rearZ)
    {
        // Ackermann: each steered wheel points at the one turning centre on the line of the rear axle.
        var tan = MathF.Tan(_steer * MathUtil.Deg2Rad);
        foreach (var w in _wheels)
        {
            if (!w.Steered)
            {
                w.SteerAngle = 0;
                continue;
            }

            var arm = w.LocalPosition.Z - rearZ;
            if (MathF.Abs(tan) < 1e-5f || MathF.Abs(arm) < 0.1f)
            {
                w.SteerAngle = _steer;
                continue;
            }

            var radius = arm / tan;
            w.SteerAngle = MathF.Atan(arm / (radius - w.LocalPosition.X)) * MathUtil.Rad2Deg;
        }
    }

    private void SpinWheels(Rigidbody body, float dt)
    {
        foreach (var w in _wheels)
        {
            var mount = body.transform.TransformPoint(w.CentreLocal);
            var heading = Vector3.Transform(new Vector3(MathF.Sin(w.SteerAngle * MathUtil.Deg2Rad), 0, MathF.Cos(w.SteerAngle * MathUtil.Deg2Rad)), body.rotation);
            var rolling = Vector3.Dot(body.GetPointVelocity(mount), heading);
            if (w.Grounded && !(Input.Handbrake && !w.Steered && body.velocity.Length() > 0.1f))
            {
                w.SpinAngle = MathUtil.Wrap360(w.SpinAngle + (rolling / w.Radius * dt * MathUtil.Rad2Deg));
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

    private float SpringRate(VehicleWheel w, float mass)
    {
        if (w.SpringRate > 0)
        {
            return w.SpringRate;
        }

        var g = gameObject.Runtime.Physics.gravity.Length();
        return mass * MathF.Max(g, 1f) * w.StaticShare / (SagShare * w.SuspensionDistance);
    }

    /// <summary>
    /// Each wheel's share of the weight at rest: even, tilted along the body so the shares balance
    /// about the origin (a single front axle carries more than each of two rear axles), so the
    /// automatic springs all sag alike and the body stands level.
    /// </summary>
    private void UpdateStaticShares()
    {
        var n = _wheels.Count;
        var sumZ = 0f;
        var sumZ2 = 0f;
        foreach (var w in _wheels)
        {
            sumZ += w.LocalPosition.Z;
            sumZ2 += w.LocalPosition.Z * w.LocalPosition.Z;
        }

        var tilt = sumZ2 > 1e-6f ? -sumZ / sumZ2 : 0f;
        var total = 0f;
        foreach (var w in _wheels)
        {
            w.StaticShare = MathF.Max(0.05f, 1f + (tilt * w.LocalPosition.Z)) / n;
            total += w.StaticShare;
        }

        foreach (var w in _wheels)
        {
            w.StaticShare /= total;
        }
    }

    private float DrivenRadius()
    {
        var sum = 0f;
        var n = 0;
        foreach (var w in _wheels)
        {
            if (w.Driven)
            {
                sum += w.Radius;
                n++;
            }
        }

        if (n == 0 && _wheels.Count > 0 && !_warnedNoDrive)
        {
            _warnedNoDrive = true;
            Diagnostics.Log.Warning($"VehicleController on '{gameObject.Name}' has no driven wheel; the engine cannot move it.");
        }

        return n > 0 ? sum / n : 0.5f;
    }

    private float RearAxleZ()
    {
        var sum = 0f;
        var n = 0;
        foreach (var w in _wheels)
        {
            if (!w.Steered)
            {
                sum += w.LocalPosition.Z;
                n++;
            }
        }

        return n > 0 ? sum / n : 0f;
    }

    private bool SameDirection(float speed) => _gear < 0 ? speed < 0 : speed > 0;

    private static float TorqueShare(float rpm)
    {
        var curve = s_torqueCurve;
        if (rpm <= curve[0].Rpm)
        {
            return curve[0].Share;
        }

        for (var i = 1; i < curve.Length; i++)
        {
            if (rpm <= curve[i].Rpm)
            {
                var (r0, s0) = curve[i - 1];
                var (r1, s1) = curve[i];
                return s0 + ((s1 - s0) * (rpm - r0) / (r1 - r0));
            }
        }

        return 0f;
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
