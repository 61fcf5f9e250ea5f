using System.Numerics;
using Platform.Rendering;

namespace Desktop.World;

/// <summary>
/// Puts the static batches together for drawing: every batch of one look (its texture and its glow;
/// colours and texture repeats ride in the vertices) in one square of <see cref="CellsPerGroup"/>
/// ground cells a side becomes a single mesh. A town's facades come in many materials that differ
/// only in colour and window count, and its cells are small; drawn batch by batch they cost a draw
/// call each, which on a software renderer is most of the frame.
/// </summary>
internal sealed class StaticGroups : IDisposable
{
    /// <summary>Ground cells a side of a group's square: 3 × 24 m still culls a town by districts.</summary>
    public const int CellsPerGroup = 3;

    /// <summary>Frames a material's colour and texture repeat must stay put before its batches merge with others again.</summary>
    public const int SettleFrames = 120;

    private readonly Dictionary<GroupKey, Group> _groups = new(new GroupKeyComparer());
    private readonly Dictionary<Material, Track> _materials = new(ReferenceEqualityComparer.Instance);
    private readonly List<Material> _unseen = [];
    private long _frame;
    private readonly List<Group> _list = [];
    private readonly List<GroupKey> _stale = [];

    /// <summary>Every group with at least one batch.</summary>
    public IReadOnlyList<Group> All => _list;

    /// <summary>Groups rebuilt in the last <see cref="Sync"/>.</summary>
    public int LastRebuilt { get; private set; }


    /// <summary>The look a batch is drawn in: its texture and its glow (none for a batch of plain colours).</summary>
    public static (Texture2D? Texture, Vector3 Emission) LookOf(StaticBatch batch) => LookOf(batch.Material);

    /// <summary>The look of a material (none for null).</summary>
    public static (Texture2D? Texture, Vector3 Emission) LookOf(Material? m)
    {
        if (m is null)
        {
            return (null, Vector3.Zero);
        }

        var emission = m.IsKeywordEnabled("_EMISSION") ? new Vector3(m.emissionColor.r, m.emissionColor.g, m.emissionColor.b) : Vector3.Zero;
        return (m.mainTexture, emission);
    }

    /// <summary>
    /// Sorts this frame's batches into groups and rebuilds the mesh of every group whose batches,
    /// their versions or their materials' colours and texture repeats changed.
    /// </summary>
    /// <remarks><paramref name="partsLowOf"/> gives the coarse meshes a far group is drawn with.</remarks>
    public void Sync(IReadOnlyList<StaticBatch> batches, Func<PrimitiveShape, ReadOnlySpan<(UnitGeometry Geometry, Matrix4x4 Local)>> partsOf, Func<PrimitiveShape, ReadOnlySpan<(UnitGeometry Geometry, Matrix4x4 Local)>> partsLowOf, bool instancing)
    {
        LastRebuilt = 0;
        _frame++;
        foreach (var g in _list)
        {
            g.Pending.Clear();
        }

        foreach (var batch in batches)
        {
            var (texture, emission) = LookOf(batch);
            var solo = batch.Material is { } m && Animated(m, emission) ? m : null;
            if (solo is not null)
            {
                // Its glow too is read when drawn.
                emission = Vector3.Zero;
            }

            var key = new GroupKey(texture, emission, solo, FloorDiv(batch.Cell.X), FloorDiv(batch.Cell.Z));
            if (!_groups.TryGetValue(key, out var group))
            {
                group = new Group(texture, emission, solo);
                _groups[key] = group;
                _list.Add(group);
            }

            group.Pending.Add(batch);
        }

        _stale.Clear();
        foreach (var (key, group) in _groups)
        {
            if (group.Pending.Count == 0)
            {
                group.Dispose();
                _stale.Add(key);
                _list.Remove(group);
            }
            else if (group.Changed())
            {
                group.Rebuild(partsOf, partsLowOf, instancing);
                LastRebuilt++;
            }
        }

        foreach (var key in _stale)
        {
            _groups.Remove(key);
        }

        _stale.Clear();
        if (_frame % SettleFrames == 0)
        {
            ForgetUnseenMaterials();
        }
    }

    /// <summary>
    /// True while a batch's material has changed its colour, glow or texture repeat in the last
    /// <see cref="SettleFrames"/> frames (scrolling water, a blinking sign): such a material is drawn
    /// in a group of its own with its values as uniforms, so its changes cost no rebuild.
    /// </summary>
    private bool Animated(Material m, Vector3 emission)
    {
        var now = (m.color, m.mainTextureScale, m.mainTextureOffset, emission);
        if (!_materials.TryGetValue(m, out var track))
        {
            _materials[m] = new Track { Values = now, ChangedAt = _frame - SettleFrames, SeenAt = _frame };
            return false;
        }

        track.SeenAt = _frame;
        if (track.Values != now)
        {
            track.Values = now;
            track.ChangedAt = _frame;
        }

        return _frame - track.ChangedAt < SettleFrames;
    }

    private void ForgetUnseenMaterials()
    {
        _unseen.Clear();
        foreach (var (m, track) in _materials)
        {
            if (_frame - track.SeenAt > SettleFrames)
            {
                _unseen.Add(m);
            }
        }

        foreach (var m in _unseen)
        {
            _materials.Remove(m);
        }

        _unseen.Clear();
    }

