using Platform.Engine;

namespace Platform.UI;

/// <summary>A UI element the player can operate while <see cref="interactable"/> is set.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable { get; set; } = true;

    /// <summary>The graphic that receives hits and shows the pressed tint (the object's own image by default).</summary>
    public Graphic? targetGraphic { get; set; }

    /// <summary>True while a pointer is pressed on it (the host darkens it).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the pointer is over it.</summary>
    public bool IsHovered { get; internal set; }
}
