namespace Platform.Vehicles;

/// <summary>How the player steers a vehicle.</summary>
public enum ControlMode
{
    SteeringWheel,
    TouchButtons,
}

/// <summary>The steering control chosen for every vehicle (the menu sets it, the level reads it).</summary>
public static class VehicleControls
{
    public static ControlMode Mode { get; set; } = ControlMode.SteeringWheel;

    /// <summary>Back to the steering wheel, as at a fresh start (each new runtime does this).</summary>
    internal static void Reset() => Mode = ControlMode.SteeringWheel;
}
