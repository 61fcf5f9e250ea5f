using System.Numerics;
using Platform.Engine;

namespace Platform.Input;

/// <summary>
/// The current runtime's input as game code reads it, valid from the start of a frame to its end.
/// Screen positions are pixels with the origin at the bottom-left and y up; canvas positions are
/// canvas units, same origin. See <see cref="InputState"/> for the frame rules.
/// </summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    /// <summary>False on the desktop; true on a touch-screen device (tests can set it on the runtime's input).</summary>
    public static bool IsMobile => State.IsMobile;

    /// <summary>The mouse in screen pixels (z is 0).</summary>
    public static Vector3 mousePosition => new(State.MousePosition, 0f);

    /// <summary>The mouse in canvas units.</summary>
    public static Vector2 mouseCanvasPosition => State.MouseCanvasPosition;

    /// <summary>Mouse wheel notches this frame.</summary>
    public static Vector2 mouseScrollDelta => State.MouseScrollDelta;

    public static int touchCount => State.Touches.Count;

    public static IReadOnlyList<Touch> touches => State.Touches;

    /// <summary>Characters typed this frame ('\b' Backspace, '\n' Enter).</summary>
    public static string inputString => State.InputString;

    public static bool anyKey => State.AnyKey;

    public static bool anyKeyDown => State.AnyKeyDown;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>Held: 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <inheritdoc cref="InputState.GetAxis"/>
    public static float GetAxis(string axisName) => State.GetAxis(axisName);

    /// <summary>The same as <see cref="GetAxis"/>: the axes are never smoothed.</summary>
    public static float GetAxisRaw(string axisName) => State.GetAxis(axisName);

    /// <summary>True while a gamepad is connected.</summary>
    public static bool gamepadConnected => State.Gamepad.IsConnected;

    public static bool GetGamepadButton(GamepadButton button) => State.Gamepad.GetButton(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => State.Gamepad.GetButtonDown(button);

    public static bool GetGamepadButtonUp(GamepadButton button) => State.Gamepad.GetButtonUp(button);

    /// <summary>Sticks -1 … 1, triggers 0 … 1; 0 with no pad.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => State.Gamepad.GetAxis(axis);
}
