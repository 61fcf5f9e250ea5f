using System.Numerics;
using Game.Frontend.Style;
using Game.Level.Controls;
using Game.Level.Guidance;
using Game.Level.Hud;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes.Level;

/// <summary>
/// Builds the driving overlay ("driveCanvas"): the level HUD (level, passengers, coins, fuel gauge,
/// route progress, damage marks, doors, share), the speedometer with gear and revs, the target
/// marker, the mirror frame, the cabin switches, and both control modes' on-screen controls.
/// Handlers are bound by the scene builder; this only lays the widgets out.
/// </summary>
public static class DriveHudBuilder
{
    /// <summary>
    /// Sets both the number of bars and the length of hud.fuelBars. Ten is what the card holds: the
    /// last bar starts at 70 + 9 * 22 = 268 and ends at 286 of 300, while an eleventh would end at
    /// 308.
    /// </summary>
    public const int FuelSegments = 10;
    public const int DamageMarks = 5;

    /// <summary>The smallest text of the driving overlay, canvas units: 11 px in an 800x600 window.</summary>
    public const int HudMinSize = 18;

    /// <summary>The map's width and height, canvas units.</summary>
    public const float MapSize = 200f;

    private static readonly Color Glass = UiKit.Panel.WithAlpha(0.82f);
    /// <summary>
    /// Shared by the upper fuel bars and the indicator arrows.
    /// </summary>
    private static readonly Color Lit = Color.FromHex("#3DBE6B");

