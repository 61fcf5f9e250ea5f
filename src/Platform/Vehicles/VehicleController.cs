using Platform.Engine;

namespace Platform.Vehicles;

/// <summary>
/// A wheeled vehicle on the dynamic rigid body of its object: raycast wheels with spring-damper
/// suspension, an engine with a torque curve and an automatic gearbox with reverse, brakes, a
/// handbrake, speed-sensitive steering and tyre grip. Runs at the fixed step. Speeds in km/h, torque in
/// N·m, lengths in metres.
/// </summary>
public sealed class VehicleController : Behaviour
{
    private readonly List<VehicleWheel> _wheels = [];

    /// <summary>No drive torque while false (brakes and steering still work).</summary>
    public bool EngineRunning { get; set; }

    /// <summary>The governed top speed, km/h.</summary>
    public float MaxSpeedKmh { get; set; } = 80f;

    /// <summary>Peak engine torque, N·m.</summary>
    public float EngineTorque { get; set; } = 1200f;

    /// <summary>While false the controller applies no forces at all (not even the suspension).</summary>
    public bool ControllerEnabled { get; set; } = true;

    /// <summary>The driver's request for the coming steps.</summary>
    public VehicleInput Input { get; set; }

    /// <summary>The wheels in order (front left, front right, then the rear axles).</summary>
    public ListView<VehicleWheel> Wheels => new(_wheels);

    /// <summary>Signed speed along the body's forward axis, km/h (negative when rolling back).</summary>
    public float SpeedKmh { get; private set; }

    /// <summary>-1 reverse, 0 neutral, 1 … n forward.</summary>
    public int Gear { get; private set; }

    /// <summary>Engine revolutions per minute (idle while the engine runs, 0 when off).</summary>
    public float EngineRpm { get; private set; }

    public VehicleWheel AddWheel(VehicleWheel wheel)
    {
        _wheels.Add(wheel);
        return wheel;
    }
}
