namespace Game.Vehicles;

/// <summary>
/// The measurements <see cref="CoachSetup.SetUpCoach(Platform.Vehicles.VehicleController, CoachChassis)"/> builds a coach from. Lengths
/// in metres, mass in kilograms. The body's origin is its centre of mass: it stands
/// <see cref="OriginHeight"/> above the road at rest, halfway along the wheelbase and across the track;
/// the body's +Z is forward, +X right, +Y up. The defaults are a 12 m two-axle coach of 14 t.
/// </summary>
/// <param name="Length">Bumper to bumper (10 … 14 m for a coach).</param>
/// <param name="Width">Body width; the track is this less 0.45 m.</param>
/// <param name="Wheelbase">Front axle to rear axle (to the middle of the rear pair with a tag axle).</param>
/// <param name="MassKg">Laden mass.</param>
/// <param name="Height">Road to roof.</param>
/// <param name="WheelRadius">Tyre radius.</param>
/// <param name="SuspensionDistance">Travel of every wheel.</param>
/// <param name="OriginHeight">Height of the origin (the centre of mass) above the road at rest.</param>
/// <param name="TagAxle">A third axle 1.4 m behind the drive axle, as long coaches have (not driven, not steered).</param>
/// <param name="BodyCollider">Adds a box collider from <see cref="GroundClearance"/> to the roof when the object has no collider.</param>
/// <param name="GroundClearance">Road to the underside of that box (above a kerb).</param>
public sealed record CoachChassis(
    float Length = 12f,
    float Width = 2.55f,
    float Wheelbase = 6.2f,
    float MassKg = 14000f,
    float Height = 3.5f,
    float WheelRadius = 0.5f,
    float SuspensionDistance = 0.3f,
    float OriginHeight = 1.1f,
    bool TagAxle = false,
    bool BodyCollider = true,
    float GroundClearance = 0.35f)
{
    /// <summary>Distance between the left and right tyre centres.</summary>
    public float Track => MathF.Max(0.5f, Width - 0.45f);
}
