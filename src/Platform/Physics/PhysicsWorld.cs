using System.Numerics;
using Platform.Engine;

namespace Platform.Physics;

/// <summary>
/// The runtime's physics. Each fixed step (after every FixedUpdate) it:
/// 1. applies moves, forces, gravity and damping to the bodies' velocities and moves them; a body
///    that would move more than a quarter metre in the step moves in as many pieces (up to 8), with
///    the contact search and push-out of step 2 after each, so it cannot skip through a thin wall;
/// 2. finds overlapping collider pairs (each moving collider against the other moving ones and the
///    still ones in its cells of a ground grid when they are few, else a sweep over the bounding
///    boxes along their widest axis; then exact
///    oriented-box / capsule tests) and pushes dynamic bodies out of solid colliders, removing the
///    velocity that drove them in and sliding up to the friction limit (no bounce, no contact torque);
/// 3. sends the messages, to every enabled behaviour on the collider's object and, when different,
///    on its rigid body's object: OnCollisionEnter when a solid contact starts, OnTriggerEnter /
///    OnTriggerStay / OnTriggerExit for trigger overlaps.
/// Pair rules: colliders of one body never meet each other. A solid pair counts only when at
/// least one side is a dynamic (non-kinematic) body; kinematic and static colliders pass through
/// each other. A trigger pair needs a rigid body (dynamic or kinematic) on at least one side, so
/// two static volumes never report each other. A trigger pair ends with an exit when the shapes
/// separate, or at the next step after either object is deactivated or destroyed (the surviving
/// side still hears the exit). A collider switched off (<see cref="Collider.enabled"/>) while in a
/// trigger pair makes the pair go quiet: no stays, and the exit comes when the shapes separate; so
/// a gate that switches itself off on entry holds a vehicle once and hears it leave, and switching
/// it back on while the vehicle is still inside starts no second entry. A handler that throws is
/// logged and the other handlers still run.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Solid shapes closer than this still count as touching, so a resting contact does not restart every step.</summary>
    private const float ContactSkin = 0.01f;

    private const int SolverPasses = 4;

    /// <summary>
    /// The longest step simulated at once. Longer ones are run as this long: one huge step would
    /// carry a body through the ground (or past the range of a float) before any contact sees it.
    /// </summary>
    private const float MaxStepSeconds = 0.1f;

    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly HashSet<(int, int)> _ignored = [];
    private Dictionary<(int, int), (Collider A, Collider B)> _triggerPairs = [];
    private Dictionary<(int, int), (Collider A, Collider B)> _nextTriggerPairs = [];
    private HashSet<(int, int)> _contacts = [];
    private HashSet<(int, int)> _nextContacts = [];
    private readonly List<Message> _messages = [];
    private float _friction = 0.6f;
    private int _sweepAxis;
    private bool _warnedLongStep;
    private bool _gathered;
    private int _detachedSincePurge;

    // Per-step working sets, kept to avoid allocating every step.
    private readonly List<Collider> _live = [];
    private readonly List<Rigidbody?> _liveBody = [];
    private readonly List<bool> _liveEnabled = [];
    private readonly HashSet<int> _inTriggerPair = [];
    private ColliderShape[] _shapes = [];
    private int[] _order = [];
    private float[] _keys = [];
    private readonly List<(int I, int J)> _candidates = [];
    private readonly List<int> _moving = [];
    private readonly List<int> _still = [];
    private readonly List<int> _loose = [];
    private readonly List<int> _restless = [];
    private readonly List<int> _settled = [];
    private readonly StaticGrid _grid = new();
    private int _pass;
    private int _query;

    public PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>The physics of the current runtime.</summary>
    public static PhysicsWorld Current => Runtime.Current.Physics;

    /// <summary>Acceleration applied to bodies that use gravity, in m/s².</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Friction coefficient of every solid contact (0 = ice). A body sliding on the ground slows at
    /// friction × g and rests on slopes flatter than atan(friction).
    /// </summary>
    public float friction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) ? Math.Max(0f, value) : _friction;
    }

    /// <summary>Colliders attached and not yet destroyed (enabled or not).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Trigger pairs overlapping as of the last step.</summary>
    public int TriggerPairCount => _triggerPairs.Count;

    /// <summary>Stops (or resumes) contacts and triggers between two particular colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var key = Key(a, b);
        if (ignore)
        {
            _ignored.Add(key);
        }
        else
        {
            _ignored.Remove(key);
        }
    }

    /// <summary>
    /// The nearest collider a ray from <paramref name="origin"/> along <paramref name="direction"/>
    /// strikes within <paramref name="maxDistance"/>. Triggers are skipped unless asked for; a ray
    /// that starts inside a shape does not hit that shape. <paramref name="ignoreBody"/> skips the
    /// colliders of one body (a vehicle probing the road under its own wheels).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false, Rigidbody? ignoreBody = null)
    {
        hit = default;
        if (!Rigidbody.IsFinite(origin) || !Rigidbody.IsFinite(direction) || direction.LengthSquared() < 1e-12f || !(maxDistance >= 0))
        {
            return false;
        }

        var dir = Vector3.Normalize(direction);
        var best = float.PositiveInfinity;

        // A ray of finite length can only strike shapes whose boxes its own box meets (a camera's
        // wall ray is a few metres long; the town is a thousand colliders).
        var bounded = float.IsFinite(maxDistance);
        var end = bounded ? origin + (dir * maxDistance) : origin;
        var lo = Vector3.Min(origin, end) - new Vector3(RayBoxSlack);
        var hi = Vector3.Max(origin, end) + new Vector3(RayBoxSlack);
        foreach (var c in _colliders)
        {
            if (!c.IsLive || (c.isTrigger && !hitTriggers))
            {
                continue;
            }

            var body = c.attachedRigidbody;
            if (body is { detectCollisions: false } || (ignoreBody is not null && body == ignoreBody))
            {
                continue;
            }

            var shape = c.ComputeShape();
            if (bounded && (shape.Max.X < lo.X || shape.Min.X > hi.X || shape.Max.Y < lo.Y || shape.Min.Y > hi.Y || shape.Max.Z < lo.Z || shape.Min.Z > hi.Z))
            {
                continue;
            }

            if (ShapeMath.Raycast(shape, origin, dir, MathF.Min(maxDistance, best), out var d, out var n) && d < best)
            {
                best = d;
                hit = new RaycastHit(origin + (dir * d), n, d, c);
            }
        }

        return best < float.PositiveInfinity;
    }

    /// <summary>
    /// A ray against the world as the last step left it (the shapes its contact search used), for
    /// probes made every step such as a vehicle's wheels: a quick box test skips every collider the
    /// ray cannot reach, so a town of a thousand colliders costs little. Colliders added or moved by
    /// code since that step are seen from the next one. Before the first step it is <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, bool, Rigidbody?)"/>.
    /// Triggers never count.
    /// </summary>
    internal bool ProbeLastStep(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Rigidbody? ignoreBody)
    {
        if (!_gathered)
        {
            return Raycast(origin, direction, out hit, maxDistance, ignoreBody: ignoreBody);
        }

        hit = default;
        if (!Rigidbody.IsFinite(origin) || !Rigidbody.IsFinite(direction) || direction.LengthSquared() < 1e-12f || !(maxDistance >= 0))
        {
            return false;
        }

        var dir = Vector3.Normalize(direction);
        var end = origin + (dir * maxDistance);
        var lo = Vector3.Min(origin, end);
        var hi = Vector3.Max(origin, end);
        var best = float.PositiveInfinity;
        var n = _live.Count;
        for (var i = 0; i < n; i++)
        {
            ref readonly var shape = ref _shapes[i];
            if (shape.Max.X < lo.X || shape.Min.X > hi.X || shape.Max.Y < lo.Y || shape.Min.Y > hi.Y || shape.Max.Z < lo.Z || shape.Min.Z > hi.Z)
            {
                continue;
            }

            var c = _live[i];
            if (c.isTrigger || !c.IsLive || (ignoreBody is not null && _liveBody[i] == ignoreBody))
            {
                continue;
            }

            if (ShapeMath.Raycast(shape, origin, dir, MathF.Min(maxDistance, best), out var d, out var normal) && d < best)
            {
                best = d;
                hit = new RaycastHit(origin + (dir * d), normal, d, c);
            }
        }

        return best < float.PositiveInfinity;
    }

    /// <summary>How far a ray's box reaches past the ray, metres, against rounding at a shape's edge.</summary>
    private const float RayBoxSlack = 0.01f;

    /// <summary>Raycast without the hit details.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, out _, maxDistance);

    /// <summary>Every live collider overlapping a sphere (triggers included when asked).</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, bool includeTriggers = false)
    {
        var found = new List<Collider>();
        var probe = ColliderShape.Capsule(center, center, MathF.Max(0f, radius));
        foreach (var c in _colliders)
        {
            if (c.IsLive && (includeTriggers || !c.isTrigger) && ShapeMath.Overlaps(probe, c.ComputeShape()))
            {
                found.Add(c);
            }
        }

        return found;
    }

    /// <summary>
    /// Advances the simulation by <paramref name="dt"/> seconds (at most 0.1 s at once; a longer step
    /// is simulated as 0.1 s, with a warning the first time) and sends the resulting messages.
    /// A step that is not a positive number does nothing.
    /// </summary>
    public void Step(float dt)
    {
        if (!(dt > 0) || float.IsNaN(dt))
        {
            return;
        }

        if (dt > MaxStepSeconds)
        {
            if (!_warnedLongStep)
            {
                _warnedLongStep = true;
                Diagnostics.Log.Warning($"A physics step of {dt} s is too long to simulate at once; steps are capped at {MaxStepSeconds} s.");
            }

            dt = MaxStepSeconds;
        }

        foreach (var rb in _bodies)
        {
            rb.BeginStepPose();
        }

        // Velocities change once per step (so damping and forces mean the same at any speed); the
        // move and the contacts are cut into pieces short enough that a fast body meets a thin wall.
        var pieces = Integrate(dt);
        var piece = dt / pieces;
        for (var k = 0; k < pieces; k++)
        {
            Advance(piece);
            Gather();
            FindCandidates();
            Resolve(piece);
        }

        foreach (var rb in _bodies)
        {
            rb.EndStepPose(dt);
        }

        DetectTriggers();
        Dispatch();
    }

    /// <summary>
    /// How far a body may move between two contact passes of one step (m): a body and a wall whose
    /// thicknesses add up to more than this always meet, however fast the body goes (up to
    /// <see cref="MaxPasses"/> passes: 2 m a step, 120 m/s at 60 steps a second).
    /// </summary>
    private const float MaxTravelPerPass = 0.25f;

    /// <summary>The most contact passes one step is cut into.</summary>
    private const int MaxPasses = 8;

    internal void Add(Collider c) => _colliders.Add(c);

    internal void Add(Rigidbody rb) => _bodies.Add(rb);

    /// <summary>Drops destroyed colliders and bodies (end of frame); pending exits stay queued for the next step.</summary>
    internal void Purge()
    {
        // Most frames destroy nothing: no need to sweep a town's worth of colliders.
        if (_detachedSincePurge == 0)
        {
            return;
        }

        _detachedSincePurge = 0;
        _colliders.RemoveAll(static c => c.Detached);
        _bodies.RemoveAll(static b => b.Detached);
    }

    /// <summary>A collider or body of this world was destroyed; the next purge drops it.</summary>
    internal void NoteDetached() => _detachedSincePurge++;

    private static (int, int) Key(Collider a, Collider b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
}
