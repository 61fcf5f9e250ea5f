using System.Numerics;

namespace Platform.Input;

/// <summary>
/// One pointer change of a frame, in the order reported: a press, a move (a drag while held, a hover
/// otherwise; only finger 0, the mouse, moves without being held) or a release.
/// </summary>
/// <param name="Type">Press, move or release.</param>
/// <param name="PointerId">The finger id; 0 for the mouse's left button.</param>
/// <param name="ScreenPosition">Screen pixels, origin bottom-left.</param>
/// <param name="Canceled">For a release: the system took the finger away, so nothing is clicked.</param>
public readonly record struct PointerAction(PointerEventType Type, int PointerId, Vector2 ScreenPosition, bool Canceled = false);
