using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Static scenery of one cell of the ground grid, drawn as a single merged mesh: of one textured,
/// glowing or see-through <see cref="Material"/>, or (Material null) of any plain colours, each member's colour
/// carried by its vertices. Its members are unit primitives with their engine world matrices, so its
/// bounds are in engine space.
/// </summary>
public sealed class StaticBatch : MergedBatch<StaticBatchMember>
{
    internal StaticBatch(Material? material, (int X, int Z) cell)
    {
        Material = material;
        Cell = cell;
    }

    /// <summary>The material every member shares, or null for a batch of plain colours.</summary>
    public Material? Material { get; }

    /// <summary>True while the batch's material is see-through: it is drawn blended, after the opaque world.</summary>
    public bool SeeThrough => Material is { } m && StaticBatchSet.IsSeeThrough(m);

    /// <summary>The grid cell (<see cref="StaticBatchSet.CellSize"/> metres a side) the members stand in.</summary>
    public (int X, int Z) Cell { get; }

    private protected override MeshRenderer RendererOf(in StaticBatchMember member) => member.Renderer;

    private protected override (PrimitiveShape Shape, Matrix4x4 Matrix) PlaceOf(in StaticBatchMember member) => (member.Shape, member.World);
}
