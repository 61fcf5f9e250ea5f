namespace Platform.Engine;

/// <summary>A piece of data or behaviour attached to one <see cref="GameObject"/>.</summary>
public abstract class Component
{
    /// <summary>The object this component is attached to; set before any callback runs.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public string name => gameObject.Name;

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    /// <summary>Called when the component is attached (before Awake); data components set defaults here.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called once when the component is removed or its object destroyed.</summary>
    protected internal virtual void OnDetached()
    {
    }

    /// <summary>Called when the object's active-in-hierarchy state changes (it or a parent was switched on or off); data components that register somewhere follow it here.</summary>
    protected internal virtual void OnActiveInHierarchyChanged()
    {
    }
}