    public static DriveHudParts Build(Transform canvas)
    {
        var driveCanvas = UiKit.Fill(canvas, "driveCanvas");
        var gauges = driveCanvas.AddComponent<DriveHud>();
        var mode = driveCanvas.AddComponent<HudMode>();
        gauges.mode = mode;
        var overlay = UiKit.Fill(driveCanvas.transform, "Hud");
        gauges.overlay = overlay;
        var o = overlay.transform;
        var hud = driveCanvas.AddComponent<UI_NewFunctionality>();

        // Top left: the level card.
        var card = UiKit.Card(o, "LevelCard", UiKit.TopLeft, new Vector2(300, 118), new Vector2(16, -14), Glass);
        UiKit.Label(card.transform, "LevelCaption", "LEVEL", UiKit.TopLeft, new Vector2(90, 30), new Vector2(16, -10), HudMinSize,
            TextAnchor.MiddleLeft, color: UiKit.TextMuted);
        hud.leveltext = UiKit.Label(card.transform, "leveltext", "1", UiKit.TopLeft, new Vector2(90, 46), new Vector2(16, -38), UiKit.TitleSize,
            TextAnchor.MiddleLeft, bold: true, color: UiKit.Accent);
        UiKit.Label(card.transform, "PassengerCaption", "PASSENGERS", UiKit.TopLeft, new Vector2(160, 30), new Vector2(110, -10), HudMinSize,
            TextAnchor.MiddleLeft, color: UiKit.TextMuted);
        hud.passengerText = UiKit.Label(card.transform, "passengerText", "0", UiKit.TopLeft, new Vector2(80, 46), new Vector2(110, -38), UiKit.TitleSize,
            TextAnchor.MiddleLeft, bold: true);
        var coinPill = UiKit.Card(card.transform, "Coins", UiKit.BottomLeft, new Vector2(268, 34), new Vector2(16, 8), UiKit.PanelRaised);
        coinPill.cornerRadius = 17;
        var coinDot = UiKit.Node(coinPill.transform, "CoinIcon", UiKit.Left, new Vector2(24, 24), new Vector2(8, 0)).AddComponent<Image>();
        coinDot.color = UiKit.Accent;
        coinDot.cornerRadius = 12;
        var coinText = UiKit.Label(coinPill.transform, "CoinText", "0", UiKit.Left, new Vector2(200, 30), new Vector2(40, 0), UiKit.BodySize,
            TextAnchor.MiddleLeft, bold: true, color: UiKit.Accent);

        // The damage marks beside the level card, where nothing else stands.
        var damage = new GameObject[DamageMarks];
        for (var i = 0; i < DamageMarks; i++)
        {
            var mark = UiKit.Card(o, $"Damage{i}", UiKit.TopLeft, new Vector2(24, 24), new Vector2(326 + (i * 28), -18), UiKit.Negative);
            mark.cornerRadius = 6;
            UiKit.Label(mark.transform, "X", "!", UiKit.Center, new Vector2(24, 24), fontSize: HudMinSize, bold: true);
            damage[i] = mark.gameObject;
        }

        hud.redImages = damage;

        // The two time-driven bars of the touch layout, named for what they are: the segments empty in
        // 20 s whatever the coach does (the fuel that matters is the tank below), and the strip fills
        // with the time on the road.
        var fuel = UiKit.Card(o, "FuelGauge", UiKit.TopLeft, new Vector2(300, 44), new Vector2(16, -140), Glass);
        UiKit.Label(fuel.transform, "FuelCaption", "TIMER", UiKit.Left, new Vector2(66, 30), new Vector2(10, 0), HudMinSize, TextAnchor.MiddleLeft,
            color: UiKit.TextMuted);
        var bars = new Image[FuelSegments];
        for (var i = 0; i < FuelSegments; i++)
        {
            var seg = UiKit.Node(fuel.transform, $"Bar{i}", UiKit.Left, new Vector2(18, 24), new Vector2(78 + (i * 21.5f), 0)).AddComponent<Image>();
            seg.color = i < 2 ? UiKit.Negative : i < 5 ? UiKit.Accent : Lit;
            seg.cornerRadius = 3;
            bars[i] = seg;
        }

        hud.fuelBars = bars;
        var route = UiKit.Card(o, "RouteProgress", UiKit.TopLeft, new Vector2(300, 30), new Vector2(16, -192), Glass);
        route.cornerRadius = 15;
        UiKit.Label(route.transform, "Caption", "TIME", UiKit.Left, new Vector2(56, 28), new Vector2(12, 0), HudMinSize, TextAnchor.MiddleLeft,
            color: UiKit.TextMuted);
        var fill = UiKit.Node(route.transform, "progressBar", UiKit.Left, new Vector2(222, 14), new Vector2(68, 0)).AddComponent<Image>();
        fill.color = UiKit.Accent;
        fill.cornerRadius = 7;
        fill.fillMethod = ImageFill.Horizontal;
        fill.fillAmount = 0f;
        hud.progressBar = fill;
        mode.touchOnly.Add(fuel.gameObject);
        mode.touchOnly.Add(route.gameObject);

        // Top middle: the mirror frame and, under it, the guidance.
        var frame = UiKit.Node(o, "MirrorFrame", UiKit.Top, new Vector2(320, 112), new Vector2(0, -12));
        var frameImage = frame.AddComponent<Image>();
        // A border only: the mirror's camera draws the road behind inside it, under the UI.
        frameImage.color = Color.clear;
        frameImage.outlineWidth = 5;
        frameImage.outlineColor = Color.FromHex("#0B0F16");
        frameImage.cornerRadius = 14;
        frameImage.raycastTarget = false;
        var guidance = Guidance(driveCanvas, o, gauges, mode);

        // Top right: pause, camera, share, the control mode.
        var switches = new Dictionary<string, Button>();
        var pause = Round(o, "PauseButton", "II", UiKit.TopRight, new Vector2(-16, -14), 68, UiKit.Accent);
        switches["Camera"] = Round(o, "CameraButton", "CAM", UiKit.TopRight, new Vector2(-94, -14), 68, UiKit.Neutral);
        switches["Share"] = Round(o, "ShareButton", "SHARE", UiKit.TopRight, new Vector2(-172, -14), 68, UiKit.Neutral);
        switches["Control"] = Round(o, "ControlModeButton", "MODE", UiKit.TopRight, new Vector2(-250, -14), 68, UiKit.Neutral);
        mode.touchOnly.Add(switches["Camera"].gameObject);
        mode.touchOnly.Add(switches["Share"].gameObject);
        mode.moves.Add((switches["Control"].GetComponent<RectTransform>()!, new Vector2(-250, -14), new Vector2(-94, -14)));

        // Right side: the cabin switches in two columns.
        string[] names = ["IndicatorLeft", "Hazard", "IndicatorRight", "Headlights", "Wipers", "Mirror", "Horn", "DoorOpen", "DoorClose"];
        string[] captions = ["<", "HAZ", ">", "LIGHT", "WIPE", "MIRR", "HORN", "OPEN", "SHUT"];
        for (var i = 0; i < names.Length; i++)
        {
            var col = i % 3;
            var row = i / 3;
            switches[names[i]] = Round(o, names[i] + "Button", captions[i], UiKit.Right, new Vector2(-16 - ((2 - col) * 70), 150 - (row * 70)), 62, UiKit.PanelRaised);
            mode.touchOnly.Add(switches[names[i]].gameObject);
        }

        // Bottom middle: speed, gear, revs, the speed limit and the indicator icons.
        // The speed limit stands in the speedometer's card, on its left, where the eye already is.
        var speedo = UiKit.Card(o, "Speedometer", UiKit.Bottom, new Vector2(330, 112), new Vector2(0, 14), Glass);
        var sign = UiKit.Card(speedo.transform, "SpeedLimit", UiKit.Left, new Vector2(76, 76), new Vector2(12, 4), Color.white);
        sign.cornerRadius = 38;
        sign.outlineWidth = 8;
        sign.outlineColor = UiKit.Negative;
        gauges.limitSign = sign;
        gauges.limitText = UiKit.Label(sign.transform, "Limit", "", UiKit.Center, new Vector2(70, 50), fontSize: UiKit.HeadingSize, bold: true, color: UiKit.TextDark);
        gauges.speedText = UiKit.Label(speedo.transform, "Speed", "0", UiKit.Center, new Vector2(140, 60), new Vector2(10, 12), 52, bold: true);
        UiKit.Label(speedo.transform, "Unit", "km/h", UiKit.Center, new Vector2(80, 28), new Vector2(110, 0), HudMinSize, TextAnchor.MiddleLeft,
            color: UiKit.TextMuted);
        gauges.gearText = UiKit.Label(speedo.transform, "Gear", "OFF", UiKit.Center, new Vector2(80, 30), new Vector2(110, 26), UiKit.BodySize,
            TextAnchor.MiddleLeft, bold: true, color: UiKit.Accent);
        var rpmTrack = UiKit.Node(speedo.transform, "RpmTrack", UiKit.Bottom, new Vector2(210, 10), new Vector2(44, 14)).AddComponent<Image>();
        rpmTrack.color = UiKit.PanelRaised;
        rpmTrack.cornerRadius = 5;
        var rpm = UiKit.Node(rpmTrack.transform, "Rpm", UiKit.Left, new Vector2(210, 10)).AddComponent<Image>();
        rpm.color = UiKit.Accent;
        rpm.cornerRadius = 5;
        rpm.fillMethod = ImageFill.Horizontal;
        rpm.fillAmount = 0f;
        gauges.rpmBar = rpm;
        var icons = new GameObject[2];
        for (var s = 0; s < 2; s++)
        {
            var icon = UiKit.Node(o, s == 0 ? "IndicatorIconLeft" : "IndicatorIconRight", UiKit.Bottom, new Vector2(44, 44), new Vector2(s == 0 ? -110 : 110, 130));
            icon.AddComponent<BlinkLight>();
            UiKit.Label(icon.transform, "Arrow", s == 0 ? "<" : ">", UiKit.Center, new Vector2(44, 44), fontSize: 40, bold: true, color: Lit);
            icon.SetActive(false);
            icons[s] = icon;
        }

        // Bottom left: the steering wheel, or the left and right buttons.
        var wheelMode = UiKit.Fill(o, "WheelControls");
        var wheelImage = UiKit.Node(wheelMode.transform, "SteeringWheel", UiKit.BottomLeft, new Vector2(230, 230), new Vector2(30, 24)).AddComponent<Image>();
        wheelImage.color = Color.FromHex("#1E2633").WithAlpha(0.9f);
        wheelImage.cornerRadius = 115;
        wheelImage.outlineWidth = 16;
        wheelImage.outlineColor = Color.FromHex("#3B4658");
        var hubImage = UiKit.Node(wheelImage.transform, "Hub", UiKit.Center, new Vector2(70, 70)).AddComponent<Image>();
        hubImage.color = UiKit.PanelRaised;
        hubImage.cornerRadius = 35;
        hubImage.raycastTarget = false;
        var knob = UiKit.Node(wheelImage.transform, "Knob", UiKit.Center, new Vector2(34, 34)).AddComponent<Image>();
        knob.color = UiKit.Accent;
        knob.cornerRadius = 17;
        knob.raycastTarget = false;
        wheelImage.gameObject.AddComponent<PointerTrigger>();
        var wheel = wheelImage.gameObject.AddComponent<SteeringWheelControl>();
        wheel.knob = knob.GetComponent<RectTransform>();
        gauges.wheelControls = wheelMode;

        var buttonMode = UiKit.Fill(o, "ButtonControls");
        var left = Pedal(buttonMode.transform, "LeftButton", "<", UiKit.BottomLeft, new Vector2(30, 40), new Vector2(120, 120));
        var right = Pedal(buttonMode.transform, "RightButton", ">", UiKit.BottomLeft, new Vector2(170, 40), new Vector2(120, 120));
        buttonMode.SetActive(false);
        gauges.buttonControls = buttonMode;

        // Bottom right: brake and accelerator.
        var brake = Pedal(o, "BrakeButton", "BRAKE", UiKit.BottomRight, new Vector2(-170, 30), new Vector2(120, 130));
        var accelerate = Pedal(o, "AccelerateButton", "GO", UiKit.BottomRight, new Vector2(-30, 30), new Vector2(120, 190));
        var brakePedal = brake.gameObject.AddComponent<brakes>();
        mode.touchOnly.Add(brake.gameObject);
        mode.touchOnly.Add(accelerate.gameObject);

        var lights = driveCanvas.AddComponent<LightSystem>();
        var status = driveCanvas.AddComponent<CabinStatus>();
        status.mode = mode;
        KeyHints(o, mode, status);
        return new DriveHudParts
        {
            DriveCanvas = driveCanvas,
            Hud = hud,
            Gauges = gauges,
            Guidance = guidance,
            Mode = mode,
            Status = status,
            CoinText = coinText,
            PauseButton = pause,
            Wheel = wheel,
            Left = left,
            Right = right,
            Accelerate = accelerate,
            Brake = brake,
            BrakePedal = brakePedal,
            IndicatorIcons = icons,
            MirrorFrame = frame.GetComponent<RectTransform>()!,
            Lights = lights,
            Switches = switches,
        };
    }

