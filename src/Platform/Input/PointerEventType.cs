namespace Platform.Input;

/// <summary>The kind of a pointer event delivered to behaviours.</summary>
public enum PointerEventType
{
    Down,
    Drag,
    Up,
}
