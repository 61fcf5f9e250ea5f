using System.Numerics;
using Platform.Physics;

namespace Platform.Vehicles;

// The drive train: the engine's torque curve, the automatic gearbox with reverse, the governor and
// its retarder, and what the pedals ask of the brakes.
public sealed partial class VehicleController
{
    private const float IdleRpm = 600f;
    private const float LaunchRpm = 1300f;
    private const float CutOffRpm = 2600f;
    private const float ShiftPause = 0.6f;
    private const float DriveEfficiency = 0.92f;
    private const float RetarderDeceleration = 2f;

    /// <summary>Overall ratios (gearbox × final drive) of the six forward gears and reverse.</summary>
    private static readonly float[] s_gearRatios = [12.7f, 8.5f, 6.0f, 4.7f, 3.9f, 3.3f];
    private const float ReverseRatio = 12f;

    /// <summary>Engine torque as a share of the peak, over revolutions per minute (a turbo diesel).</summary>
    private static readonly (float Rpm, float Share)[] s_torqueCurve =
    [
        (0f, 0.5f), (IdleRpm, 0.62f), (1000f, 0.95f), (1100f, 1f), (2200f, 1f), (2400f, 0.85f), (CutOffRpm, 0f),
    ];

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
                // The other way asked while still rolling this way: the pedal brakes until the vehicle stops.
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

            // The brake pedal takes the throttle away as it goes down, so both pedals at once stop the vehicle.
            throttle *= 1f - brake;

            var ratio = _gear < 0 ? ReverseRatio : s_gearRatios[Math.Clamp(_gear, 1, s_gearRatios.Length) - 1];
            var wheelRpm = MathF.Abs(speed) / driveRadius * 60f / (2f * MathF.PI);
            var rpm = wheelRpm * ratio;
            var torque = EngineTorque;
            if (_gear > 0 && _shiftTimer <= 0)
            {
                var upAt = 1500f + (700f * throttle);
                var downAt = 950f + (250f * throttle);

                // Flat out, a gear up must still out-pull what holds the vehicle back (a weak engine or a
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

            // What holds the vehicle back (grade, damping, rolling): the push it had less the push it showed, smoothed.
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
}