    /// <summary>
    /// Called once the whole level scene is built: the widgets the other builders put on the overlay
    /// (the weather and radio buttons, the fuel tank, the refuel button) join the touch layout or move
    /// for the keys' one.
    /// </summary>
    public static void ArrangeForModes(DriveHudParts hud)
    {
        var o = hud.DriveCanvas.transform.Find("Hud") ?? hud.DriveCanvas.transform;
        foreach (var name in new[] { "WeatherButton", "WeatherButtons", "Radio" })
        {
            if (o.Find(name) is { } touchOnly)
            {
                hud.Mode.touchOnly.Add(touchOnly.gameObject);
            }
        }

        // With the time bars and the weather row aside, the tank moves up under the level card.
        if (o.Find("FuelTank")?.gameObject.GetComponent<RectTransform>() is { } tank)
        {
            hud.Mode.moves.Add((tank, tank.anchoredPosition, new Vector2(16, -140)));
        }

        if (hud.DriveCanvas.transform.Find("FuelBtn")?.gameObject.GetComponent<Button>() is { } refuel)
        {
            LevelRulesBuilder.SetCaption(refuel, $"REFUEL ({DriveBindings.KeyName(DriveBindings.Get(DriveAction.Engine))})");
        }
    }

    /// <summary>The actions the key hints list, driving on the left and the cabin on the right, with what each is called.</summary>
    public static readonly (DriveAction Action, string Label)[] Hints =
    [
        (DriveAction.Accelerate, "DRIVE"), (DriveAction.IndicatorLeft, "LEFT SIGNAL"),
        (DriveAction.Brake, "BRAKE / BACK"), (DriveAction.IndicatorRight, "RIGHT SIGNAL"),
        (DriveAction.SteerLeft, "STEER LEFT"), (DriveAction.Hazard, "HAZARD"),
        (DriveAction.SteerRight, "STEER RIGHT"), (DriveAction.Headlights, "LIGHTS"),
        (DriveAction.Handbrake, "HANDBRAKE"), (DriveAction.Wipers, "WIPERS"),
        (DriveAction.Engine, "ENGINE"), (DriveAction.Doors, "DOORS"),
        (DriveAction.Camera, "CAMERA"), (DriveAction.Mirror, "MIRROR"),
        (DriveAction.Recover, "RECOVER"), (DriveAction.Horn, "HORN"),
    ];

