using System.Numerics;
using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// The opaque renderers that ride still on one moving object (a coach's body panels, a car's
/// shell): the host merges them into one mesh per look in the root's space and draws it with the
/// root's matrix. Its bounds are in the root's space.
/// </summary>
public sealed class RigidBatch : MergedBatch<RigidBatchMember>
{
    internal RigidBatch(Transform root) => Root = root;

    /// <summary>The object the members are fixed to.</summary>
    public Transform Root { get; }

    /// <summary>The root's matrix to draw with this frame (engine space; between fixed steps for a smoothed body), set by <see cref="RenderList.Update"/>.</summary>
    public Matrix4x4 World { get; internal set; } = Matrix4x4.Identity;

    /// <summary>
    /// The round members (spheres, cylinders, capsules, not mirrored) a host that draws instanced draws
    /// one by one with the view's other primitives of their shape and detail, so a wheel or a seated
    /// passenger is as fine as its size on screen asks; the rest of <see cref="MergedBatch{TMember}.Members"/> is <see cref="Merged"/>.
    /// </summary>
    public IReadOnlyList<RigidBatchMember> Rounds => _rounds;

    /// <summary>The members that are not <see cref="Rounds"/>.</summary>
    public IReadOnlyList<RigidBatchMember> Merged => _merged;

    private readonly List<RigidBatchMember> _rounds = [];
    private readonly List<RigidBatchMember> _merged = [];

    private protected override void Committed()
    {
        _rounds.Clear();
        _merged.Clear();
        foreach (var m in _members)
        {
            var round = m.Shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule;
            (round && m.Relative.GetDeterminant() > 0 ? _rounds : _merged).Add(m);
        }
    }

    private protected override MeshRenderer RendererOf(in RigidBatchMember member) => member.Renderer;

    private protected override (PrimitiveShape Shape, Matrix4x4 Matrix) PlaceOf(in RigidBatchMember member) => (member.Shape, member.Relative);
}
