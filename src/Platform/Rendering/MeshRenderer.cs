using Platform.Engine;

namespace Platform.Rendering;

/// <summary>Draws its object as a unit primitive scaled by the transform, with a material.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape shape { get; set; } = PrimitiveShape.Box;

    public Material material { get; set; } = new();

    public bool enabled { get; set; } = true;

    public bool castShadows { get; set; } = true;
}
