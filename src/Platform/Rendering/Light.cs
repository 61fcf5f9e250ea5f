using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// A light: directional lights shine along the object's forward axis, point lights from its position.
/// It is in its runtime's <see cref="RenderList"/> while it is enabled on an object active in the hierarchy.
/// </summary>
public sealed class Light : Component
{
    private bool _enabled = true;
    private LightType _type = LightType.Directional;
    private Color _color = Color.white;
    private float _intensity = 1f;
    private float _range = 10f;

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

    public LightType type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    public Color color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    public float intensity
    {
        get => _intensity;
        set => Set(ref _intensity, value);
    }

    /// <summary>Reach of a point light in world units.</summary>
    public float range
    {
        get => _range;
        set => Set(ref _range, value);
    }

    /// <summary>Goes up whenever a value that changes the light changes.</summary>
    internal int Version { get; private set; }

    internal bool Listed { get; set; }

    internal bool IsLive => _enabled && gameObject is { activeInHierarchy: true };

    protected internal override void OnAttached() => RenderList.Refresh(this);

    protected internal override void OnDetached() => gameObject.Runtime.RenderList.Remove(this);

    protected internal override void OnActiveInHierarchyChanged() => RenderList.Refresh(this);

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