    // Bottom right while the keys drive: every key the drive needs, the switches lit while on.
    private static void KeyHints(Transform o, HudMode mode, CabinStatus status)
    {
        const float W = 190f;
        const float H = 34f;
        var rows = (Hints.Length + 1) / 2;
        var panel = UiKit.Node(o, "KeyHints", UiKit.BottomRight, new Vector2((2 * W) + 6, (rows * (H + 5)) - 5), new Vector2(-16, 16));
        for (var k = 0; k < Hints.Length; k++)
        {
            var (action, label) = Hints[k];
            var pill = UiKit.Card(panel.transform, action.ToString(), UiKit.TopLeft, new Vector2(W, H), new Vector2((k % 2) * (W + 6), -(k / 2) * (H + 5)), CabinStatus.HintOff);
            pill.cornerRadius = H / 2f;
            var text = UiKit.Label(pill.transform, "Text", "", UiKit.Left, new Vector2(W - 16, H), new Vector2(12, 0), HudMinSize, TextAnchor.MiddleLeft, bold: true);
            status.switches.Add(new CabinSwitch { Action = action, Label = label, Hint = pill, HintText = text });
        }

        panel.SetActive(false);
        mode.keysOnly.Add(panel);
    }

    private static GuidanceHud Guidance(GameObject driveCanvas, Transform o, DriveHud gauges, HudMode mode)
    {
        // Under the mirror: the next turn, the metres to it and the next target along the road.
        var marker = UiKit.Card(o, "TargetMarker", UiKit.Top, new Vector2(440, 100), new Vector2(0, -132), Glass);
        marker.cornerRadius = 12;
        var guidance = driveCanvas.AddComponent<GuidanceHud>();
        guidance.arrow = UiKit.Node(marker.transform, "Arrow", UiKit.Left, new Vector2(76, 76), new Vector2(12, 0)).AddComponent<Image>();
        guidance.arrow.color = UiKit.Accent;
        guidance.arrow.preserveAspect = true;
        guidance.arrow.raycastTarget = false;
        guidance.actionText = UiKit.Label(marker.transform, "Action", "", UiKit.TopLeft, new Vector2(330, 36), new Vector2(100, -8), UiKit.BodySize,
            TextAnchor.MiddleLeft, bold: true);
        guidance.distanceText = UiKit.Label(marker.transform, "Distance", "", UiKit.BottomLeft, new Vector2(150, 46), new Vector2(100, 8), UiKit.HeadingSize,
            TextAnchor.MiddleLeft, bold: true, color: UiKit.Accent);
        gauges.targetText = UiKit.Label(marker.transform, "TargetText", "", UiKit.BottomRight, new Vector2(200, 40), new Vector2(-14, 10), HudMinSize,
            TextAnchor.MiddleRight, bold: true, color: UiKit.TextMuted);
        gauges.targetMarker = marker.gameObject;
        guidance.targetLine = gauges.targetText.gameObject;
        var banner = UiKit.Card(o, "GuideBanner", UiKit.Top, new Vector2(440, 48), new Vector2(0, -238), UiKit.Negative.WithAlpha(0.94f));
        banner.cornerRadius = 10;
        guidance.bannerText = UiKit.Label(banner.transform, "Text", "", UiKit.Center, new Vector2(430, 44), fontSize: UiKit.BodySize, bold: true);
        guidance.banner = banner.gameObject;
        banner.gameObject.SetActive(false);

        // The map round the coach: bottom left, beside the steering controls while they are shown.
        var mapNode = UiKit.Node(o, "MiniMap", UiKit.BottomLeft, new Vector2(MapSize, MapSize), new Vector2(MapBesideWheel, 16));
        guidance.mapImage = mapNode.AddComponent<Image>();
        guidance.mapImage.raycastTarget = false;
        var coachMark = UiKit.Node(mapNode.transform, "Coach", UiKit.BottomLeft, new Vector2(26, 26),
            new Vector2((MiniMap.CoachPixel.X / MiniMap.Size * MapSize) - 13, MapSize - (MiniMap.CoachPixel.Y / MiniMap.Size * MapSize) - 13)).AddComponent<Image>();
        coachMark.sprite = GuideArt.Coach();
        coachMark.raycastTarget = false;
        mode.moves.Add((mapNode.GetComponent<RectTransform>()!, new Vector2(MapBesideWheel, 16), new Vector2(16, 16)));
        return guidance;
    }

