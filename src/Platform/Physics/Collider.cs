using Platform.Engine;

namespace Platform.Physics;

/// <summary>
/// A shape attached to an object. Without a <see cref="Rigidbody"/> on the object or a parent it
/// is static; with one it moves with that body. A trigger reports overlaps instead of pushing.
/// Colliders join their runtime's <see cref="PhysicsWorld"/> when attached and leave it when
/// their object is destroyed.
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextId;

    /// <summary>Stable id for ordering pairs deterministically.</summary>
    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    private ColliderShape _shape;
    private bool _hasShape;
    private Rigidbody? _shapeBody;
    private int _shapeBodies;
    private ChainLink[] _chain = [];
    private int _chainLength;
    private int _shapeVersion;

    internal bool Detached { get; private set; }

    /// <summary>How many times the world shape was worked out afresh.</summary>
    internal int ShapeBuilds;

    /// <summary>The <see cref="StaticGrid"/> build this collider was binned in (0: none) and its <see cref="ShapeBuilds"/> then.</summary>
    internal int GridBuild;

    internal int GridShape;

    /// <summary>The <see cref="ShapeBuilds"/> the grid last saw, and the contact pass it saw it change (int.MinValue: never).</summary>
    internal int SeenShape;

    internal int ShapeMovedPass = int.MinValue;

    /// <summary>The contact pass this collider was last gathered in, and its place in that pass's lists.</summary>
    internal int LivePass;

    internal int LiveIndex;

    /// <summary>The last moving collider's grid search that met this one (so one found in several cells counts once).</summary>
    internal int QueryMark;

    /// <summary>
    /// A disabled collider starts nothing: no contacts, no trigger entries, no stays, no ray hits. A
    /// trigger pair it was already in goes quiet and ends with its exit when the shapes separate.
    /// </summary>
    public bool enabled { get; set; } = true;

    /// <summary>Reports overlaps (OnTriggerEnter/Stay/Exit) instead of solid contacts.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The body this collider moves with: the nearest rigid body on its object or a parent.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            // The body found with the kept shape holds while the same transforms lead to the root and no body has come or gone.
            if (_hasShape && _shapeBodies == Rigidbody.Changes && ChainUnchanged())
            {
                return _shapeBody is { Detached: false } kept ? kept : null;
            }

            return gameObject?.GetComponentInParent<Rigidbody>() is { Detached: false } rb ? rb : null;
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy and not destroyed.</summary>
    public bool IsLive => enabled && !Detached && gameObject is not null && gameObject.activeInHierarchy;

    /// <summary>World-space axis-aligned box around the shape, as of now.</summary>
    public Bounds bounds
    {
        get
        {
            var s = ComputeShape();
            return new Bounds((s.Min + s.Max) * 0.5f, s.Max - s.Min);
        }
    }

    /// <summary>The point of this shape closest to <paramref name="position"/> (the point itself when inside).</summary>
    public System.Numerics.Vector3 ClosestPoint(System.Numerics.Vector3 position) => ShapeMath.ClosestPoint(ComputeShape(), position);

    /// <summary>
    /// The world shape as of now. A town's colliders mostly stand still, so the last shape is kept and
    /// handed out again while the transforms from this object up to its root and the collider's own
    /// settings are exactly as they were when it was made (the same inputs give the same shape).
    /// </summary>
    internal ColliderShape ComputeShape()
    {
        if (_hasShape && ChainUnchanged())
        {
            return _shape;
        }

        _shape = BuildShape();
        ShapeBuilds++;
        RecordChain();
        _shapeVersion = transform.SettledWorldVersion;
        _shapeBody = gameObject.GetComponentInParent<Rigidbody>();
        _shapeBodies = Rigidbody.Changes;
        _hasShape = true;
        return _shape;
    }

    /// <summary>The world shape worked out from the transforms and settings.</summary>
    private protected abstract ColliderShape BuildShape();

    /// <summary>Drops the kept shape; the settings that shape it call this when they change.</summary>
    private protected void ShapeChanged() => _hasShape = false;

    private bool ChainUnchanged()
    {
        // Nothing up to the root was touched since: no need to compare the values.
        var t = gameObject.transform;
        if (_shapeVersion == t.WorldVersion)
        {
            return true;
        }

        for (var i = 0; i < _chainLength; i++)
        {
            ref readonly var link = ref _chain[i];
            if (!ReferenceEquals(t, link.Transform) || t.localPosition != link.Position || t.localRotation != link.Rotation || t.localScale != link.Scale)
            {
                return false;
            }

            t = t.parent;
        }

        if (t is not null)
        {
            return false;
        }

        // Touched but set back to the same values (a mover that puts a parked car where it stands).
        _shapeVersion = gameObject.transform.SettledWorldVersion;
        return true;
    }

    private void RecordChain()
    {
        var depth = 0;
        for (var t = gameObject.transform; t is not null; t = t.parent)
        {
            depth++;
        }

        if (_chain.Length < depth)
        {
            _chain = new ChainLink[depth];
        }

        var i = 0;
        for (var t = gameObject.transform; t is not null; t = t.parent)
        {
            _chain[i++] = new ChainLink(t, t.localPosition, t.localRotation, t.localScale);
        }

        _chainLength = depth;
    }

    private readonly record struct ChainLink(Transform Transform, System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation, System.Numerics.Vector3 Scale);

    /// <summary>The new value, or the old one (with a warning) when the new one is not a finite number.</summary>
    private protected T Checked<T>(T value, T old, string what)
        where T : struct
    {
        var finite = value switch
        {
            float f => float.IsFinite(f),
            System.Numerics.Vector3 v => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z),
            _ => true,
        };
        if (finite)
        {
            return value;
        }

        Diagnostics.Log.Warning($"{GetType().Name} on '{gameObject?.Name}': {what} {value} is not a number; it stays {old}.");
        return old;
    }

    protected internal override void OnAttached() => gameObject.Runtime.Physics.Add(this);

    protected internal override void OnDetached()
    {
        Detached = true;
        gameObject.Runtime.Physics.NoteDetached();
    }
}
