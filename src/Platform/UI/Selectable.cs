using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A UI element the player can operate while <see cref="interactable"/> is set. It takes pointer hits
/// over its own rectangle, and over any raycast graphic of its children.
/// </summary>
public abstract class Selectable : Behaviour
{
    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows the state tint (the object's own graphic when not set).</summary>
    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors { get; set; } = ColorBlock.Default;

    /// <summary>True while a pointer that went down on it is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the mouse is over it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True while it has the keyboard and pad focus (Enter, Space and A press it). The host draws a ring around it when <see cref="UiSystem.FocusVisible"/>.</summary>
    public bool IsFocused { get; internal set; }

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.Attach(new RectTransform());

    /// <summary>The graphic tinted by the state: <see cref="targetGraphic"/> or the object's own.</summary>
    public Graphic? TintedGraphic => targetGraphic ?? gameObject.GetComponent<Graphic>();

    /// <summary>The tint for the current state: disabled, pressed, hovered or normal.</summary>
    public Color CurrentTint =>
        !interactable ? colors.disabledColor : IsPressed ? colors.pressedColor : IsHovered ? colors.highlightedColor : colors.normalColor;

    /// <summary>True when a pointer can operate it now.</summary>
    public bool IsInteractive => interactable && isActiveAndEnabled;

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
