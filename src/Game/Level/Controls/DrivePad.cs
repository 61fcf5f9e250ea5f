using Platform.Input;

namespace Game.Level.Controls;

/// <summary>The gamepad's buttons for the driving actions (fixed; only the keys can be changed) and how the HUD names them.</summary>
public static class DrivePad
{
    /// <summary>The pad button of a switch-like action, or null for the ones driven by the triggers and the stick.</summary>
    public static GamepadButton? Button(DriveAction action) => action switch
    {
        DriveAction.Handbrake => GamepadButton.A,
        DriveAction.Engine => GamepadButton.X,
        DriveAction.Horn => GamepadButton.LeftStick,
        DriveAction.IndicatorLeft => GamepadButton.LeftBumper,
        DriveAction.IndicatorRight => GamepadButton.RightBumper,
        DriveAction.Hazard => GamepadButton.DpadDown,
        DriveAction.Headlights => GamepadButton.DpadUp,
        DriveAction.Doors => GamepadButton.DpadLeft,
        DriveAction.Wipers => GamepadButton.DpadRight,
        DriveAction.Camera => GamepadButton.Y,
        DriveAction.Mirror => GamepadButton.Back,
        DriveAction.Recover => GamepadButton.RightStick,
        _ => null,
    };

    /// <summary>The short name a HUD hint gives a pad button.</summary>
    public static string Name(GamepadButton button) => button switch
    {
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DpadUp => "D-up",
        GamepadButton.DpadDown => "D-down",
        GamepadButton.DpadLeft => "D-left",
        GamepadButton.DpadRight => "D-right",
        _ => button.ToString(),
    };

    /// <summary>True in the frame the action's key or pad button went down.</summary>
    public static bool Pressed(DriveAction action) =>
        Input.GetKeyDown(DriveBindings.Get(action)) || (Button(action) is { } pad && Input.GetGamepadButtonDown(pad));
}
