namespace Platform.Input;

/// <summary>The kind of a pointer event delivered to behaviours.</summary>
public enum PointerEventType
{
    /// <summary>A button or finger went down.</summary>
    Down,

    /// <summary>A held button or finger moved.</summary>
    Drag,

    /// <summary>A button or finger was released (or the touch was lost).</summary>
    Up,
}
