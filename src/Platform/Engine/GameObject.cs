
namespace Platform.Engine;

/// <summary>
/// A named thing in a scene: a tag, an own active flag, a transform with parent and ordered
/// children, and components. Lookups by name and tag are exact and case-sensitive.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Creates an active object in the runtime's current scene (or the scene being built).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        transform = new Transform(this);
        Runtime = Runtime.Current;
        Scene = Runtime.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        if (parent is not null)
        {
            transform.SetParent(parent);
        }
        else
        {
            _activeInHierarchy = true;
        }
    }

    public string Name { get; set; }

    /// <summary>Tag for contacts and triggers; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform transform { get; }

    /// <summary>The runtime that owns this object.</summary>
    public Runtime Runtime { get; }

    /// <summary>The scene the object belongs to (the keep-alive scene after <see cref="DontDestroyOnLoad"/>).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and every parent are active and it is not destroyed.</summary>
    public bool activeInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>Rises with each object that joins its scene's roots: the roots' order without searching the list.</summary>
    internal long RootOrder { get; set; }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    public ListView<Component> Components => new(_components);

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Scenery that never moves once built: the renderer may merge it with other static objects of the
    /// same material. Moving such an object, or switching it off and on, still shows correctly.
    /// </summary>
    public bool isStatic { get; set; }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Attaches an already constructed component (for data components that take constructor values).</summary>
    public T Attach<T>(T component)
        where T : Component
    {
        component.gameObject = this;
        _components.Add(component);
        component.OnAttached();
        if (component is Behaviour behaviour)
        {
            Runtime.Register(behaviour);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> here or in any descendant (inactive ones too).</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>()
        where T : class
    {
        var list = new List<T>();
        Collect(this, list);
        return list;

        static void Collect(GameObject go, List<T> into)
        {
            foreach (var c in go._components)
            {
                if (c is T t)
                {
                    into.Add(t);
                }
            }

            foreach (var child in go.transform.Children)
            {
                Collect(child.gameObject, into);
            }
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad() => Runtime.Scenes.MakePersistent(this);

    /// <summary>
    /// Destroys the object and its children now: their OnDisable and OnDestroy run at once, their sequences and
    /// delayed calls end, and the object leaves its scene and is found no more. The runtime drops the destroyed
    /// behaviours from its lists at the end of the frame, so a frame pass in progress is not disturbed.
    /// </summary>
    public void Destroy() => Runtime.Destroy(this);

    /// <summary>Destroys the object after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(float seconds) => Runtime.DestroyLater(this, seconds);

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void RemoveComponents() => _components.Clear();

    internal void OnParentChanged()
    {
        var p = transform.parent;
        if (p is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            Scene.RemoveRoot(this);
            SetSceneOfSubtree(p.gameObject.Scene);
        }

        RefreshActive();
    }

    // The whole subtree follows: a child later moved to the root must land in the scene it lived in.
    internal void SetSceneOfSubtree(Scene scene)
    {
        Scene = scene;
        foreach (var child in transform.Children)
        {
            child.gameObject.SetSceneOfSubtree(scene);
        }
    }

    internal void RefreshActive()
    {
        var parent = transform.parent;
        var now = _activeSelf && !IsDestroyed && (parent is null || parent.gameObject.activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;

        // By index: an Awake or OnEnable may add components to this very object.
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b)
            {
                Runtime.ActiveChanged(b);
            }
            else
            {
                _components[i].OnActiveInHierarchyChanged();
            }
        }

        // Over a copy: a child's OnEnable or OnDisable may destroy or move itself or a sibling,
        // which would shift the live list and leave the next sibling in its old state.
        var children = transform.Children;
        var count = children.Count;
        if (count == 0)
        {
            return;
        }

        var snapshot = TransformScratch.Rent(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i] = children[i];
            }

            for (var i = 0; i < count; i++)
            {
                snapshot[i].gameObject.RefreshActive();
            }
        }
        finally
        {
            TransformScratch.Return(snapshot, count);
        }
    }

    /// <summary>
    /// Spawns a copy of <paramref name="original"/> with its children and components at a world
    /// <paramref name="position"/> and <paramref name="rotation"/>, under <paramref name="parent"/> (a
    /// root of the current scene when null). Names, tags, active flags and local poses are copied;
    /// each component is made new with the original's public settings, references into the copied
    /// tree pointing at the copies. The copy wakes when the call returns, if its original was active.
    /// </summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        ObjectCopy.Copy(original, position, rotation, parent);

    /// <summary>The first active object with this exact name in any loaded scene, or null.</summary>
    public static GameObject? Find(string name) => Runtime.Current.FindActive(go => go.Name == name);

    /// <summary>The first active object with this exact tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindActive(go => go.Tag == tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => Runtime.Current.FindAllActive(go => go.Tag == tag);

    public override string ToString() => transform.Path;
}
