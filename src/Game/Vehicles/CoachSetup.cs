using System.Numerics;
using Platform.Physics;
using Platform.Vehicles;

namespace Game.Vehicles;

/// <summary>Builds the game's coach on the engine's vehicle controller from a <see cref="CoachChassis"/>.</summary>
public static class CoachSetup
{
    /// <summary>
    /// Makes this object a coach: sets the body's mass and damping, the inertia, and four wheels (six
    /// with <see cref="CoachChassis.TagAxle"/>): front left, front right steered, rear left, rear right
    /// driven, then the tag axle; adds a body collider when asked and there is none. Adds a rigid body
    /// when the object has none. Any wheels added before are replaced (give each its
    /// <see cref="VehicleWheel.Visual"/> afterwards).
    /// </summary>
    public static void SetUpCoach(this VehicleController vehicle, CoachChassis chassis)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(chassis);
        var gameObject = vehicle.gameObject;
        var body = vehicle.Body ?? gameObject.AddComponent<Rigidbody>();
        var length = Positive(chassis.Length, 12f);
        var width = Positive(chassis.Width, 2.55f);
        var height = Positive(chassis.Height, 3.5f);
        var wheelbase = Math.Clamp(Positive(chassis.Wheelbase, 6.2f), 1f, length);
        var radius = Positive(chassis.WheelRadius, 0.5f);
        var travel = Positive(chassis.SuspensionDistance, 0.3f);
        var originHeight = Positive(chassis.OriginHeight, 1.1f);
        var mass = Positive(chassis.MassKg, 14000f);

        body.mass = mass;
        body.angularDrag = 0.5f;
        body.maxAngularVelocity = 7f;
        vehicle.InertiaTensor = new Vector3(
            mass / 12f * ((height * height) + (length * length)),
            mass / 12f * ((width * width) + (length * length)),
            mass / 12f * ((width * width) + (height * height)));

        // The wheel centre rests half its travel below the top of the travel, one radius above the road.
        var mountY = -originHeight + radius + (VehicleController.SagShare * travel);
        var halfTrack = chassis.Track * 0.5f;
        var front = wheelbase * 0.5f;
        var rear = -wheelbase * 0.5f;
        vehicle.ClearWheels();
        var tag = chassis.TagAxle;
        var driveZ = tag ? rear + 0.7f : rear;
        vehicle.AddWheel(new VehicleWheel { LocalPosition = new Vector3(-halfTrack, mountY, front), Radius = radius, SuspensionDistance = travel, Steered = true });
        vehicle.AddWheel(new VehicleWheel { LocalPosition = new Vector3(halfTrack, mountY, front), Radius = radius, SuspensionDistance = travel, Steered = true });
        vehicle.AddWheel(new VehicleWheel { LocalPosition = new Vector3(-halfTrack, mountY, driveZ), Radius = radius, SuspensionDistance = travel, Driven = true });
        vehicle.AddWheel(new VehicleWheel { LocalPosition = new Vector3(halfTrack, mountY, driveZ), Radius = radius, SuspensionDistance = travel, Driven = true });
        if (tag)
        {
            vehicle.AddWheel(new VehicleWheel { LocalPosition = new Vector3(-halfTrack, mountY, driveZ - 1.4f), Radius = radius, SuspensionDistance = travel });
            vehicle.AddWheel(new VehicleWheel { LocalPosition = new Vector3(halfTrack, mountY, driveZ - 1.4f), Radius = radius, SuspensionDistance = travel });
        }

        vehicle.PlaceWheelsAtRest();

        if (chassis.BodyCollider && gameObject.GetComponent<Collider>() is null)
        {
            var box = gameObject.AddComponent<BoxCollider>();
            var clearance = Math.Clamp(chassis.GroundClearance, 0.05f, height - 0.5f);
            box.size = new Vector3(width, height - clearance, length);
            box.center = new Vector3(0, ((height + clearance) * 0.5f) - originHeight, 0);
        }
    }

    /// <summary>
    /// A coach of the given size with the default mass and wheels (see <see cref="CoachChassis"/>):
    /// length, width and wheelbase in metres, mass in kilograms.
    /// </summary>
    public static void SetUpCoach(this VehicleController vehicle, float length, float width, float wheelbase, float massKg = 14000f) =>
        vehicle.SetUpCoach(new CoachChassis(length, width, wheelbase, massKg));

    private static float Positive(float value, float fallback) => float.IsFinite(value) && value > 0 ? value : fallback;
}
