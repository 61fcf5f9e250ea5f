using System.Numerics;

namespace Platform.Input;

/// <summary>
/// One finger this frame. Positions are screen pixels with the origin at the bottom-left, y up; the
/// delta is the movement since the previous frame. On the desktop the mouse's left button is finger 0.
/// </summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
