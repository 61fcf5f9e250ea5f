using Platform.Rendering;

namespace Platform.UI;

/// <summary>The tints a control's target graphic is multiplied by in each state.</summary>
public readonly record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor)
{
    public static readonly ColorBlock Default = new(
        Color.white,
        new Color(1.08f, 1.08f, 1.08f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.62f, 0.62f, 0.62f, 0.55f));
}
