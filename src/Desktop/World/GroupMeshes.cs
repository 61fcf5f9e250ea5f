using Platform.Rendering;

namespace Desktop.World;

/// <summary>
/// The GPU meshes of the static groups (<see cref="StaticGroupSet"/>): each group's merged members in one
/// mesh, with a coarse twin when round shapes are merged in it. Built again when a group's version moves
/// on, and freed when its group is gone.
/// </summary>
internal sealed class GroupMeshes : IDisposable
{
    private readonly Dictionary<StaticGroup, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<StaticGroup> _live = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticGroup> _stale = [];

    /// <summary>Groups built again in the last <see cref="Sync"/>.</summary>
    public int LastRebuilt { get; private set; }

    /// <summary>The fine mesh of a group, and the coarse one (the fine one where it has none), after <see cref="Sync"/>.</summary>
    public (BatchMesh Fine, BatchMesh Coarse)? Of(StaticGroup group) => _entries.TryGetValue(group, out var e) ? (e.Fine, e.Coarse ?? e.Fine) : null;

    public void Sync(IReadOnlyList<StaticGroup> groups, UnitMeshes units)
    {
        LastRebuilt = 0;
        _live.Clear();
        foreach (var g in groups)
        {
            _live.Add(g);
        }

        _stale.Clear();
        foreach (var (group, entry) in _entries)
        {
            if (!_live.Contains(group))
            {
                entry.Dispose();
                _stale.Add(group);
            }
        }

        foreach (var g in _stale)
        {
            _entries.Remove(g);
        }

        _stale.Clear();
        foreach (var group in groups)
        {
            if (!_entries.TryGetValue(group, out var entry))
            {
                entry = new Entry();
                _entries[group] = entry;
            }

            if (entry.Version != group.Version)
            {
                entry.Build(group, units);
                LastRebuilt++;
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            e.Dispose();
        }

        _entries.Clear();
    }

    private sealed class Entry : IDisposable
    {
        public int Version { get; private set; } = -1;

        public BatchMesh Fine { get; } = new();

        public BatchMesh? Coarse { get; private set; }

        public void Build(StaticGroup group, UnitMeshes units)
        {
            Version = group.Version;
            var bake = group.Solo is null;
            Fine.Build(group.Merged, shape => units.Parts(shape, 0), bake);
            if (group.RoundRadius > 0f)
            {
                Coarse ??= new BatchMesh();
                Coarse.Build(group.Merged, shape => units.Parts(shape, DetailLevels.Coarse), bake);
            }
            else
            {
                Coarse?.Dispose();
                Coarse = null;
            }
        }

        public void Dispose()
        {
            Fine.Dispose();
            Coarse?.Dispose();
        }
    }
}
