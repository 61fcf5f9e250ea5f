using System.Numerics;
using Game.Level.Road;
using Platform.Engine;
using Platform.Rendering;
using Platform.Vehicles;

namespace Game.Level.Cameras;

/// <summary>
/// The driver's cab seen from the cockpit view: the dash, the instrument binnacle, the windscreen
/// frame and the cab's own wipers. It is shown only while the driving camera is in
/// <see cref="DriveView.Cockpit"/> (the chase and orbit views see the coach's closed body, so the cab
/// would only float in front of it there). The steering wheel turns with the front wheels, the
/// speedometer follows the coach's speed and the fuel needle the tank; the cab's wipers sweep
/// whenever the coach's own wipers do. The eye sits inside the coach's body, so while the cab shows,
/// the outside parts it would look through (the windscreen, the cab's side pane, the door, the outer
/// wiper blades) stop drawing; their objects stay as the level's rules switch them.
/// </summary>
public sealed class CockpitDashboard : Behaviour
{
    /// <summary>The steering wheel turns this many degrees per degree of road-wheel angle.</summary>
    public const float SteeringRatio = 12f;

    /// <summary>The speedometer's full-scale reading, km/h.</summary>
    public const float DialMaxKmh = 120f;

    /// <summary>Degrees the speedometer's needle sweeps from 0 to <see cref="DialMaxKmh"/>.</summary>
    public const float SpeedSweep = 240f;

    /// <summary>Degrees the fuel needle sweeps from empty to full.</summary>
    public const float FuelSweep = 120f;

    public VehicleController? vehicle;

    /// <summary>The driving camera's rig: the cab shows only in its cockpit view.</summary>
    public DriveCameraRig? rig;

    /// <summary>Every visual of the cab, switched as one.</summary>
    public GameObject? cab;

    /// <summary>Turns about its own Z axis (the steering column).</summary>
    public Transform? steeringWheel;

    /// <summary>Needle pivots, turned about their own Z axis (the dial's face normal).</summary>
    public Transform? speedNeedle;

    public Transform? fuelNeedle;

    /// <summary>The coach's wipers: child 0 active while they sweep (the level controller's switch).</summary>
    public GameObject? busWipers;

    /// <summary>The cab's wiper arm pivots, turned about their own Z axis.</summary>
    public Transform[] wiperArms = [];

    /// <summary>The outside parts that do not draw while the cab shows.</summary>
    public MeshRenderer[] hiddenInCockpit = [];

    /// <summary>Full wiper sweeps (there and back) per second, as the coach's wipers.</summary>
    public float wiperRate = 0.9f;

    /// <summary>Degrees the cab's wipers swing up from their parked angle.</summary>
    public float wiperArc = 95f;

    private float _wiperPhase;
    private float _shownSpeed;

    /// <summary>True while the cab is drawn.</summary>
    public bool Shown => cab is not null && cab.activeSelf;

    /// <summary>The speedometer needle's angle for a speed, degrees about the dial (0 km/h at +half the sweep, clockwise as it rises).</summary>
    public static float SpeedNeedleAngle(float kmh) =>
        (SpeedSweep / 2f) - (Math.Clamp(float.IsFinite(kmh) ? MathF.Abs(kmh) : 0f, 0f, DialMaxKmh) / DialMaxKmh * SpeedSweep);

    /// <summary>The fuel needle's angle for a fill fraction 0 … 1 (empty on the left).</summary>
    public static float FuelNeedleAngle(float fill) =>
        (FuelSweep / 2f) - (Math.Clamp(float.IsFinite(fill) ? fill : 0f, 0f, 1f) * FuelSweep);

    /// <summary>The steering wheel's angle for a road-wheel angle (positive steers right, and the wheel turns clockwise).</summary>
    public static float SteeringWheelAngle(float roadWheelDegrees) =>
        -(float.IsFinite(roadWheelDegrees) ? roadWheelDegrees : 0f) * SteeringRatio;

    protected override void OnEnable()
    {
        _wiperPhase = 0f;
        _shownSpeed = 0f;
    }

    protected override void LateUpdate()
    {
        var show = rig is not null && rig.isActiveAndEnabled && rig.View == DriveView.Cockpit;
        if (cab is not null && cab.activeSelf != show)
        {
            cab.SetActive(show);

            // Every part is switched back when the cab goes, so the chase view sees the whole coach.
            foreach (var part in hiddenInCockpit)
            {
                part.enabled = !show;
            }
        }

        if (!show)
        {
            return;
        }

        var speed = vehicle?.SpeedKmh ?? 0f;

        // A real needle has some weight: it eases after the reading instead of twitching with every bump.
        _shownSpeed += (MathF.Abs(speed) - _shownSpeed) * (1f - MathF.Exp(-Time.Delta * 8f));
        Turn(steeringWheel, SteeringWheelAngle(vehicle?.SteerAngle ?? 0f));
        Turn(speedNeedle, SpeedNeedleAngle(_shownSpeed));
        Turn(fuelNeedle, FuelNeedleAngle(fuelbar.Gethealth));

        var sweeping = busWipers is not null && busWipers.transform.childCount > 0 && busWipers.transform.GetChild(0).gameObject.activeSelf;
        var swing = 0f;
        if (sweeping)
        {
            _wiperPhase += Time.Delta * wiperRate;
            swing = (0.5f - (0.5f * MathF.Cos(_wiperPhase * 2f * MathF.PI))) * wiperArc;
        }
        else
        {
            _wiperPhase = 0f;
        }

        foreach (var arm in wiperArms)
        {
            Turn(arm, -swing);
        }
    }

    private static void Turn(Transform? pivot, float degrees)
    {
        if (pivot is not null)
        {
            pivot.localEulerAngles = new Vector3(0f, 0f, degrees);
        }
    }
}
