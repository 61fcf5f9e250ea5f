using System.Numerics;
using Platform.Engine;

namespace Platform.Input;

/// <summary>
/// A press, drag or release of the mouse or a finger. Every live behaviour receives it through
/// <see cref="Behaviour.OnPointerEvent"/> (the cameras' drag input); the UI handlers
/// (<c>IPointerDownHandler</c>, <c>IDragHandler</c>, <c>IPointerUpHandler</c>) on the object pressed,
/// or the nearest parent that has one, receive it too.
/// </summary>
/// <param name="Type">Press, drag or release.</param>
/// <param name="ScreenPosition">Screen pixels, origin bottom-left, y up.</param>
/// <param name="Delta">Movement in screen pixels since the previous event of this press.</param>
/// <param name="OverUi">True when the press began over a UI element that takes hits.</param>
/// <param name="IsTouch">True for a finger of a touch screen, false for the mouse.</param>
/// <param name="PointerId">The finger id; 0 for the mouse's left button.</param>
/// <param name="CanvasPosition">The same position in canvas units (origin bottom-left).</param>
/// <param name="Target">The topmost UI element under the press, or null when it began outside the UI.</param>
public readonly record struct PointerEvent(
    PointerEventType Type,
    Vector2 ScreenPosition,
    Vector2 Delta,
    bool OverUi,
    bool IsTouch,
    int PointerId = 0,
    Vector2 CanvasPosition = default,
    GameObject? Target = null)
{
    /// <summary>True when the press began on <paramref name="go"/> or on one of its descendants.</summary>
    public bool IsOn(GameObject go)
    {
        for (var t = Target?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject == go)
            {
                return true;
            }
        }

        return false;
    }
}
