using Platform.Engine;

namespace Platform.Rendering;

/// <summary>A light: directional lights shine along the object's forward axis, point lights from its position.</summary>
public sealed class Light : Component
{
    public bool enabled { get; set; } = true;

    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float range { get; set; } = 10f;
}
