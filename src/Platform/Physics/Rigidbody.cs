using System.Numerics;
using Platform.Engine;

namespace Platform.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) move under physics. A dynamic body
/// falls under gravity, is slowed by <see cref="drag"/> and is pushed out of solid colliders; a
/// kinematic body moves only where code puts it (<see cref="MovePosition"/> or its transform) and
/// pushes dynamic bodies without being pushed back. Units: metres, seconds, kilograms, radians.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;

    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingTorque;
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;
    internal Vector3 LastStepPosition;
    internal Quaternion LastStepRotation = Quaternion.Identity;
    internal bool HasLastStepPosition;

    private Pose _stepStartPose = Pose.Identity;
    private Pose _stepEndPose = Pose.Identity;
    private float _stepSeconds;
    private bool _hasStepPoses;

    internal bool Detached { get; private set; }

    /// <summary>Kilograms; values at or below zero are raised to 0.0001.</summary>
    public float mass
    {
        get => _mass;
        set => _mass = MathF.Max(1e-4f, float.IsFinite(value) ? value : 1f);
    }

    /// <summary>Linear damping per second: each step keeps velocity × 1 / (1 + drag × dt). Never negative.</summary>
    public float drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Angular damping per second, as <see cref="drag"/>. Never negative.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Metres per second in world space. For a kinematic body, the speed it moved at during the last step.</summary>
    public Vector3 velocity { get; set; }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 angularVelocity { get; set; }

    /// <summary>Angular speed is capped at this many radians per second. Never negative; non-numbers are ignored.</summary>
    public float maxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = float.IsNaN(value) ? _maxAngularVelocity : MathF.Max(0f, value);
    }

    public bool isKinematic { get; set; }

    public bool useGravity { get; set; } = true;

    /// <summary>When false the body's colliders take part in no contacts or triggers.</summary>
    public bool detectCollisions { get; set; } = true;

    /// <summary>
    /// How <see cref="GetDrawPose"/> smooths the drawn pose between physics steps; the simulation
    /// itself is the same either way.
    /// </summary>
    public RigidbodyInterpolation interpolation { get; set; } = RigidbodyInterpolation.None;

    /// <summary>The world pose at the start of the last physics step (the object's pose before any step has run).</summary>
    public Pose previousStepPose => _hasStepPoses ? _stepStartPose : CurrentPose;

    /// <summary>The world pose the last physics step left the body in.</summary>
    public Pose lastStepPose => _hasStepPoses ? _stepEndPose : CurrentPose;

    private Pose CurrentPose => new(transform.position, transform.rotation);

    public RigidbodyConstraints constraints { get; set; } = RigidbodyConstraints.None;

    /// <summary>Shorthand for freezing or freeing all three rotation axes.</summary>
    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>The object's world position.</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>The object's world rotation.</summary>
    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>A non-kinematic body: it integrates and is pushed by contacts.</summary>
    internal bool IsDynamic => !isKinematic;

    /// <summary>True when the body is drawn between its fixed steps: interpolation or extrapolation is on and it is live.</summary>
    public bool SmoothsDrawing => interpolation != RigidbodyInterpolation.None && IsLive;

    internal bool IsLive => !Detached && gameObject is not null && gameObject.activeInHierarchy;

    internal float InverseMass => isKinematic ? 0f : 1f / _mass;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
        {
            Diagnostics.Log.Warning($"Ignored a non-finite force on '{gameObject?.Name}'.");
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                if (!isKinematic)
                {
                    velocity += force / _mass;
                }

                break;
            case ForceMode.VelocityChange:
                if (!isKinematic)
                {
                    velocity += force;
                }

                break;
        }
    }

    /// <summary>Adds a force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>
    /// Adds a torque about world axes. The body is treated as having unit inertia per kilogram, so
    /// a torque of mass × a gives an angular acceleration of a rad/s².
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque))
        {
            Diagnostics.Log.Warning($"Ignored a non-finite torque on '{gameObject?.Name}'.");
            return;
        }

        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque / _mass;
                break;
            case ForceMode.Acceleration:
                PendingTorque += torque;
                break;
            case ForceMode.Impulse:
                angularVelocity += torque / _mass;
                break;
            case ForceMode.VelocityChange:
                angularVelocity += torque;
                break;
        }
    }

    /// <summary>
    /// Adds a force at a world point: the force itself, and the turn it gives about the body's
    /// position (its centre of mass), with the same unit inertia as <see cref="AddTorque"/>.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint))
        {
            Diagnostics.Log.Warning($"Ignored a non-finite force on '{gameObject?.Name}'.");
            return;
        }

        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - position, force), mode);
    }

    /// <summary>Adds a torque given in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>
    /// Moves the body to a world position at the next physics step (a kinematic body then reports the
    /// matching velocity). A non-finite target is ignored with a warning.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target))
        {
            Diagnostics.Log.Warning($"Ignored a non-finite move of '{gameObject?.Name}' to {target}.");
            return;
        }

        PendingPosition = target;
    }

    /// <summary>
    /// Turns the body to a world rotation at the next physics step. A rotation that is not one (zero
    /// length, or not a number, as a look along a zero vector gives) is ignored with a warning.
    /// </summary>
    public void MoveRotation(Quaternion target)
    {
        var lengthSquared = target.LengthSquared();
        if (!float.IsFinite(lengthSquared) || lengthSquared < 1e-12f)
        {
            Diagnostics.Log.Warning($"Ignored a move of '{gameObject?.Name}' to the rotation {target}, which is not a rotation.");
            return;
        }

        PendingRotation = Quaternion.Normalize(target);
    }

    /// <summary>
    /// Where to draw the body when <paramref name="stepFraction"/> (0 … 1) of the time between the last
    /// physics step and the next has passed (<see cref="Engine.Runtime.FixedStepFraction"/>).
    /// <see cref="RigidbodyInterpolation.Interpolate"/> blends from the pose before the last step to the
    /// pose after it, so the drawn body trails the simulated one by up to one step but never jumps;
    /// <see cref="RigidbodyInterpolation.Extrapolate"/> carries the last pose on by the body's velocity;
    /// <see cref="RigidbodyInterpolation.None"/> draws the object's pose as it is. A body that code has
    /// moved since the last step (a vehicle put at its start pose) is drawn where it was put.
    /// </summary>
    public Pose GetDrawPose(float stepFraction)
    {
        var now = CurrentPose;
        if (interpolation == RigidbodyInterpolation.None || !_hasStepPoses || now != _stepEndPose || !IsLive)
        {
            return now;
        }

        var f = float.IsFinite(stepFraction) ? Math.Clamp(stepFraction, 0f, 1f) : 1f;
        if (interpolation == RigidbodyInterpolation.Interpolate)
        {
            return new Pose(
                Vector3.Lerp(_stepStartPose.Position, _stepEndPose.Position, f),
                Quaternion.Normalize(Quaternion.Slerp(_stepStartPose.Rotation, _stepEndPose.Rotation, f)));
        }

        var ahead = f * _stepSeconds;
        var rotation = _stepEndPose.Rotation;
        var w = angularVelocity;
        if (w.LengthSquared() > 1e-12f)
        {
            rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), w.Length() * ahead) * rotation);
        }

        return new Pose(_stepEndPose.Position + (velocity * ahead), rotation);
    }

    /// <summary>
    /// The world matrix to draw <paramref name="transform"/> with: its own when no rigid body on it or
    /// above it smooths its pose, otherwise its local placement under the nearest such body times that
    /// body's <see cref="GetDrawPose"/> (so a vehicle's wheels, lamps and riders move with it smoothly).
    /// </summary>
    public static Matrix4x4 GetDrawMatrix(Transform transform, float stepFraction)
    {
        ArgumentNullException.ThrowIfNull(transform);

        // Most drawn objects (the town) have no body above them: find out first, then build only what is needed.
        Rigidbody? smoothed = null;
        for (var t = transform; t is not null && smoothed is null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Rigidbody>() is { SmoothsDrawing: true } rb)
            {
                smoothed = rb;
            }
        }

        return GetDrawMatrix(transform, smoothed, stepFraction);
    }

    /// <summary>
    /// As <see cref="GetDrawMatrix(Transform, float)"/>, for a caller that already knows the nearest
    /// body on or above <paramref name="transform"/> whose <see cref="SmoothsDrawing"/> holds (or null):
    /// a renderer walking the hierarchy top-down passes it along instead of searching upwards per object.
    /// </summary>
    public static Matrix4x4 GetDrawMatrix(Transform transform, Rigidbody? smoothed, float stepFraction)
    {
        ArgumentNullException.ThrowIfNull(transform);

        if (smoothed is null)
        {
            return transform.LocalToWorld;
        }

        var below = Matrix4x4.Identity;
        var bodyTransform = smoothed.transform;
        for (var t = transform; t != bodyTransform; t = t.parent!)
        {
            below *= Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        }

        var pose = smoothed.GetDrawPose(stepFraction);
        return below * Matrix4x4.CreateScale(bodyTransform.lossyScale) * Matrix4x4.CreateFromQuaternion(pose.Rotation) * Matrix4x4.CreateTranslation(pose.Position);
    }

    /// <summary>The world velocity of the body's material at a world point (linear plus spin).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - position);

    internal void BeginStepPose() => _stepStartPose = IsLive ? CurrentPose : _stepStartPose;

    internal void EndStepPose(float dt)
    {
        if (!IsLive)
        {
            _hasStepPoses = false;
            return;
        }

        _stepEndPose = CurrentPose;
        _stepSeconds = dt;
        _hasStepPoses = true;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Counts rigid bodies coming and going, so colliders know when the body they move with may have changed.</summary>
    internal static int Changes { get; private set; }

    protected internal override void OnAttached()
    {
        Changes++;
        gameObject.Runtime.Physics.Add(this);
    }

    protected internal override void OnDetached()
    {
        Changes++;
        Detached = true;
        gameObject.Runtime.Physics.NoteDetached();
    }
}
