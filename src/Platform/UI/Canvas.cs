using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Root of a UI tree, covering the whole screen. Its children are laid out in canvas units: a
/// 1280x720 reference surface scaled to fit inside the window by its shorter side, so the canvas is
/// 1280x720 units at 16:9 and wider (21:9) or taller (4:3) at other aspects, never smaller (see <see cref="UiSystem"/>).
/// Higher sort orders draw on top. A canvas inside another canvas draws and hits as part of its parent's
/// tree; disabling it hides its subtree.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int sortingOrder { get; set; }

    public bool enabled { get; set; } = true;

    /// <summary>Over the screen (the usual way) or through <see cref="worldCamera"/>.</summary>
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a <see cref="RenderMode.ScreenSpaceCamera"/> canvas is drawn through; null otherwise.</summary>
    public Camera? worldCamera { get; set; }

    // The UI system keeps a list of canvases so it never has to search the whole world for them.
    protected internal override void OnAttached() => gameObject.Runtime.Ui.AddCanvas(this);

    protected internal override void OnDetached() => gameObject.Runtime.Ui.RemoveCanvas(this);
}
