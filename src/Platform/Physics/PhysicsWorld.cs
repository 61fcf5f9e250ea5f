using System.Buffers;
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
/// a booth that switches itself off on entry holds the bus once and hears it leave, and switching
/// it back on while the bus is still inside starts no second entry. A handler that throws is
/// logged and the other handlers still run.
/// </summary>
public sealed class PhysicsWorld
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

    private void Gather()
    {
        _gathered = true;
        _pass++;
        _live.Clear();
        _liveBody.Clear();
        _liveEnabled.Clear();

        // A switched-off collider still inside a trigger pair is followed (quietly) until the shapes part.
        _inTriggerPair.Clear();
        foreach (var key in _triggerPairs.Keys)
        {
            _inTriggerPair.Add(key.Item1);
            _inTriggerPair.Add(key.Item2);
        }

        foreach (var c in _colliders)
        {
            if (c.Detached || c.gameObject is not { activeInHierarchy: true } || (!c.enabled && !_inTriggerPair.Contains(c.Id)))
            {
                continue;
            }

            var rb = c.attachedRigidbody;
            if (rb is { detectCollisions: false })
            {
                continue;
            }

            c.LivePass = _pass;
            c.LiveIndex = _live.Count;
            _live.Add(c);
            _liveBody.Add(rb is { IsLive: true } ? rb : null);
            _liveEnabled.Add(c.enabled);
        }

        var n = _live.Count;
        if (_shapes.Length < n)
        {
            var size = Math.Max(n, _shapes.Length * 2);
            _shapes = new ColliderShape[size];
            _order = new int[size];
            _keys = new float[size];
        }

        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < n; i++)
        {
            _shapes[i] = _live[i].ComputeShape();
            _order[i] = i;
            lo = Vector3.Min(lo, _shapes[i].Center);
            hi = Vector3.Max(hi, _shapes[i].Center);
        }

        // Sweep along the axis the colliders spread furthest on (a road running along Z would
        // otherwise put every collider in one long X interval).
        var spread = hi - lo;
        _sweepAxis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Z >= spread.Y ? 2 : 1;
        for (var i = 0; i < n; i++)
        {
            _keys[i] = On(_shapes[i].Min, _sweepAxis);
        }
    }

    private static float On(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private void FindCandidates()
    {
        _candidates.Clear();
        var n = _live.Count;
        _moving.Clear();
        for (var i = 0; i < n; i++)
        {
            if (_liveBody[i] is not null)
            {
                _moving.Add(i);
            }
        }

        // Only pairs with a body can meet. A town is many still colliders and a few moving ones: then
        // looking up each moving collider's neighbours in the grid is cheaper than sorting them all.
        if (!SweepAlways && (_moving.Count <= MovingForGrid || _moving.Count * MovingShareForSweep <= n))
        {
            PairWithGrid();
        }
        else
        {
            Array.Sort(_keys, _order, 0, n);
            for (var a = 0; a < n; a++)
            {
                var i = _order[a];
                var maxX = On(_shapes[i].Max, _sweepAxis) + ContactSkin;
                for (var b = a + 1; b < n; b++)
                {
                    var j = _order[b];
                    if (On(_shapes[j].Min, _sweepAxis) > maxX)
                    {
                        break;
                    }

                    // Static against static: nothing can ever happen between them (and a town is mostly such pairs).
                    if (_liveBody[i] is not null || _liveBody[j] is not null)
                    {
                        TryPair(i, j);
                    }
                }
            }
        }

        _candidates.Sort(_compareCandidates ??= CompareCandidates);
    }

    /// <summary>
    /// Each moving collider against the other moving ones and against the still ones in the grid
    /// cells it covers, plus the still ones the grid does not hold as they are now. The pairs are the
    /// ones a test of every moving collider against every other would find (the grid only leaves
    /// out still colliders whose boxes are too far apart to meet).
    /// </summary>
    private void PairWithGrid()
    {
        var n = _live.Count;
        var settledLoose = 0;
        _still.Clear();
        _loose.Clear();
        for (var j = 0; j < n; j++)
        {
            if (_liveBody[j] is null)
            {
                _still.Add(j);
                var c = _live[j];
                if (c.SeenShape != c.ShapeBuilds)
                {
                    // The first sight of a shape is not a move; a change after that is.
                    c.ShapeMovedPass = c.SeenShape == 0 ? int.MinValue : _pass;
                    c.SeenShape = c.ShapeBuilds;
                }

                if (c.GridBuild != _grid.Build || c.GridShape != c.ShapeBuilds)
                {
                    _loose.Add(j);
                    if (!Restless(c))
                    {
                        settledLoose++;
                    }
                }
            }
        }

        // Scenery that moved and came to rest, or a town just built: bin the still colliders afresh
        // once enough are loose. Ones without a body that keep moving (a pedestrian on its walk)
        // stay loose rather than making the grid be built again every step.
        if (_grid.Build == 0 || settledLoose > LooseBeforeRebuild)
        {
            _restless.Clear();
            _settled.Clear();
            foreach (var j in _still)
            {
                (Restless(_live[j]) ? _restless : _settled).Add(j);
            }

            _grid.Rebuild(_live, _shapes, _settled);
            _loose.Clear();
            foreach (var j in _restless)
            {
                _live[j].GridBuild = 0;
                _loose.Add(j);
            }
        }

        var items = _grid.Items;
        var starts = _grid.CellStart;
        var wide = _grid.Wide;
        for (var m = 0; m < _moving.Count; m++)
        {
            var i = _moving[m];

            // A pair of moving colliders is taken once, from the lower index.
            for (var k = 0; k < _moving.Count; k++)
            {
                var j = _moving[k];
                if (j > i)
                {
                    TryPair(i, j);
                }
            }

            ref readonly var shape = ref _shapes[i];
            if (!float.IsFinite(shape.Min.X) || !float.IsFinite(shape.Min.Z) || !float.IsFinite(shape.Max.X) || !float.IsFinite(shape.Max.Z))
            {
                foreach (var j in _still)
                {
                    TryPair(i, j);
                }

                continue;
            }

            var mark = ++_query;
            if (_grid.Range(shape.Min, shape.Max, ContactSkin + GridSlack, out var x0, out var x1, out var z0, out var z1))
            {
                for (var z = z0; z <= z1; z++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        var cell = _grid.CellIndex(x, z);
                        for (var k = starts[cell]; k < starts[cell + 1]; k++)
                        {
                            PairWithBinned(i, items[k], mark);
                        }
                    }
                }
            }

            foreach (var c in wide)
            {
                PairWithBinned(i, c, mark);
            }

            foreach (var j in _loose)
            {
                TryPair(i, j);
            }
        }
    }

    /// <summary>A binned still collider, if it is live this pass, still as binned, still still, and not met yet in this search.</summary>
    private void PairWithBinned(int i, Collider c, int mark)
    {
        if (c.QueryMark == mark || c.LivePass != _pass || c.GridBuild != _grid.Build || c.GridShape != c.ShapeBuilds)
        {
            return;
        }

        c.QueryMark = mark;
        var j = c.LiveIndex;
        if (_liveBody[j] is null)
        {
            TryPair(i, j);
        }
    }

    /// <summary>Still colliders tested one by one (moved or added since the grid was built) before it is built again.</summary>
    private const int LooseBeforeRebuild = 24;

    /// <summary>A still collider whose shape changed within this many contact passes is left out of the grid.</summary>
    private const int RestlessPasses = 120;

    private bool Restless(Collider c) => c.ShapeMovedPass != int.MinValue && _pass - c.ShapeMovedPass < RestlessPasses;

    /// <summary>Extra reach of a grid search over the contact skin, metres, against rounding at cell edges.</summary>
    private const float GridSlack = 0.05f;

    /// <summary>Up to this many moving colliders, pairs are found through the grid whatever their share.</summary>
    private const int MovingForGrid = 128;

    /// <summary>With fewer moving colliders than one in this many, pairs are found without the sort.</summary>
    private const int MovingShareForSweep = 8;

    /// <summary>Always sort and sweep (tests compare the two ways of finding pairs).</summary>
    internal bool SweepAlways { get; set; }

    private void TryPair(int i, int j)
    {
        if (!ShapeMath.BoundsOverlap(_shapes[i], _shapes[j], ContactSkin))
        {
            return;
        }

        var rbI = _liveBody[i];
        if (rbI is not null && rbI == _liveBody[j])
        {
            return;
        }

        if (_ignored.Count > 0 && _ignored.Contains(Key(_live[i], _live[j])))
        {
            return;
        }

        if ((!_liveEnabled[i] || !_liveEnabled[j]) && !_triggerPairs.ContainsKey(Key(_live[i], _live[j])))
        {
            return;
        }

        // Lower collider id first, so message order does not depend on how the pair was found.
        _candidates.Add(_live[i].Id < _live[j].Id ? (i, j) : (j, i));
    }

    // Made once: a method group handed to Sort would be a new delegate every step.
    private Comparison<(int I, int J)>? _compareCandidates;

    private int CompareCandidates((int I, int J) x, (int I, int J) y)
    {
        var c = _live[x.I].Id.CompareTo(_live[y.I].Id);
        return c != 0 ? c : _live[x.J].Id.CompareTo(_live[y.J].Id);
    }

    private void Resolve(float dt)
    {
        _nextContacts.Clear();
        for (var pass = 0; pass < SolverPasses; pass++)
        {
            var moved = false;
            foreach (var (i, j) in _candidates)
            {
                var ci = _live[i];
                var cj = _live[j];
                if (ci.isTrigger || cj.isTrigger || !_liveEnabled[i] || !_liveEnabled[j])
                {
                    continue;
                }

                var rbI = _liveBody[i];
                var rbJ = _liveBody[j];
                var dynI = rbI is { IsDynamic: true };
                var dynJ = rbJ is { IsDynamic: true };
                if (!dynI && !dynJ)
                {
                    continue;
                }

                if (!ShapeMath.TryContact(_shapes[i], _shapes[j], ContactSkin, out var contact))
                {
                    continue;
                }

                var key = Key(ci, cj);

                // A contact starts on real overlap and lasts while the shapes stay within the skin.
                if (contact.Depth <= 0 && !_contacts.Contains(key) && !_nextContacts.Contains(key))
                {
                    continue;
                }

                var vi = rbI?.velocity ?? Vector3.Zero;
                var vj = rbJ?.velocity ?? Vector3.Zero;
                var invI = dynI ? rbI!.InverseMass : 0f;
                var invJ = dynJ ? rbJ!.InverseMass : 0f;
                var invSum = invI + invJ;
                var impulse = Vector3.Zero;
                if (contact.Depth > 1e-6f)
                {
                    // Normal points from j to i: push i along it and j against it, shared by inverse mass.
                    var n = contact.Normal;
                    if (dynI)
                    {
                        MoveBody(rbI!, FreezeLinear(n * (contact.Depth * invI / invSum), rbI!.constraints));
                    }

                    if (dynJ)
                    {
                        MoveBody(rbJ!, FreezeLinear(-n * (contact.Depth * invJ / invSum), rbJ!.constraints));
                    }

                    var approach = Vector3.Dot(vi - vj, n);
                    if (approach < 0)
                    {
                        var jn = -approach / invSum;
                        impulse = n * jn;

                        // Coulomb friction: the sliding left after the normal stop, held back by at most friction × the normal impulse.
                        var slide = vi - vj - (n * approach);
                        var slideSpeed = slide.Length();
                        if (slideSpeed > 1e-6f && friction > 0)
                        {
                            var jt = MathF.Min(slideSpeed / invSum, friction * jn);
                            var grip = slide * (-jt / slideSpeed);
                            impulse += grip;

                            // The step already moved the bodies by the speed friction now takes away; take that
                            // distance back too, or a crate held on a slope would creep down it.
                            if (dynI)
                            {
                                MoveBody(rbI!, FreezeLinear(grip * (invI * dt), rbI!.constraints));
                            }

                            if (dynJ)
                            {
                                MoveBody(rbJ!, FreezeLinear(-grip * (invJ * dt), rbJ!.constraints));
                            }
                        }

                        if (dynI)
                        {
                            rbI!.velocity = FreezeLinear(vi + (impulse * invI), rbI.constraints);
                        }

                        if (dynJ)
                        {
                            rbJ!.velocity = FreezeLinear(vj - (impulse * invJ), rbJ.constraints);
                        }
                    }

                    moved = true;
                }

                if (_nextContacts.Add(key) && !_contacts.Contains(key))
                {
                    var pointOnI = new ContactPoint(contact.Point, contact.Normal, -contact.Depth, ci, cj);
                    var pointOnJ = new ContactPoint(contact.Point, -contact.Normal, -contact.Depth, cj, ci);
                    _messages.Add(new Message(MessageKind.CollisionEnter, ci, cj, new Collision(cj, vj - vi, impulse, pointOnI)));
                    _messages.Add(new Message(MessageKind.CollisionEnter, cj, ci, new Collision(ci, vi - vj, -impulse, pointOnJ)));
                }
            }

            if (!moved)
            {
                break;
            }
        }

        (_contacts, _nextContacts) = (_nextContacts, _contacts);
    }

    private void MoveBody(Rigidbody rb, Vector3 delta)
    {
        if (delta.LengthSquared() == 0)
        {
            return;
        }

        rb.transform.position += delta;
        rb.LastStepPosition = rb.transform.position;

        // Keep this step's shapes in step with the body so later pairs see where it now is.
        for (var k = 0; k < _live.Count; k++)
        {
            if (_liveBody[k] == rb)
            {
                _shapes[k].Translate(delta);
            }
        }
    }

    private void DetectTriggers()
    {
        _nextTriggerPairs.Clear();
        foreach (var (i, j) in _candidates)
        {
            var ci = _live[i];
            var cj = _live[j];
            if (!ci.isTrigger && !cj.isTrigger)
            {
                continue;
            }

            if (!ShapeMath.Overlaps(_shapes[i], _shapes[j]))
            {
                continue;
            }

            var key = Key(ci, cj);
            _nextTriggerPairs[key] = (ci, cj);
            if (!_liveEnabled[i] || !_liveEnabled[j])
            {
                // Switched off while inside: no stays, and the exit waits until the shapes part.
                continue;
            }

            var kind = _triggerPairs.ContainsKey(key) ? MessageKind.TriggerStay : MessageKind.TriggerEnter;
            _messages.Add(new Message(kind, ci, cj, null));
            _messages.Add(new Message(kind, cj, ci, null));
        }

        foreach (var (key, pair) in _triggerPairs)
        {
            if (!_nextTriggerPairs.ContainsKey(key))
            {
                _messages.Add(new Message(MessageKind.TriggerExit, pair.A, pair.B, null));
                _messages.Add(new Message(MessageKind.TriggerExit, pair.B, pair.A, null));
            }
        }

        (_triggerPairs, _nextTriggerPairs) = (_nextTriggerPairs, _triggerPairs);
    }

    private void Dispatch()
    {
        if (_messages.Count == 0)
        {
            return;
        }

        // Handlers may disable colliders, destroy objects or add new ones; the world itself only
        // changes at the next step. Messages come in pairs (one per side of a pair of colliders).
        // The batch is a pooled copy: a bus sitting in a zone hears a stay every step, and that
        // should cost no garbage.
        var count = _messages.Count;
        var batch = ArrayPool<Message>.Shared.Rent(count);
        _messages.CopyTo(batch);
        _messages.Clear();
        try
        {
            DispatchBatch(batch, count);
        }
        finally
        {
            ArrayPool<Message>.Shared.Return(batch, clearArray: true);
        }
    }

    private void DispatchBatch(Message[] batch, int count)
    {
        for (var i = 0; i + 1 < count; i += 2)
        {
            var first = batch[i];

            // A pair whose collider an earlier handler of this step switched off, deactivated or
            // destroyed is dropped, so disabling a volume on entry makes it count once even for a
            // body with several colliders. A dropped entry is forgotten: no exit follows it.
            if (first.Kind != MessageKind.TriggerExit && (!first.Self.IsLive || !first.Other.IsLive))
            {
                if (first.Kind == MessageKind.TriggerEnter)
                {
                    _triggerPairs.Remove(Key(first.Self, first.Other));
                }

                continue;
            }

            Deliver(first);
            Deliver(batch[i + 1]);
        }
    }

    private void Deliver(in Message m)
    {
        var self = m.Self.gameObject;
        if (self is null)
        {
            return;
        }

        Deliver(self, m);
        var bodyObject = self.GetComponentInParent<Rigidbody>()?.gameObject;
        if (bodyObject is not null && bodyObject != self)
        {
            Deliver(bodyObject, m);
        }
    }

    private void Deliver(GameObject target, Message m)
    {
        if (target.IsDestroyed || !target.activeInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is not Behaviour b || b.Removed || !b.Awoken || !b.isActiveAndEnabled)
            {
                continue;
            }

            // Called directly rather than through a captured lambda, which would allocate per call.
            try
            {
                switch (m.Kind)
                {
                    case MessageKind.TriggerEnter:
                        b.OnTriggerEnter(m.Other);
                        break;
                    case MessageKind.TriggerStay:
                        b.OnTriggerStay(m.Other);
                        break;
                    case MessageKind.TriggerExit:
                        b.OnTriggerExit(m.Other);
                        break;
                    case MessageKind.CollisionEnter:
                        b.OnCollisionEnter(m.Collision!);
                        break;
                }
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"{b.GetType().Name}.{HandlerName(m.Kind)} on '{b.gameObject?.Name}' threw: {e}");
            }
        }
    }

    private static string HandlerName(MessageKind kind) => kind switch
    {
        MessageKind.TriggerEnter => "OnTriggerEnter",
        MessageKind.TriggerStay => "OnTriggerStay",
        MessageKind.TriggerExit => "OnTriggerExit",
        _ => "OnCollisionEnter",
    };

    private enum MessageKind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
    }

    private readonly record struct Message(MessageKind Kind, Collider Self, Collider Other, Collision? Collision);
}
