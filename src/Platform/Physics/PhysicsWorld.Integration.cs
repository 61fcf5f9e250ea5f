using System.Numerics;

namespace Platform.Physics;

// Integration: moves, forces, gravity and damping turned into velocities, and the bodies moved by them.
public sealed partial class PhysicsWorld
{
    /// <summary>Applies moves, forces, gravity and damping; returns how many contact passes the fastest body needs.</summary>
    private int Integrate(float dt)
    {
        var fastest = 0f;
        foreach (var rb in _bodies)
        {
            if (!rb.IsLive)
            {
                // Where it is put while switched off is not a distance it travelled in one step.
                rb.PendingForce = rb.PendingAcceleration = rb.PendingTorque = Vector3.Zero;
                rb.HasLastStepPosition = false;
                continue;
            }

            var t = rb.transform;
            if (rb.isKinematic)
            {
                var before = t.position;
                if (rb.PendingPosition is { } p)
                {
                    t.position = p;
                }

                if (rb.PendingRotation is { } q)
                {
                    t.rotation = q;
                }

                var restored = KeepFinite(rb);

                // A kinematic body's velocity is how far it went this step, whoever moved it.
                var start = rb.HasLastStepPosition ? rb.LastStepPosition : before;
                rb.velocity = restored ? Vector3.Zero : (t.position - start) / dt;
            }
            else
            {
                if (rb.PendingPosition is { } p)
                {
                    t.position = p;
                }

                if (rb.PendingRotation is { } q)
                {
                    t.rotation = q;
                }

                var v = rb.velocity;
                var accel = rb.PendingAcceleration + (rb.PendingForce / rb.mass);
                if (rb.useGravity)
                {
                    accel += gravity;
                }

                v += accel * dt;
                v *= 1f / (1f + (rb.drag * dt));
                v = FreezeLinear(v, rb.constraints);
                if (!Rigidbody.IsFinite(v))
                {
                    Diagnostics.Log.Warning($"'{rb.gameObject.Name}' reached a non-finite velocity; it is stopped.");
                    v = Vector3.Zero;
                }

                rb.velocity = v;

                var w = rb.angularVelocity + (rb.PendingTorque * dt);
                w *= 1f / (1f + (rb.angularDrag * dt));
                w = FreezeAngular(w, rb.constraints);
                var speed = w.Length();
                if (speed > rb.maxAngularVelocity && speed > 0)
                {
                    w *= rb.maxAngularVelocity / speed;
                }

                if (!Rigidbody.IsFinite(w))
                {
                    w = Vector3.Zero;
                }

                rb.angularVelocity = w;
                fastest = MathF.Max(fastest, v.Length() * dt);
            }

            rb.PendingPosition = null;
            rb.PendingRotation = null;
            rb.PendingForce = rb.PendingAcceleration = rb.PendingTorque = Vector3.Zero;
            if (rb.isKinematic)
            {
                // A dynamic body's last pose is taken once it has moved (and been checked) in Advance.
                rb.LastStepPosition = t.position;
                rb.LastStepRotation = t.rotation;
            }

            rb.HasLastStepPosition = true;
        }

        return fastest <= MaxTravelPerPass ? 1 : Math.Min(MaxPasses, (int)MathF.Ceiling(fastest / MaxTravelPerPass));
    }

    /// <summary>Moves and turns the dynamic bodies by their velocities over <paramref name="dt"/>.</summary>
    private void Advance(float dt)
    {
        foreach (var rb in _bodies)
        {
            if (!rb.IsLive || rb.isKinematic)
            {
                continue;
            }

            var t = rb.transform;
            var v = rb.velocity;
            var w = rb.angularVelocity;
            t.position += v * dt;
            if (w.LengthSquared() > 1e-12f)
            {
                var angle = w.Length() * dt;
                var spin = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle);
                t.rotation = Quaternion.Normalize(spin * t.rotation);
            }

            if (KeepFinite(rb))
            {
                rb.velocity = rb.angularVelocity = Vector3.Zero;
            }

            rb.LastStepPosition = t.position;
            rb.LastStepRotation = t.rotation;
        }
    }

    /// <summary>
    /// Puts a body whose pose is no longer a number (a position set to NaN, a rotation of zero length)
    /// back where the last step left it, so one bad value does not carry it out of the world for good.
    /// True when it had to.
    /// </summary>
    private static bool KeepFinite(Rigidbody rb)
    {
        var t = rb.transform;
        var positionOk = Rigidbody.IsFinite(t.position);
        var rotationOk = Rigidbody.IsFinite(t.rotation) && t.rotation.LengthSquared() > 1e-12f;
        if (positionOk && rotationOk)
        {
            return false;
        }

        // The last step's pose is the origin and no turn for a body that has never stepped.
        Diagnostics.Log.Warning($"'{rb.gameObject.Name}' reached a pose that is not a number; it is put back where the last step left it and stopped.");
        if (!positionOk)
        {
            t.position = rb.LastStepPosition;
        }

        if (!rotationOk)
        {
            t.rotation = rb.LastStepRotation;
        }

        return true;
    }

    private static Vector3 FreezeLinear(Vector3 v, RigidbodyConstraints c) => new(
        (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0 : v.X,
        (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0 : v.Y,
        (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0 : v.Z);

    private static Vector3 FreezeAngular(Vector3 w, RigidbodyConstraints c) => new(
        (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0 : w.X,
        (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0 : w.Y,
        (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0 : w.Z);
}
