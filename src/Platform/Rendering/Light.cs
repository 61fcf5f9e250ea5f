namespace Platform.Rendering;

/// <summary>
/// A light: directional lights shine along the object's forward axis, point lights from its position.
/// It is in its runtime's <see cref="RenderList"/> while it is enabled on an object active in the hierarchy.
/// </summary>
public sealed class Light : RenderComponent
{
    private LightType _type = LightType.Directional;
    private Color _color = Color.white;
    private float _intensity = 1f;
    private float _range = 10f;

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
}
