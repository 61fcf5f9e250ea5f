using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The part every merged batch shares: its members, a <see cref="Version"/> that goes up whenever
/// they change (so the host knows to rebuild the mesh), and a sphere round them for culling, in the
/// space of the members' matrices.
/// </summary>
public abstract class MergedBatch<TMember>
    where TMember : struct
{
    private protected MergedBatch()
    {
    }

    public IReadOnlyList<TMember> Members => _members;

    public int Version { get; private set; }

    /// <summary>A sphere holding every member, in the space of their matrices.</summary>
    public Vector3 BoundsCentre { get; private set; }

    /// <summary>Radius of the sphere at <see cref="BoundsCentre"/>, in the same units.</summary>
    public float BoundsRadius { get; private set; }

    internal readonly List<TMember> _members = [];

    internal bool Dirty { get; set; }

    private protected abstract MeshRenderer RendererOf(in TMember member);

    private protected abstract (PrimitiveShape Shape, Matrix4x4 Matrix) PlaceOf(in TMember member);

    /// <summary>Takes a renderer's member out (the batch is rebuilt at the end of the frame).</summary>
    internal void Remove(MeshRenderer renderer)
    {
        for (var i = 0; i < _members.Count; i++)
        {
            if (ReferenceEquals(RendererOf(_members[i]), renderer))
            {
                _members.RemoveAt(i);
                break;
            }
        }

        Dirty = true;
    }

    /// <summary>Called after the members changed and the bounds were worked out again.</summary>
    private protected virtual void Committed()
    {
    }

    internal void Commit()
    {
        CommitBounds();
        Committed();
    }

    private void CommitBounds()
    {
        Version++;
        Dirty = false;
        if (_members.Count == 0)
        {
            BoundsCentre = Vector3.Zero;
            BoundsRadius = 0f;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in _members)
        {
            var (shape, matrix) = PlaceOf(m);
            var (c, r) = ViewFrustum.BoundsOf(shape, matrix);
            min = Vector3.Min(min, c - new Vector3(r));
            max = Vector3.Max(max, c + new Vector3(r));
        }

        BoundsCentre = (min + max) / 2f;
        BoundsRadius = (max - min).Length() / 2f;
    }
}
