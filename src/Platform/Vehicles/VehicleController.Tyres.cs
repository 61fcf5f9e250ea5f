using System.Numerics;
using Platform.Engine;
using Platform.Physics;

namespace Platform.Vehicles;

// The tyres: steering geometry, grip, and the wheels' roll.
public sealed partial class VehicleController
{
    private const float RollingResistance = 0.005f;

    /// <summary>
    /// Turns each grounded wheel's load into tyre forces (drive, brakes, rolling resistance and
    /// cornering within one circle of grip) and puts them and the suspension on the body.
    /// </summary>
    private void ApplyTyres(Rigidbody body, float dt, bool holding, float driveForce, float brakeForce, bool handbrake, Quaternion rotation, Vector3 up, float mass, Vector3 gravity, float totalLoad, int drivenGrounded)
    {
        var position = body.position;
        var count = _wheels.Count;
        var grounded = GroundedWheels;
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
                // share of the vehicle within the step, drive and the slope's pull included: a brake held
                // against the throttle or on a grade holds, and never drives the vehicle backwards.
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

            // Tyre forces act at the hub, the suspension at the contact: a vehicle leans in a turn without tipping on its tyres.
            var hub = w.ContactPoint + (n * w.Radius);
            totalTorque += Vector3.Cross(hub - position, tyre) + Vector3.Cross(w.ContactPoint - position, suspension);
        }

        body.AddForce(totalForce);
        body.AddTorque(AngularAcceleration(totalTorque, rotation, mass), ForceMode.Acceleration);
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
}