    /// <summary>Where the map stands while the steering wheel or buttons take the corner, canvas units from the left.</summary>
    private const float MapBesideWheel = 270f;

    private static Button Round(Transform parent, string name, string caption, Vector2 anchor, Vector2 offset, float size, Color color)
    {
        var button = UiKit.Button(parent, name, caption, anchor, new Vector2(size, size), offset, color: color, fontSize: caption.Length > 3 ? HudMinSize : UiKit.BodySize);
        if (button.targetGraphic is Image image)
        {
            image.cornerRadius = size / 2f;
        }

        return button;
    }

    /// <summary>
    /// Returns a PointerTrigger rather than a Button, for the caller to attach press handling.
    /// Captions of one or two characters, such as GO or an arrow, are drawn at 44; longer ones,
    /// such as BRAKE, use the body size.
    /// </summary>
    private static PointerTrigger Pedal(Transform parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var image = UiKit.Node(parent, name, anchor, size, offset).AddComponent<Image>();
        image.color = Color.FromHex("#2A3547").WithAlpha(0.9f);
        image.cornerRadius = 18;
        image.outlineWidth = 3;
        image.outlineColor = UiKit.TextMuted.WithAlpha(0.6f);
        UiKit.Label(image.transform, "Text", caption, UiKit.Center, size, fontSize: caption.Length > 2 ? UiKit.BodySize : 44, bold: true);
        return image.gameObject.AddComponent<PointerTrigger>();
    }
}
