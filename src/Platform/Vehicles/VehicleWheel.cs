using System.Numerics;

namespace Platform.Vehicles;

/// <summary>
/// One raycast wheel of a <see cref="VehicleController"/>: where it hangs on the body, its size and
/// suspension, and what the last fixed step found. Lengths in metres, angles in degrees.
/// </summary>
public sealed class VehicleWheel
{
    /// <summary>The top of the suspension travel in the body's local space.</summary>
    public Vector3 LocalPosition { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>How far the wheel can travel below <see cref="LocalPosition"/> (m).</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    public bool Steered { get; set; }

    public bool Driven { get; set; }

    /// <summary>The wheel this one turns with when drawn (its visual), if any.</summary>
    public Engine.Transform? Visual { get; set; }

    /// <summary>True when the last step's ray found ground within reach.</summary>
    public bool Grounded { get; internal set; }

    /// <summary>0 at full extension … 1 fully compressed.</summary>
    public float Compression { get; internal set; }

    /// <summary>Current steering angle (degrees, positive to the right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Accumulated rolling angle (degrees), for drawing.</summary>
    public float SpinAngle { get; internal set; }
}
