using System.Numerics;
using Platform.Physics;

namespace Platform.Vehicles;

/// <summary>
/// One raycast wheel of a <see cref="VehicleController"/>: where it hangs on the body, its size and
/// suspension, and what the last fixed step found. Lengths in metres, angles in degrees, forces in
/// newtons. The wheel hangs along the body's down axis from <see cref="LocalPosition"/> (the top of its
/// travel) and rests at about the middle of its travel under its share of the body's weight.
/// </summary>
public sealed class VehicleWheel
{
    private float _radius = 0.5f;
    private float _suspensionDistance = 0.3f;
    private float _springRate;
    private float _damperRate;

    /// <summary>The wheel centre at the top of the suspension travel, in the body's local space (m).</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>Tyre radius (m); at least 0.05.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) ? MathF.Max(0.05f, value) : _radius;
    }

    /// <summary>
    /// How far the wheel can travel below <see cref="LocalPosition"/> (m); at least 0.02. A longer
    /// travel gives a softer spring that stands the body higher (the automatic spring rate sags to
    /// half the travel).
    /// </summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set
        {
            if (!float.IsFinite(value))
            {
                Diagnostics.Log.Warning($"A wheel's suspension distance {value} is not a number; it stays {_suspensionDistance}.");
                return;
            }

            _suspensionDistance = MathF.Max(0.02f, value);
        }
    }

    /// <summary>Spring rate (N/m); 0 (the default) picks one from the wheel's share of the mass and its travel.</summary>
    public float SpringRate
    {
        get => _springRate;
        set => _springRate = float.IsFinite(value) ? MathF.Max(0f, value) : _springRate;
    }

    /// <summary>Damper rate (N·s/m); 0 (the default) picks a heavy vehicle's damping for the spring.</summary>
    public float DamperRate
    {
        get => _damperRate;
        set => _damperRate = float.IsFinite(value) ? MathF.Max(0f, value) : _damperRate;
    }

    /// <summary>Turned by the steering (with the inner wheel turned further, so the axles share one turning centre).</summary>
    public bool Steered { get; set; }

    /// <summary>Takes the engine's drive. Wheels that are not steered also take the handbrake.</summary>
    public bool Driven { get; set; }

    /// <summary>
    /// The object drawn as this wheel, if any: each frame it is put at the wheel centre, turned by the
    /// steering and rolled with the road. A child of the body is placed in the body's local space.
    /// </summary>
    public Engine.Transform? Visual { get; set; }

    /// <summary>True when the last step's ray found ground within reach.</summary>
    public bool Grounded { get; internal set; }

    /// <summary>0 at full extension … 1 fully compressed.</summary>
    public float Compression { get; internal set; }

    /// <summary>Current steering angle (degrees, positive to the right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Accumulated rolling angle (degrees, positive rolling forward), for drawing.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>The wheel centre in the body's local space as of the last step (m), for drawing.</summary>
    public Vector3 CentreLocal { get; internal set; }

    /// <summary>Where the tyre touches the ground (world, m); meaningful while <see cref="Grounded"/>.</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>The ground's normal under the tyre; meaningful while <see cref="Grounded"/>.</summary>
    public Vector3 ContactNormal { get; internal set; }

    /// <summary>The collider under the tyre, or null in the air.</summary>
    public Collider? GroundCollider { get; internal set; }

    /// <summary>The load the suspension carried in the last step (N).</summary>
    public float SuspensionForce { get; internal set; }

    /// <summary>How fast the tyre slides over the ground (m/s): near 0 while it grips, for tyre noise and marks.</summary>
    public float SlipSpeed { get; internal set; }

    // Working values of the step, kept here so the step allocates nothing.
    internal float Load;
    internal float StaticShare;
    internal Vector3 Force;
}
