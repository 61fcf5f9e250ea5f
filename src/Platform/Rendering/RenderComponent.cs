using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// What a mesh renderer, a light and a camera share: an <see cref="enabled"/> switch, and a place in
/// their runtime's <see cref="RenderList"/> exactly while they are enabled on an object active in the
/// hierarchy, kept up to date as they are attached, switched, and removed or destroyed. A change to a
/// value that alters the picture moves <see cref="Version"/> on (the same value set again does not).
/// </summary>
public abstract class RenderComponent : Component
{
    private bool _enabled = true;

    private protected RenderComponent()
    {
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            RenderList.Refresh(this);
        }
    }

    /// <summary>Goes up whenever a value that changes what this draws or how it lights or sees changes.</summary>
    internal int Version { get; private set; }

    /// <summary>True while the render list holds this.</summary>
    internal bool Listed { get; set; }

    internal bool IsLive => _enabled && gameObject is { activeInHierarchy: true };

    protected internal override void OnAttached() => RenderList.Refresh(this);

    protected internal override void OnDetached() => gameObject.Runtime.RenderList.Remove(this);

    protected internal override void OnActiveInHierarchyChanged() => RenderList.Refresh(this);

    /// <summary>Sets a value, moving <see cref="Version"/> on when it differs from the one it replaces.</summary>
    private protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
