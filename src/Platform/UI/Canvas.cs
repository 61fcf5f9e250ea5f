using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Root of a UI tree, covering the whole screen. Its children are laid out in canvas units: a
/// 1280x720 reference surface scaled to the window by matching width and height halfway, so the
/// canvas is 1280x720 units at 16:9 and wider or taller at other aspects (see <see cref="UiSystem"/>).
/// Higher sort orders draw on top. A canvas inside another canvas draws and hits as part of its parent's
/// tree; disabling it hides its subtree.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int sortingOrder { get; set; }

    public bool enabled { get; set; } = true;
}
