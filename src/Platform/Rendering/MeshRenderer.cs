using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// Draws its object as a unit primitive scaled by the transform, with a material. It is in its
/// runtime's <see cref="RenderList"/> while it is enabled on an object active in the hierarchy.
/// </summary>
public sealed class MeshRenderer : Component
{
    private PrimitiveShape _shape = PrimitiveShape.Box;
    private Material _material = new();
    private bool _enabled = true;

    public PrimitiveShape shape
    {
        get => _shape;
        set
        {
            _shape = value;
            Version++;
        }
    }

    public Material material
    {
        get => _material;
        set
        {
            _material = value;
            Version++;
        }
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

    public bool castShadows { get; set; } = true;

    /// <summary>Goes up whenever the shape or the material (the reference, not its values) changes.</summary>
    internal int Version { get; private set; }

    /// <summary>The render list's own record of this renderer while it is in the list.</summary>
    internal RenderList.Entry? Entry { get; set; }

    internal bool IsLive => _enabled && gameObject is { activeInHierarchy: true };

    protected internal override void OnAttached() => RenderList.Refresh(this);

    protected internal override void OnDetached() => gameObject.Runtime.RenderList.Remove(this);

    protected internal override void OnActiveInHierarchyChanged() => RenderList.Refresh(this);
}
