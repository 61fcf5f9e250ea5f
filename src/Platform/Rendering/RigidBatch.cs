using System.Numerics;
using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// The opaque renderers that ride still on one moving object (a coach's body panels, a car's
/// shell): the host merges them into one mesh per look in the root's space and draws it with the
/// root's matrix. <see cref="Version"/> goes up whenever the members change.
/// </summary>
public sealed class RigidBatch
{
    internal RigidBatch(Transform root) => Root = root;

    /// <summary>The object the members are fixed to.</summary>
    public Transform Root { get; }

    public IReadOnlyList<RigidBatchMember> Members => _members;

    public int Version { get; private set; }

    /// <summary>A sphere in the root's space holding every member.</summary>
    public Vector3 BoundsCentre { get; private set; }

    /// <summary>Radius of the sphere at <see cref="BoundsCentre"/>, in the root's units.</summary>
    public float BoundsRadius { get; private set; }

    internal readonly List<RigidBatchMember> _members = [];

    internal bool Dirty { get; set; }

    internal void Commit()
    {
        Version++;
        Dirty = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in _members)
        {
            var (c, r) = ViewFrustum.BoundsOf(m.Shape, m.Relative);
            min = Vector3.Min(min, c - new Vector3(r));
            max = Vector3.Max(max, c + new Vector3(r));
        }

        BoundsCentre = _members.Count == 0 ? Vector3.Zero : (min + max) / 2f;
        BoundsRadius = _members.Count == 0 ? 0f : (max - min).Length() / 2f;
    }
}
