using System.Globalization;
using System.Numerics;
using Game.Level.Controls;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using Platform.Vehicles;

namespace Game.Level.Hud;

/// <summary>
/// What every driving game shows beside the level's own HUD: the speed in km/h, the gear, and a
/// marker that points to the next target (stop, checkpoint, finish) with its distance. It also shows
/// the controls of the chosen control mode (steering wheel or touch buttons) and keeps the whole
/// driving overlay hidden while the intro runs.
/// </summary>
public sealed class DriveHud : Behaviour
{
    /// <summary>Half the width the marker's pip travels, canvas units.</summary>
    public const float MarkerSpan = 170f;

    public VehicleController? vehicle;
    public Text? speedText;
    public Text? gearText;
    public Image? rpmBar;
    public Text? targetText;
    public RectTransform? targetPip;
    public GameObject? targetMarker;

    /// <summary>The route guidance's reckoning; the target and its distance along the road come from it when set.</summary>
    public Guidance.RouteGuide? guide;

    /// <summary>Touch controls or key hints: the wheel and the buttons show only with the touch controls.</summary>
    public HudMode? mode;

    /// <summary>The speed limit's sign and number beside the speed.</summary>
    public Image? limitSign;
    public Text? limitText;

    /// <summary>The route's own limit, km/h.</summary>
    public float speedLimitKmh = 45f;

    /// <summary>Stretches with a limit of their own (the fast zones): the volume and its limit, km/h.</summary>
    public List<(BoxCollider Zone, float LimitKmh)> limitZones = [];

    /// <summary>Over the limit by more than this, km/h, and the speed shows red.</summary>
    public const float OverLimitSlack = 2f;

    /// <summary>The limit in force where the coach is, km/h.</summary>
    public float LimitKmh { get; private set; }

    /// <summary>True while the coach is faster than the limit in force.</summary>
    public bool OverLimit { get; private set; }

    private int _shownLimit = -1;
    private bool _shownOver;

    /// <summary>The targets in driving order.</summary>
    public List<RouteTarget> targets = [];

    /// <summary>Shown in the steering-wheel mode.</summary>
    public GameObject? wheelControls;

    /// <summary>Shown in the touch-button mode.</summary>
    public GameObject? buttonControls;

    /// <summary>The overlay kept hidden until the driving camera is up (the end of the intro).</summary>
    public GameObject? overlay;

    public GameObject? driveCamera;

    // The texts a drive shows again and again, made once per process: a steady frame allocates nothing.
    private static readonly string[] s_speeds = [.. Enumerable.Range(0, 301).Select(static i => i.ToString(CultureInfo.InvariantCulture))];
    private static readonly Dictionary<(string Label, int Metres), string> s_distances = [];

    private int _shownSpeed = int.MinValue;
    private int _shownGear = int.MinValue;
    private int _shownTarget = -1;
    private int _shownDistance = -1;
    private string _targetLabel = string.Empty;

    /// <summary>Index of the target the marker points to; the count of targets once all are passed.</summary>
    public int TargetIndex { get; private set; }

    /// <summary>Metres to the current target (0 once all are passed).</summary>
    public float TargetDistance { get; private set; }

    /// <summary>Bearing of the current target from the bus's heading, degrees, positive to the right.</summary>
    public float TargetBearing { get; private set; }

    /// <summary>How far past a leg's own length the distance texts are made ahead, metres (a bus that strays).</summary>
    private const int DistanceTextSlack = 300;

