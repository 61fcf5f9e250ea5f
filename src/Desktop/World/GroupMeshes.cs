using Platform.Rendering;

namespace Desktop.World;

/// <summary>
/// The GPU meshes of the static groups (<see cref="StaticGroupSet"/>): each group's merged members in one
/// mesh, with a coarse twin when round shapes are merged in it. A shared group's pictures go on the
/// <see cref="Desktop.Gpu.PictureSheet"/> and its vertices carry their rects there. Built again when a
/// group's version moves on or the sheet's rects moved, and freed when its group is gone.
/// </summary>
internal sealed class GroupMeshes : MeshCache<StaticGroup, GroupMeshes.Entry>
{
    private readonly Desktop.Gpu.PictureSheet _sheet = new();
    private readonly Func<Texture2D, System.Numerics.Vector4?> _rectOf;
    private bool _warned;

    public GroupMeshes() => _rectOf = picture => _sheet.RectOf(picture);

    /// <summary>The sheet a shared group's pictures are drawn from.</summary>
    public Raylib_cs.Texture2D Sheet => _sheet.Texture;

    /// <summary>Groups built again in the last <see cref="Sync"/>.</summary>
    public int LastRebuilt { get; private set; }

    /// <summary>The fine mesh of a group, and the coarse one (the fine one where it has none), after <see cref="Sync"/>.</summary>
    public (BatchMesh Fine, BatchMesh Coarse)? Of(StaticGroup group) => Entries.TryGetValue(group, out var e) ? (e.Fine, e.Coarse ?? e.Fine) : null;

    public void Sync(IReadOnlyList<StaticGroup> groups, UnitMeshes units)
    {
        LastRebuilt = 0;
        Sweep(groups);

        // Pictures first: placing one may move every rect on the sheet.
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (group.Shared && group.Pictures.Count > 0 && Entries[group].Version != group.Version
                && !_sheet.Place(group.Pictures) && !_warned)
            {
                _warned = true;
                Platform.Diagnostics.Log.Warning("A picture does not fit the scenery's picture sheet; the scenery it covers is drawn without it.");
            }
        }

        _sheet.Refresh();
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            var entry = Entries[group];
            if (entry.Version != group.Version || (group.Shared && entry.Sheet != _sheet.Generation))
            {
                entry.Build(group, units, _rectOf, _sheet.Generation);
                LastRebuilt++;
            }
        }
    }

    private protected override void Disposed() => _sheet.Dispose();

    internal sealed class Entry : IDisposable
    {
        public int Version { get; private set; } = -1;

        public BatchMesh Fine { get; } = new();

        public BatchMesh? Coarse { get; private set; }

        public int Sheet { get; private set; } = -1;

        public void Build(StaticGroup group, UnitMeshes units, Func<Texture2D, System.Numerics.Vector4?> rectOf, int sheet)
        {
            Version = group.Version;
            Sheet = sheet;
            var bake = group.Solo is null;
            Make(Fine, 0);
            if (group.RoundRadius > 0f)
            {
                Coarse ??= new BatchMesh();
                Make(Coarse, DetailLevels.Coarse);
            }
            else
            {
                Coarse?.Dispose();
                Coarse = null;
            }

            void Make(BatchMesh mesh, int step)
            {
                if (group.Shared)
                {
                    mesh.BuildShared(group.Merged, shape => units.Parts(shape, step), rectOf);
                }
                else
                {
                    mesh.Build(group.Merged, shape => units.Parts(shape, step), bake);
                }
            }
        }

        public void Dispose()
        {
            Fine.Dispose();
            Coarse?.Dispose();
        }
    }
}
