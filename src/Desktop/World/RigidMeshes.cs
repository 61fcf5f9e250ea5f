using System.Numerics;
using Platform.Rendering;

namespace Desktop.World;

/// <summary>
/// The GPU meshes of the rigid batches (<see cref="RigidBatchSet"/>): per batch, one mesh per look
/// (texture and glow; colours and texture repeats ride in the vertices), in the root's space, with a
/// coarse twin for when the round shapes in it look small. Rebuilt when a batch's members change.
/// </summary>
internal sealed class RigidMeshes : MeshCache<RigidBatch, RigidMeshes.Entry>
{
    /// <summary>The meshes of <paramref name="batch"/>, after <see cref="Sync"/>.</summary>
    public IReadOnlyList<Piece> Of(RigidBatch batch) => Entries.TryGetValue(batch, out var e) ? e.Pieces : [];

    /// <remarks>With <paramref name="instancing"/> a batch's round members are left out: they are drawn instanced.</remarks>
    public void Sync(IReadOnlyList<RigidBatch> batches, UnitMeshes units, bool instancing)
    {
        Sweep(batches);
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var entry = Entries[batch];
            if (entry.Version != batch.Version || entry.Instancing != instancing)
            {
                entry.Rebuild(batch, units, instancing);
            }
        }
    }

    /// <summary>One look's merged mesh of a batch.</summary>
    internal sealed class Piece(Texture2D? texture, Vector3 emission)
    {
        public Texture2D? Texture { get; } = texture;

        public Vector3 Emission { get; } = emission;

        public BatchMesh Mesh { get; } = new();

        /// <summary>
        /// Null when the look has no round member; a reader then has only Mesh to draw.
        /// </summary>
        public BatchMesh? Low { get; set; }

        /// <summary>Radius of the largest round member, in the root's units (0 for none).</summary>
        public float RoundRadius { get; set; }
    }

    internal sealed class Entry : IDisposable
    {
        public int Version { get; private set; } = -1;

        public List<Piece> Pieces { get; } = [];

        public bool Instancing { get; private set; }

        public void Rebuild(RigidBatch batch, UnitMeshes units, bool instancing)
        {
            Dispose();
            Version = batch.Version;
            Instancing = instancing;
            var byLook = new Dictionary<(Texture2D?, Vector3), List<RigidBatchMember>>(new LookComparer());
            foreach (var m in instancing ? batch.Merged : batch.Members)
            {
                var look = StaticGroupSet.LookOf(m.Material);
                if (!byLook.TryGetValue(look, out var list))
                {
                    list = [];
                    byLook[look] = list;
                }

                list.Add(m);
            }

            foreach (var ((texture, emission), members) in byLook)
            {
                var piece = new Piece(texture, emission);
                piece.Mesh.Build(members, shape => units.Parts(shape, 0));
                foreach (var m in members)
                {
                    if (m.Shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule)
                    {
                        piece.RoundRadius = MathF.Max(piece.RoundRadius, ViewFrustum.BoundsOf(m.Shape, m.Relative).Radius);
                    }
                }

                if (piece.RoundRadius > 0f)
                {
                    piece.Low = new BatchMesh();
                    piece.Low.Build(members, shape => units.Parts(shape, DetailLevels.Coarse));
                }

                Pieces.Add(piece);
            }
        }

        public void Dispose()
        {
            foreach (var p in Pieces)
            {
                p.Mesh.Dispose();
                p.Low?.Dispose();
            }

            Pieces.Clear();
        }
    }

    private sealed class LookComparer : IEqualityComparer<(Texture2D?, Vector3)>
    {
        public bool Equals((Texture2D?, Vector3) a, (Texture2D?, Vector3) b) => ReferenceEquals(a.Item1, b.Item1) && a.Item2 == b.Item2;

        /// <summary>
        /// Hashes the texture by identity to agree with the ReferenceEquals above: keys that
        /// compare equal must hash alike.
        /// </summary>
        public int GetHashCode((Texture2D?, Vector3) k) =>
            HashCode.Combine(k.Item1 is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Item1), k.Item2);
    }
}