    /// <summary>Forgets every group and frees its meshes.</summary>
    public void Dispose()
    {
        foreach (var g in _list)
        {
            g.Dispose();
        }

        _list.Clear();
        _groups.Clear();
        _materials.Clear();
    }

    private static int FloorDiv(int cell) => (int)MathF.Floor(cell / (float)CellsPerGroup);

    /// <summary>One look's batches in one square of cells, drawn as one mesh (in pieces of at most 65,535 vertices).</summary>
    internal sealed class Group(Texture2D? texture, Vector3 emission, Material? solo)
    {
        private readonly List<Stamp> _built = [];

        public Texture2D? Texture { get; } = texture;

        /// <summary>The glow added to every pixel (zero for none; a <see cref="Solo"/> material's own is read when drawn).</summary>
        public Vector3 Emission { get; } = emission;

        /// <summary>
        /// The one material of a group that keeps its colour and texture repeat out of the vertices
        /// (they change often): the draw takes them from it. Null for a merged group.
        /// </summary>
        public Material? Solo { get; } = solo;

        public BatchMesh Mesh { get; } = new();

        /// <summary>The same with coarse round shapes, for when the group is far; the fine mesh itself where it has none.</summary>
        public BatchMesh LowMesh => _low ?? Mesh;

        /// <summary>Radius in metres of the largest sphere, cylinder or capsule in the group (0 for none).</summary>
        public float RoundRadius { get; private set; }

        private BatchMesh? _low;

        /// <summary>A sphere (engine space) holding every batch of the group.</summary>
        public Vector3 BoundsCentre { get; private set; }

        public float BoundsRadius { get; private set; }

        internal List<StaticBatch> Pending { get; } = [];

        internal bool Changed()
        {
            if (_built.Count != Pending.Count)
            {
                return true;
            }

            for (var i = 0; i < Pending.Count; i++)
            {
                if (_built[i] != Stamp.Of(Pending[i], Solo is not null))
                {
                    return true;
                }
            }

            return false;
        }

        internal void Dispose()
        {
            Mesh.Dispose();
            _low?.Dispose();
        }

        internal void Rebuild(Func<PrimitiveShape, ReadOnlySpan<(UnitGeometry Geometry, Matrix4x4 Local)>> partsOf, Func<PrimitiveShape, ReadOnlySpan<(UnitGeometry Geometry, Matrix4x4 Local)>> partsLowOf, bool instancing)
        {
            _built.Clear();
            RoundRadius = 0f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var b in Pending)
            {
                _built.Add(Stamp.Of(b, Solo is not null));
                min = Vector3.Min(min, b.BoundsCentre - new Vector3(b.BoundsRadius));
                max = Vector3.Max(max, b.BoundsCentre + new Vector3(b.BoundsRadius));
                foreach (var m in b.Members)
                {
                    if (m.Shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule)
                    {
                        RoundRadius = MathF.Max(RoundRadius, ViewFrustum.BoundsOf(m.Shape, m.World).Radius);
                    }
                }
            }

            BoundsCentre = (min + max) / 2f;
            BoundsRadius = (max - min).Length() / 2f;
            var instanced = instancing && Texture is null;
            Mesh.Build(Pending, partsOf, instanced, bake: Solo is null);
            if (RoundRadius > 0f)
            {
                _low ??= new BatchMesh();
                _low.Build(Pending, partsLowOf, instanced, bake: Solo is null);
            }
            else
            {
                _low?.Dispose();
                _low = null;
            }
        }
    }

    /// <summary>What a group's mesh was built from, per batch: the batch, its version and the material values baked into the vertices.</summary>
    private readonly record struct Stamp(StaticBatch Batch, int Version, Color Color, Vector2 UvScale, Vector2 UvOffset)
    {
        public static Stamp Of(StaticBatch b, bool solo) => solo || b.Material is not { } m
            ? new(b, b.Version, default, Vector2.One, Vector2.Zero)
            : new(b, b.Version, m.color, m.mainTextureScale, m.mainTextureOffset);

        public bool Equals(Stamp other) =>
            ReferenceEquals(Batch, other.Batch) && Version == other.Version && Color == other.Color && UvScale == other.UvScale && UvOffset == other.UvOffset;

        public override int GetHashCode() => HashCode.Combine(Version, Color, UvScale, UvOffset);
    }

    private readonly record struct GroupKey(Texture2D? Texture, Vector3 Emission, Material? Solo, int X, int Z);

    private sealed class Track
    {
        public (Color, Vector2, Vector2, Vector3) Values;
        public long ChangedAt;
        public long SeenAt;
    }

    private sealed class GroupKeyComparer : IEqualityComparer<GroupKey>
    {
        public bool Equals(GroupKey a, GroupKey b) =>
            ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Solo, b.Solo) && a.Emission == b.Emission && a.X == b.X && a.Z == b.Z;

        public int GetHashCode(GroupKey k) =>
            HashCode.Combine(k.Texture is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Texture), k.Emission, k.X, k.Z);
    }
}
