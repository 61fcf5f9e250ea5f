using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Puts the static batches together for drawing: every batch of one look (its texture, its glow, and
/// whether it is see-through; colours and texture repeats ride in the vertices) in one square of
/// <see cref="CellsPerGroup"/> ground cells a side is one <see cref="StaticGroup"/>. A town's facades come in many materials that differ
/// only in colour and window count, and its cells are small; drawn batch by batch they cost a draw
/// call each, which on a software renderer is most of the frame. A material whose colour, glow or
/// texture repeat changed lately (scrolling water, a blinking sign) keeps a group of its own drawn from
/// its values, so its changes cost no rebuild until it has settled (<see cref="Settling"/>).
/// </summary>
public sealed class StaticGroupSet
{
    /// <summary>Ground cells a side of a group's square: 3 × 24 m still culls a town by districts.</summary>
    public const int CellsPerGroup = 3;

    private readonly Dictionary<GroupKey, StaticGroup> _groups = new(new GroupKeyComparer());
    private readonly Dictionary<Material, Track> _materials = new(ReferenceEqualityComparer.Instance);
    private readonly List<Material> _unseen = [];
    private readonly List<StaticGroup> _list = [];
    private readonly List<GroupKey> _stale = [];
    private long _frame;

    /// <summary>Every group with at least one batch.</summary>
    public IReadOnlyList<StaticGroup> All => _list;

    /// <summary>Groups rebuilt in the last <see cref="Sync"/>.</summary>
    public int LastRebuilt { get; private set; }

    /// <summary>The largest picture, in pixels a side, a host that shares one sheet among pictures packs into it.</summary>
    public const int SharedPictureSize = 256;

    /// <summary>True for a picture a sharing host packs into its sheet: small, and readable (a picture that gave its pixels away cannot be copied).</summary>
    public static bool Shares(Texture2D texture) => texture.isReadable && texture.Width <= SharedPictureSize && texture.Height <= SharedPictureSize;

    /// <summary>The look of a material: its picture and its glow (none for null).</summary>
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
    /// Sorts this frame's batches into groups and rebuilds every group whose batches, their versions or
    /// their materials' colours, texture repeats and glows changed. With <paramref name="instancing"/> the
    /// round members without a picture are drawn instanced instead of merged. With <paramref name="sharedPictures"/>
    /// the host draws many pictures from one sheet (<see cref="Shares"/>) and glows from the vertices, so the
    /// batches of a square that are neither see-through nor changing lately share a group (one for the pictured,
    /// one for the plain), and the see-through ones another.
    /// </summary>
    public void Sync(IReadOnlyList<StaticBatch> batches, bool instancing, bool sharedPictures = false)
    {
        LastRebuilt = 0;
        _frame++;
        foreach (var g in _list)
        {
            g.Pending.Clear();
        }

        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var (texture, emission) = LookOf(batch.Material);
            var solo = batch.Material is { } m && Animated(m, emission) ? m : null;
            if (solo is not null)
            {
                // Its glow too is read when drawn.
                emission = Vector3.Zero;
            }

            var seeThrough = batch.SeeThrough;

            // Pictures a host packs into one sheet no longer part a square's batches, nor do glows: each member carries its own.
            var shared = sharedPictures && solo is null && (texture is null || Shares(texture));
            // The pictured ones apart from the plain ones: a software renderer would sample a picture for every plain pixel too.
            var key = shared
                ? new GroupKey(null, Vector3.Zero, null, seeThrough, texture is null ? SharedKind.Plain : SharedKind.Pictured, FloorDiv(batch.Cell.X), FloorDiv(batch.Cell.Z))
                : new GroupKey(texture, emission, solo, seeThrough, SharedKind.None, FloorDiv(batch.Cell.X), FloorDiv(batch.Cell.Z));
            if (!_groups.TryGetValue(key, out var group))
            {
                group = shared ? new StaticGroup(null, Vector3.Zero, null, seeThrough, true) : new StaticGroup(texture, emission, solo, seeThrough, false);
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
                _stale.Add(key);
                _list.Remove(group);
            }
            else if (group.Changed())
            {
                group.Rebuild(instancing);
                LastRebuilt++;
            }
        }

        foreach (var key in _stale)
        {
            _groups.Remove(key);
        }

        _stale.Clear();
        if (_frame % Settling.Frames == 0)
        {
            ForgetUnseenMaterials();
        }
    }

    /// <summary>Forgets every group.</summary>
    public void Clear()
    {
        _list.Clear();
        _groups.Clear();
        _materials.Clear();
    }

    /// <summary>True while a batch's material has changed its colour, glow or texture repeat too lately to be merged.</summary>
    private bool Animated(Material m, Vector3 emission)
    {
        var now = (m.color, m.mainTextureScale, m.mainTextureOffset, emission);
        if (!_materials.TryGetValue(m, out var track))
        {
            _materials[m] = new Track { Values = now, ChangedAt = Settling.SettledAt(_frame), SeenAt = _frame };
            return false;
        }

        track.SeenAt = _frame;
        if (track.Values != now)
        {
            track.Values = now;
            track.ChangedAt = _frame;
        }

        return !Settling.Settled(_frame, track.ChangedAt);
    }

    private void ForgetUnseenMaterials()
    {
        _unseen.Clear();
        foreach (var (m, track) in _materials)
        {
            if (_frame - track.SeenAt > Settling.Frames)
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

    private static int FloorDiv(int cell) => (int)MathF.Floor(cell / (float)CellsPerGroup);

    private enum SharedKind
    {
        None,
        Plain,
        Pictured,
    }

    private readonly record struct GroupKey(Texture2D? Texture, Vector3 Emission, Material? Solo, bool SeeThrough, SharedKind Shared, int X, int Z);

    private sealed class Track
    {
        public (Color, Vector2, Vector2, Vector3) Values;
        public long ChangedAt;
        public long SeenAt;
    }

    private sealed class GroupKeyComparer : IEqualityComparer<GroupKey>
    {
        public bool Equals(GroupKey a, GroupKey b) =>
            ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Solo, b.Solo) && a.Emission == b.Emission && a.SeeThrough == b.SeeThrough && a.Shared == b.Shared && a.X == b.X && a.Z == b.Z;

        public int GetHashCode(GroupKey k) =>
            HashCode.Combine(k.Texture is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Texture), k.Emission, k.X, k.Z);
    }
}
