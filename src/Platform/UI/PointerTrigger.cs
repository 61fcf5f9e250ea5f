using Platform.Engine;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// Listeners for the press, drag and release of presses that begin on this object's UI rectangle (or a
/// child's): held buttons such as a brake pedal, or a steering wheel turned by dragging.
/// </summary>
public sealed class PointerTrigger : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public UiEvent<PointerEvent> onPointerDown { get; } = new();

    public UiEvent<PointerEvent> onDrag { get; } = new();

    public UiEvent<PointerEvent> onPointerUp { get; } = new();

    /// <summary>True from a press on it to that press's release.</summary>
    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEvent e)
    {
        IsHeld = true;
        onPointerDown.Invoke(e);
    }

    public void OnDrag(PointerEvent e) => onDrag.Invoke(e);

    public void OnPointerUp(PointerEvent e)
    {
        IsHeld = false;
        onPointerUp.Invoke(e);
    }

    protected internal override void OnDisable() => IsHeld = false;
}
