namespace Platform.Rendering;

/// <summary>
/// Draws its object as a unit primitive scaled by the transform, with a material. It is in its
/// runtime's <see cref="RenderList"/> while it is enabled on an object active in the hierarchy.
/// </summary>
public sealed class MeshRenderer : RenderComponent
{
    private PrimitiveShape _shape = PrimitiveShape.Box;
    private Material _material = new();

    public PrimitiveShape shape
    {
        get => _shape;
        set => Set(ref _shape, value);
    }

    /// <summary>The material (another one is a change; its own values have their own version).</summary>
    public Material material
    {
        get => _material;
        set => Set(ref _material, value);
    }

    public bool castShadows { get; set; } = true;

    /// <summary>The render list's own record of this renderer while it is in the list.</summary>
    internal RenderList.Entry? Entry { get; set; }
}