    protected override void Start()
    {
        // The marker's texts for every ten metres of each leg are made here, at the level's start,
        // so passing a checkpoint or closing in on one makes no garbage while driving.
        var from = vehicle is not null ? vehicle.transform.position : (targets.Count > 0 ? targets[0].Position : Vector3.Zero);
        foreach (var target in targets)
        {
            var leg = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(target.Position.X, target.Position.Z));
            var most = Math.Min(5000, (int)(leg / 10f) * 10 + DistanceTextSlack);
            for (var metres = 0; metres <= most; metres += 10)
            {
                DistanceText(target.Label, metres);
            }

            from = target.Position;
        }
    }

    protected override void LateUpdate()
    {
        var up = driveCamera?.activeInHierarchy ?? true;
        if (overlay is not null && overlay.activeSelf != up)
        {
            overlay.SetActive(up);
        }

        var touch = mode?.Touch ?? true;
        var wheelMode = VehicleControls.Mode == ControlMode.SteeringWheel;
        if (wheelControls is not null && wheelControls.activeSelf != (touch && wheelMode))
        {
            wheelControls.SetActive(touch && wheelMode);
        }

        if (buttonControls is not null && buttonControls.activeSelf != (touch && !wheelMode))
        {
            buttonControls.SetActive(touch && !wheelMode);
        }

        if (vehicle is null)
        {
            return;
        }

        var speed = (int)MathF.Round(MathF.Abs(vehicle.SpeedKmh));
        if (speed != _shownSpeed && speedText is not null)
        {
            _shownSpeed = speed;
            speedText.text = speed < s_speeds.Length ? s_speeds[speed] : speed.ToString(CultureInfo.InvariantCulture);
        }

        var gear = vehicle.EngineRunning ? vehicle.Gear : int.MaxValue;
        if (gear != _shownGear && gearText is not null)
        {
            _shownGear = gear;
            gearText.text = gear switch
            {
                int.MaxValue => "OFF",
                < 0 => "R",
                0 => "N",
                _ => gear < s_speeds.Length ? s_speeds[gear] : gear.ToString(CultureInfo.InvariantCulture),
            };
        }

        rpmBar?.fillAmount = MathUtil.Clamp01(vehicle.EngineRpm / 2600f);
        UpdateLimit(speed);
        UpdateTarget();
    }

    private void UpdateLimit(int speed)
    {
        var limit = speedLimitKmh;
        var p = vehicle!.transform.position;
        foreach (var (zone, kmh) in limitZones)
        {
            if (zone.gameObject.activeInHierarchy && Inside(zone, p))
            {
                limit = kmh;
            }
        }

        LimitKmh = limit;
        OverLimit = speed > limit + OverLimitSlack;
        var shown = (int)MathF.Round(limit);
        if (shown != _shownLimit && limitText is not null)
        {
            _shownLimit = shown;
            limitText.text = shown < s_speeds.Length ? s_speeds[shown] : shown.ToString(CultureInfo.InvariantCulture);
        }

        if (OverLimit != _shownOver)
        {
            _shownOver = OverLimit;
            speedText?.color = OverLimit ? Frontend.Style.UiKit.Negative : Frontend.Style.UiKit.TextLight;
            limitSign?.color = OverLimit ? Color.FromHex("#FFE1DC") : Color.white;
        }
    }

    private static bool Inside(BoxCollider box, Vector3 point)
    {
        var local = box.transform.InverseTransformPoint(point) - box.center;
        var half = box.size / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z;
    }

    private static string DistanceText(string label, int metres)
    {
        if (!s_distances.TryGetValue((label, metres), out var text))
        {
            text = string.Create(CultureInfo.InvariantCulture, $"{label}  {metres} m");
            s_distances[(label, metres)] = text;
        }

        return text;
    }

    private void UpdateTarget()
    {
        var bus = vehicle!.transform;
        var flat = new Vector2(bus.position.X, bus.position.Z);
        if (guide is not null)
        {
            TargetIndex = guide.TargetIndex;
            TargetDistance = guide.TargetDistance;
        }
        else
        {
            while (TargetIndex < targets.Count)
            {
                var t = targets[TargetIndex];
                var p = t.Position;
                if (t.VolumeSpent || Vector2.Distance(flat, new Vector2(p.X, p.Z)) < t.Radius)
                {
                    TargetIndex++;
                    continue;
                }

                break;
            }
        }

        if (TargetIndex >= targets.Count)
        {
            TargetDistance = 0f;
            if (targetMarker is { activeSelf: true })
            {
                targetMarker.SetActive(false);
            }

            return;
        }

        var target = targets[TargetIndex];
        var to = new Vector2(target.Position.X, target.Position.Z) - flat;
        if (guide is null)
        {
            TargetDistance = to.Length();
        }

        var forward = bus.forward;
        var fwd = new Vector2(forward.X, forward.Z);
        if (fwd.LengthSquared() < 1e-6f)
        {
            fwd = Vector2.UnitY;
        }

        fwd = Vector2.Normalize(fwd);
        TargetBearing = -MathF.Atan2((fwd.X * to.Y) - (fwd.Y * to.X), Vector2.Dot(fwd, to)) * MathUtil.Rad2Deg;
        targetPip?.anchoredPosition = new Vector2(Math.Clamp(TargetBearing / 90f, -1f, 1f) * MarkerSpan, 0f);

        // Whole tens of metres: the text changes a few times a second at most.
        var distance = (int)(TargetDistance / 10f) * 10;
        if ((distance != _shownDistance || TargetIndex != _shownTarget) && targetText is not null)
        {
            _shownDistance = distance;
            _shownTarget = TargetIndex;
            _targetLabel = target.Label;
            targetText.text = DistanceText(_targetLabel, distance);
        }
    }
}
