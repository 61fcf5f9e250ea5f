using Platform.Audio;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;
using Platform.Vehicles;

namespace Game.Scenes.Level;

/// <summary>The level's bus as <see cref="LevelBusBuilder"/> made it: the object and the parts the controller and the HUD switch.</summary>
public sealed class LevelBus
{
    public required GameObject Root { get; init; }

    public required Rigidbody Body { get; init; }

    public required VehicleController Vehicle { get; init; }

    /// <summary>The coach's model, hung under the body's origin; the lamps, doors and figures are its children.</summary>
    public required GameObject Model { get; init; }

    public required Material Paint { get; init; }

    public required GameObject HeadLight { get; init; }

    /// <summary>Indicator lamps, 0 left and 1 right; each blinks its child 0.</summary>
    public required GameObject[] Indicators { get; init; }

    public required GameObject BrakeLights { get; init; }

    /// <summary>Child 0 the sweeping wipers, child 1 the parked ones.</summary>
    public required GameObject Wipers { get; init; }

    public required GameObject DoorOpen { get; init; }

    public required GameObject DoorClosed { get; init; }

    public required GameObject Conductor { get; init; }

    public required GameObject StandingConductor { get; init; }

    public required GameObject StandingConductorOut { get; init; }

    public required GameObject SitCharacter { get; init; }

    public required GameObject Mirror { get; init; }

    public required Camera MirrorCamera { get; init; }

    public required AudioSource Engine { get; init; }

    public required AudioSource Horn { get; init; }

    public required AudioSource Door { get; init; }

    public required AudioSource Tick { get; init; }

    public required AudioSource AirBrake { get; init; }

    /// <summary>The driver's cab of the cockpit view; its <see cref="Game.Level.Cameras.CockpitDashboard.rig"/> is the scene's to set.</summary>
    public required Game.Level.Cameras.CockpitDashboard Cockpit { get; init; }

    /// <summary>Where the driver's eyes are, in the bus's own space.</summary>
    public required System.Numerics.Vector3 Seat { get; init; }
}
