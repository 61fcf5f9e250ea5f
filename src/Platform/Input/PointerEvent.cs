using System.Numerics;

namespace Platform.Input;

/// <summary>
/// A press, drag or release of the mouse or a finger, delivered to every live behaviour through
/// <see cref="Engine.Behaviour.OnPointerEvent"/> before Update.
/// </summary>
/// <param name="Type">Press, drag or release.</param>
/// <param name="ScreenPosition">Window pixels, origin bottom-left.</param>
/// <param name="Delta">Movement in window pixels since the previous event of this press.</param>
/// <param name="OverUi">True when the position is over a UI element that takes hits.</param>
/// <param name="IsTouch">True for a finger, false for the mouse.</param>
public readonly record struct PointerEvent(PointerEventType Type, Vector2 ScreenPosition, Vector2 Delta, bool OverUi, bool IsTouch);
