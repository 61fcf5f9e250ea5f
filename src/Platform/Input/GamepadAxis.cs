namespace Platform.Input;

/// <summary>
/// The analogue inputs of a standard gamepad. Sticks read -1 … 1 (right and up positive); triggers read
/// 0 (released) … 1 (fully pressed).
/// </summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}
