namespace Platform.Engine;

/// <summary>
/// The scenes of one runtime: registered by name and build index with a builder, loaded at once or
/// in the background. A load takes effect at the end of the frame in which it was asked for (or
/// completed); the objects of the old scene are destroyed, those kept alive stay.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<Entry> _entries = [];
    private readonly Dictionary<string, string> _aliases = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _background = [];
    private Entry? _pending;
    private Scene? _building;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1);
        Active = new Scene("Untitled", -1);
    }

    /// <summary>The scene on screen; objects created outside a build go here.</summary>
    public Scene Active { get; private set; }

    /// <summary>The scene of the objects kept alive across loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Real seconds a background load takes to reach 0.9.</summary>
    public double BackgroundLoadSeconds { get; set; } = 0.5;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Scenes loading in the background (at most a few at a time).</summary>
    public IReadOnlyList<SceneLoadOperation> BackgroundLoads => _background;

    /// <summary>True between a load request and the moment it takes effect.</summary>
    public bool IsLoadPending => _pending is not null;

    internal Scene SceneForNewObjects => _building ?? Active;

    /// <summary>Registers a scene; the builder creates its objects into the scene it is given.</summary>
    public void Register(string name, int buildIndex, Action<Scene> builder)
    {
        _entries.RemoveAll(e => e.Name == name || (buildIndex >= 0 && e.BuildIndex == buildIndex));
        _entries.Add(new Entry(name, buildIndex, builder));
    }

    /// <summary>Makes <paramref name="alias"/> another name for the registered scene <paramref name="name"/>.</summary>
    public void RegisterAlias(string alias, string name) => _aliases[alias] = name;

    public bool Exists(string name) => Resolve(name) is not null;

    /// <summary>Loads a scene by name at the end of this frame. An unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        var entry = Resolve(name);
        if (entry is null)
        {
            Diagnostics.Log.Error($"Scene '{name}' is not in the build; the load is ignored.");
            return;
        }

        _pending = entry;
    }

    /// <summary>Loads a scene by build index at the end of this frame. An unknown index is logged and ignored.</summary>
    public void Load(int buildIndex)
    {
        var entry = _entries.Find(e => e.BuildIndex == buildIndex);
        if (entry is null)
        {
            Diagnostics.Log.Error($"No scene has build index {buildIndex}; the load is ignored.");
            return;
        }

        _pending = entry;
    }

    /// <summary>Starts loading a scene in the background; null (logged) when the name is unknown.</summary>
    public SceneLoadOperation? LoadAsync(string name, bool allowActivation = true)
    {
        var entry = Resolve(name);
        if (entry is null)
        {
            Diagnostics.Log.Error($"Scene '{name}' is not in the build; the background load is ignored.");
            return null;
        }

        return StartBackground(entry, allowActivation);
    }

    /// <summary>Starts loading a scene by build index in the background; null (logged) when unknown.</summary>
    public SceneLoadOperation? LoadAsync(int buildIndex, bool allowActivation = true)
    {
        var entry = _entries.Find(e => e.BuildIndex == buildIndex);
        if (entry is null)
        {
            Diagnostics.Log.Error($"No scene has build index {buildIndex}; the background load is ignored.");
            return null;
        }

        return StartBackground(entry, allowActivation);
    }

    /// <summary>Builds a scene now, replacing the active one (used for the first scene and by tests).</summary>
    public void LoadNow(string name)
    {
        var entry = Resolve(name);
        if (entry is null)
        {
            Diagnostics.Log.Error($"Scene '{name}' is not in the build.");
            return;
        }

        Activate(entry);
    }

    public void LoadNow(int buildIndex)
    {
        var entry = _entries.Find(e => e.BuildIndex == buildIndex);
        if (entry is null)
        {
            Diagnostics.Log.Error($"No scene has build index {buildIndex}.");
            return;
        }

        Activate(entry);
    }

    internal void MakePersistent(GameObject go)
    {
        if (go.transform.parent is not null)
        {
            Diagnostics.Log.Warning($"Only root objects can be kept alive across loads; '{go.Name}' is a child.");
            return;
        }

        if (go.Scene == Persistent)
        {
            return;
        }

        go.Scene.RemoveRoot(go);
        go.SetSceneOfSubtree(Persistent);
        Persistent.AddRoot(go);
    }

    private SceneLoadOperation StartBackground(Entry entry, bool allow)
    {
        var op = new SceneLoadOperation(entry, allow);
        _background.Add(op);
        return op;
    }

    internal void EndOfFrame(double unscaledDelta)
    {
        for (var i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            var step = BackgroundLoadSeconds <= 0 ? 0.9f : (float)(unscaledDelta / BackgroundLoadSeconds * 0.9);
            op.Progress = Math.Min(0.9f, op.Progress + step);
            if (op.Progress >= 0.9f && op.AllowSceneActivation && _pending is null)
            {
                _background.RemoveAt(i);
                i--;
                Activate(op.Target);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }

        if (_pending is { } next)
        {
            _pending = null;
            Activate(next);
        }
    }

    private Entry? Resolve(string name)
    {
        if (name is null)
        {
            return null;
        }

        if (_aliases.TryGetValue(name, out var target))
        {
            name = target;
        }

        return _entries.Find(e => e.Name == name);
    }

    private void Activate(Entry entry)
    {
        // An OnDestroy may destroy other roots or create new objects (which land in the old scene);
        // repeat until the old scene is empty so nothing outlives it unseen.
        var old = Active;
        for (var pass = 0; pass < 16 && old.Roots.Count > 0; pass++)
        {
            var roots = old.Roots.ToArray();
            for (var i = roots.Length - 1; i >= 0; i--)
            {
                _runtime.DestroyImmediate(roots[i]);
            }
        }

        if (old.Roots.Count > 0)
        {
            Diagnostics.Log.Error($"Scene '{old.Name}' kept creating objects while being unloaded; {old.Roots.Count} were left behind.");
        }

        // The old scene and whatever its start-up left behind are garbage now: collected here, between
        // scenes, the next scene builds in the memory they held instead of growing the process (the
        // menu's build alone makes megabytes), and the collection falls in the load, not in play.
        GC.Collect();

        // Background loads of the old scene's requests survive; their owners may be gone but the load stands.
        var scene = new Scene(entry.Name, entry.BuildIndex);
        Active = scene;
        _building = scene;
        _runtime.BeginDeferredWake();
        try
        {
            entry.Builder(scene);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"Building scene '{entry.Name}' failed: {e}");
        }
        finally
        {
            _building = null;
            _runtime.EndDeferredWake();
        }

        Diagnostics.Log.Info($"Scene '{entry.Name}' loaded.");
        try
        {
            Loaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"A listener of scene '{entry.Name}' being loaded failed: {e}");
        }
    }

    internal sealed record Entry(string Name, int BuildIndex, Action<Scene> Builder);
}
