namespace Desktop.World;

/// <summary>
/// GPU meshes kept per batch or group of the render list: an entry for every key still in the list,
/// freed as soon as its key is gone from it.
/// </summary>
internal abstract class MeshCache<TKey, TEntry> : IDisposable
    where TKey : class
    where TEntry : class, IDisposable, new()
{
    private readonly HashSet<TKey> _live = new(ReferenceEqualityComparer.Instance);
    private readonly List<TKey> _stale = [];

    private protected Dictionary<TKey, TEntry> Entries { get; } = new(ReferenceEqualityComparer.Instance);

    public void Dispose()
    {
        foreach (var e in Entries.Values)
        {
            e.Dispose();
        }

        Entries.Clear();
        Disposed();
    }

    /// <summary>Frees the entries whose keys are not among <paramref name="keys"/> any more, and makes one for each new key.</summary>
    private protected void Sweep(IReadOnlyList<TKey> keys)
    {
        _live.Clear();
        for (var i = 0; i < keys.Count; i++)
        {
            _live.Add(keys[i]);
        }

        _stale.Clear();
        foreach (var (key, entry) in Entries)
        {
            if (!_live.Contains(key))
            {
                entry.Dispose();
                _stale.Add(key);
            }
        }

        foreach (var key in _stale)
        {
            Entries.Remove(key);
        }

        _stale.Clear();
        for (var i = 0; i < keys.Count; i++)
        {
            if (!Entries.ContainsKey(keys[i]))
            {
                Entries[keys[i]] = new TEntry();
            }
        }
    }

    /// <summary>Frees what the cache holds besides its entries.</summary>
    private protected virtual void Disposed()
    {
    }
}
