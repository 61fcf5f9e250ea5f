using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Root of a UI tree. Its children are laid out on a 1280x720 reference surface that the host scales
/// to the window, keeping the aspect by matching width and height halfway. Higher sort orders draw on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int sortingOrder { get; set; }

    public bool enabled { get; set; } = true;
}
