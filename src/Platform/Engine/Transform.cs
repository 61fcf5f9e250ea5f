using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the ordered list of its
/// children. The world matrix and rotation are cached and recomputed only after this transform or
/// one of its parents changed (a dirty flag that travels down to the children).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public Transform? parent { get; private set; }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Goes up by one whenever the world pose of this transform may have changed (its own local values,
    /// a parent's, or its parent itself). The renderer compares it to know what moved.
    /// </summary>
    public int WorldVersion { get; private set; }

    /// <summary>
    /// <see cref="WorldVersion"/> with the world pose worked out first: from then on any change to
    /// this transform or a parent moves the version on (a transform already waiting to be worked out
    /// does not hear its parents' changes again).
    /// </summary>
    internal int SettledWorldVersion
    {
        get
        {
            Refresh();
            return WorldVersion;
        }
    }

    public int childCount => _children.Count;

    /// <summary>Child <paramref name="index"/> in order; throws when out of range, as a list does.</summary>
    public Transform GetChild(int index) => _children[index];

    public ListView<Transform> Children => new(_children);

    /// <summary>Local to world matrix.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 position
    {
        get => parent is null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
        set
        {
            if (parent is null)
            {
                localPosition = value;
                return;
            }

            Matrix4x4.Invert(parent.LocalToWorld, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }

        set => localRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
    }

    /// <summary>Euler angles in degrees (X pitch, Y yaw, Z roll), applied in the order Z, X, Y.</summary>
    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => localRotation = MathUtil.FromEuler(value);
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 lossyScale => parent is null ? localScale : localScale * parent.lossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Turns by the given Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * MathUtil.FromEuler(eulerDegrees));

    /// <summary>Turns about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        position = point + Vector3.Transform(position - point, q);
        rotation = Quaternion.Normalize(q * rotation);
    }

    /// <summary>Faces the world point, keeping world up.</summary>
    public void LookAt(Vector3 target) => rotation = MathUtil.LookRotation(target - position, Vector3.UnitY);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null for the root), appended as its last child.
    /// With <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                Diagnostics.Log.Error($"'{gameObject.Name}' cannot become a child of its own descendant '{newParent!.gameObject.Name}'.");
                return;
            }
        }

        var worldPos = position;
        var worldRot = rotation;
        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        MarkDirty();
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
        }

        gameObject.OnParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            return;
        }

        parent._children.Remove(this);
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
    }

    public int GetSiblingIndex() => parent?._children.IndexOf(this) ?? 0;

    /// <summary>
    /// Finds a descendant by a path of child names separated by '/', exact and case-sensitive;
    /// inactive children are found too. Null when any step is missing.
    /// </summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.gameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>The names from the root to this object, separated by '/'.</summary>
    public string Path => parent is null ? gameObject.Name : parent.Path + "/" + gameObject.Name;

    internal void DetachAll()
    {
        parent?._children.Remove(this);
        parent = null;
        MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(parent.rotation * _localRotation);
        }

        _dirty = false;
    }

    // A dirty transform's children are dirty too (a clean child needs a clean parent to have been
    // computed), so the walk stops at the first one already marked.
    private void MarkDirty()
    {
        WorldVersion++;
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }
}
