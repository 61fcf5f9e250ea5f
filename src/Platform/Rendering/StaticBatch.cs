using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Static scenery of one cell of the ground grid, drawn as a single merged mesh: of one textured or
/// glowing <see cref="Material"/>, or (Material null) of any plain colours, each member's colour
/// carried by its vertices.
/// <see cref="Version"/> goes up whenever the members change, so the host knows to rebuild the mesh.
/// </summary>
public sealed class StaticBatch
{
    internal StaticBatch(Material? material, (int X, int Z) cell)
    {
        Material = material;
        Cell = cell;
    }

    /// <summary>The material every member shares, or null for a batch of plain colours.</summary>
    public Material? Material { get; }

    /// <summary>The grid cell (<see cref="StaticBatchSet.CellSize"/> metres a side) the members stand in.</summary>
    public (int X, int Z) Cell { get; }

    /// <summary>The members: each a unit primitive and its engine world matrix.</summary>
    public IReadOnlyList<StaticBatchMember> Members => _members;

    public int Version { get; private set; }

    /// <summary>A sphere (engine space) holding every member, for culling the whole batch at once.</summary>
    public Vector3 BoundsCentre { get; private set; }

    /// <summary>Radius in metres of the sphere at <see cref="BoundsCentre"/>.</summary>
    public float BoundsRadius { get; private set; }

    internal readonly List<StaticBatchMember> _members = [];

    internal bool Dirty { get; set; }

    internal void Commit()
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
            var (c, r) = ViewFrustum.BoundsOf(m.Shape, m.World);
            min = Vector3.Min(min, c - new Vector3(r));
            max = Vector3.Max(max, c + new Vector3(r));
        }

        BoundsCentre = (min + max) / 2f;
        BoundsRadius = (max - min).Length() / 2f;
    }
}
