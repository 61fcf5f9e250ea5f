namespace Platform.Engine;

/// <summary>A loaded scene: its name, build index and root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];
    private static long s_rootStamp;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public ListView<GameObject> Roots => new(_roots);

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
        {
            _roots.Add(go);

            // Roots only ever join at the end, so rising stamps are their order in the list.
            go.RootOrder = ++s_rootStamp;
        }
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>Finds an object by a path from a root ("Canvas/Menu/Play"), inactive ones included.</summary>
    public GameObject? FindPath(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName || root.IsDestroyed)
            {
                continue;
            }

            if (slash < 0)
            {
                return root;
            }

            var found = root.transform.Find(path[(slash + 1)..]);
            if (found is not null)
            {
                return found.gameObject;
            }
        }

        return null;
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
