using System.Numerics;
using Platform.Physics;

namespace Platform.Vehicles;

// The suspension: raycast springs and dampers, the bump stop, the anti-roll bars and the weight
// each wheel carries at rest.
public sealed partial class VehicleController
{
    /// <summary>Share of critical damping of the automatic damper.</summary>
    private const float DampingRatio = 0.45f;

    /// <summary>Anti-roll bar rate as a share of the spring rate (both wheels of an axle).</summary>
    private const float AntiRollShare = 0.35f;

    /// <summary>
    /// Finds the ground under every wheel and sets its load from the spring, the damper, the bump
    /// stop and the anti-roll bars; returns the load of all wheels together and how many driven
    /// wheels touch the ground.
    /// </summary>
    private (float TotalLoad, int DrivenGrounded) Suspend(Rigidbody body, PhysicsWorld world, bool live, Quaternion rotation, Vector3 up, float mass, Vector3 gravity)
    {
        var position = body.position;
        var count = _wheels.Count;
        UpdateStaticShares();

        // Suspension first: each wheel's load sets how much grip it has.
        var totalLoad = 0f;
        var grounded = 0;
        var drivenGrounded = 0;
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
                // times the corner's weight: a vehicle put down half in the road climbs out, it is not thrown.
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
        return (totalLoad, drivenGrounded);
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
}
