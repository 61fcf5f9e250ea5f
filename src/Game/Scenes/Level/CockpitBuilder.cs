using System.Numerics;
using Game.Frontend.Style;
using Game.Level.Cameras;
using Game.Vehicles;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Scenes.Level;

/// <summary>
/// Builds the driver's cab round the cockpit eye out of unit primitives: a dash across the cab with an
/// amber lip, an instrument binnacle with a speedometer and a fuel gauge, a steering wheel on its column,
/// the windscreen's pillars and header with a sun visor, the side walls and the roof, and two wiper arms
/// at the foot of the screen. Laid out in metres from the eye (x right, y up, z forward).
/// </summary>
public static class CockpitBuilder
{
    private static readonly Color DashColour = Color.FromHex("#2A323C");
    private static readonly Color DashTop = Color.FromHex("#1C2128");
    private static readonly Color Frame = Color.FromHex("#20262E");
    private static readonly Color Trim = Color.FromHex("#3A4450");
    private static readonly Color Rim = Color.FromHex("#15181C");
    private static readonly Color DialFace = Color.FromHex("#0E1622");
    private static readonly Color Needle = Color.FromHex("#FF6A1A");
    private static readonly Color Reserve = Color.FromHex("#E0483B");

    /// <summary>Eye-space distance to the foot of the windscreen, metres.</summary>
    public const float GlassZ = 1.05f;

    /// <summary>How far the cab's walls, roof and floor reach behind the eye, metres: as far as a driver who turns their head sees.</summary>
    public const float CabBehindEye = 1.7f;

    private const float CabLength = GlassZ + CabBehindEye;
    private const float CabMidZ = (GlassZ - CabBehindEye) / 2f;

    /// <summary>Height of the dash's top under the eye, metres (negative: below).</summary>
    public const float DashTopY = -0.34f;

    /// <summary>
    /// Builds the cab under <paramref name="model"/> with its origin at <paramref name="eye"/> (model space);
    /// <paramref name="busWipers"/> is the coach's wiper switch the cab's wipers follow;
    /// <paramref name="hiddenInCockpit"/> the outside parts between the eye and the road.
    /// </summary>
    public static CockpitDashboard Build(GameObject model, CoachDesign design, Vector3 eye, GameObject busWipers, MeshRenderer[] hiddenInCockpit)
    {
        var root = new GameObject("Cockpit", model.transform);
        root.transform.localPosition = eye;
        var cab = new GameObject("Cab", root.transform);
        var halfW = design.Width / 2f;

        // The cab runs from the driver's side wall to the door side's, whatever the eye's offset.
        var left = -halfW - eye.X + 0.02f;
        var right = halfW - eye.X - 0.02f;
        var mid = (left + right) / 2f;
        var width = right - left;

        var dash = new Material("CabDash", DashColour);
        var dashTop = new Material("CabDashTop", DashTop);
        var frame = new Material("CabFrame", Frame);
        var trim = new Material("CabTrim", Trim);
        var lip = Glowing("CabLip", UiKit.AccentDark, 0.25f);

        // The dash: a deep shelf under the screen, its top in anti-glare black, an amber lip on its edge.
        Box(cab, "Dash", dash, new Vector3(mid, DashTopY - 0.24f, 0.78f), new Vector3(width, 0.46f, 0.6f));
        Box(cab, "DashTop", dashTop, new Vector3(mid, DashTopY + 0.005f, 0.8f), new Vector3(width, 0.02f, 0.56f));
        Box(cab, "DashLip", lip, new Vector3(mid, DashTopY + 0.012f, 0.5f), new Vector3(width, 0.008f, 0.006f));
        Box(cab, "Console", dash, new Vector3(0.62f, DashTopY - 0.02f, 0.62f), new Vector3(0.5f, 0.08f, 0.3f));
        var switches = new[] { UiKit.Positive, UiKit.Accent, UiKit.Negative };
        for (var i = 0; i < switches.Length; i++)
        {
            Box(cab, "Switch", Glowing($"CabSwitch{i}", switches[i], 0.5f), new Vector3(0.48f + (i * 0.12f), DashTopY + 0.025f, 0.55f), new Vector3(0.06f, 0.015f, 0.04f));
        }

        // The windscreen's frame: two pillars, the header and a sun visor on the driver's side.
        var glassTop = 0.42f;
        Box(cab, "PillarL", frame, new Vector3(left + 0.05f, (DashTopY + glassTop) / 2f, GlassZ - 0.06f), new Vector3(0.1f, glassTop - DashTopY + 0.1f, 0.1f));
        Box(cab, "PillarR", frame, new Vector3(right - 0.05f, (DashTopY + glassTop) / 2f, GlassZ - 0.06f), new Vector3(0.1f, glassTop - DashTopY + 0.1f, 0.1f));
        Box(cab, "Header", frame, new Vector3(mid, glassTop + 0.07f, GlassZ - 0.1f), new Vector3(width, 0.14f, 0.22f));
        Box(cab, "Visor", trim, new Vector3(0.02f, glassTop - 0.03f, GlassZ - 0.28f), new Vector3(0.78f, 0.12f, 0.02f));

        // Side walls below the side windows, the window rails and the roof, for a look round the cab.
        foreach (var (x, name) in new[] { (left - 0.01f, "L"), (right + 0.01f, "R") })
        {
            Box(cab, "Wall" + name, dash, new Vector3(x, -0.85f, CabMidZ), new Vector3(0.02f, 1.1f, CabLength));
            Box(cab, "Rail" + name, trim, new Vector3(x, -0.3f, CabMidZ), new Vector3(0.05f, 0.04f, CabLength));
            Box(cab, "WindowTop" + name, frame, new Vector3(x, glassTop + 0.06f, CabMidZ), new Vector3(0.05f, 0.12f, CabLength));
        }

        Box(cab, "Roof", frame, new Vector3(mid, glassTop + 0.2f, CabMidZ), new Vector3(width, 0.04f, CabLength));
        Box(cab, "Floor", dashTop, new Vector3(mid, -1.4f, CabMidZ), new Vector3(width, 0.04f, CabLength));

        var dashboard = root.AddComponent<CockpitDashboard>();
        dashboard.cab = cab;
        dashboard.busWipers = busWipers;
        dashboard.hiddenInCockpit = hiddenInCockpit;
        BuildBinnacle(cab, dashboard);
        dashboard.steeringWheel = BuildSteeringWheel(cab);
        dashboard.wiperArms = [Wiper(cab, new Vector3(-0.3f, DashTopY + 0.04f, GlassZ - 0.02f)), Wiper(cab, new Vector3(mid + 0.35f, DashTopY + 0.04f, GlassZ - 0.02f))];
        cab.SetActive(false);
        return dashboard;
    }

    private static void BuildBinnacle(GameObject cab, CockpitDashboard dashboard)
    {
        var housing = new Material("CabBinnacle", DashTop);
        Box(cab, "Binnacle", housing, new Vector3(0f, DashTopY + 0.08f, 0.86f), new Vector3(0.56f, 0.18f, 0.24f));
        Box(cab, "Hood", housing, new Vector3(0f, DashTopY + 0.18f, 0.8f), new Vector3(0.6f, 0.025f, 0.3f));

        // The faces lean back to look at the driver's eyes.
        var panel = new GameObject("Instruments", cab.transform);
        panel.transform.localPosition = new Vector3(0f, DashTopY + 0.085f, 0.71f);
        panel.transform.localEulerAngles = new Vector3(19f, 0f, 0f);
        dashboard.speedNeedle = Dial(panel, "Speedometer", new Vector3(-0.13f, 0f, 0f), ticks: 9, CockpitDashboard.SpeedSweep, reserveTick: false);
        dashboard.fuelNeedle = Dial(panel, "FuelGauge", new Vector3(0.13f, 0f, 0f), ticks: 5, CockpitDashboard.FuelSweep, reserveTick: true);
    }

    private static Transform Dial(GameObject panel, string name, Vector3 at, int ticks, float sweep, bool reserveTick)
    {
        var dial = new GameObject(name, panel.transform);
        dial.transform.localPosition = at;
        const float radius = 0.072f;
        Disc(dial, "Bezel", Glowing(name + "Bezel", UiKit.AccentDark, 0.3f), 0f, (radius * 2f) + 0.014f, 0.01f);
        Disc(dial, "Face", new Material(name + "Face", DialFace), -0.004f, radius * 2f, 0.01f);

        var tick = Glowing(name + "Tick", UiKit.TextLight, 0.8f);
        var red = Glowing(name + "Reserve", Reserve, 0.8f);
        for (var i = 0; i < ticks; i++)
        {
            var angle = (sweep / 2f) - (sweep * i / (ticks - 1));
            var pivot = new GameObject("Tick", dial.transform);
            pivot.transform.localPosition = new Vector3(0f, 0f, -0.011f);
            pivot.transform.localEulerAngles = new Vector3(0f, 0f, angle);
            Box(pivot, "Mark", reserveTick && i == 0 ? red : tick, new Vector3(0f, radius - 0.012f, 0f), new Vector3(i % 2 == 0 ? 0.007f : 0.004f, 0.018f, 0.002f));
        }

        var needle = new GameObject("Needle", dial.transform);
        needle.transform.localPosition = new Vector3(0f, 0f, -0.014f);
        Box(needle, "Blade", Glowing(name + "Needle", Needle, 0.9f), new Vector3(0f, radius * 0.4f, 0f), new Vector3(0.006f, radius * 1.05f, 0.002f));
        Disc(dial, "Cap", new Material(name + "Cap", Rim), -0.017f, 0.018f, 0.006f);
        return needle.transform;
    }

    private static Transform BuildSteeringWheel(GameObject cab)
    {
        var column = new Material("CabColumn", Frame);
        var rim = new Material("CabWheelRim", Rim);
        var spoke = new Material("CabWheelSpoke", Trim);

        // A coach's wheel lies nearly flat, its column running forward and down into the dash.
        var mount = new GameObject("SteeringColumn", cab.transform);
        mount.transform.localPosition = new Vector3(0f, DashTopY - 0.03f, 0.36f);
        mount.transform.localEulerAngles = new Vector3(50f, 0f, 0f);
        var shaft = new GameObject("Shaft", mount.transform);
        shaft.transform.localPosition = new Vector3(0f, 0f, 0.2f);
        shaft.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        shaft.transform.localScale = new Vector3(0.07f, 0.36f, 0.07f);
        shaft.Attach(new MeshRenderer { shape = PrimitiveShape.Cylinder, material = column });

        var wheel = new GameObject("SteeringWheel", mount.transform);
        const float radius = 0.23f;
        const int segments = 20;
        var segment = 2f * MathF.PI * radius / segments * 1.15f;
        for (var i = 0; i < segments; i++)
        {
            var a = 360f * i / segments;
            var piece = new GameObject("Rim", wheel.transform);
            piece.transform.localEulerAngles = new Vector3(0f, 0f, a);
            Box(piece, "Grip", rim, new Vector3(radius, 0f, 0f), new Vector3(0.034f, segment, 0.034f));
        }

        foreach (var a in new[] { 0f, 180f, 270f })
        {
            var arm = new GameObject("Spoke", wheel.transform);
            arm.transform.localEulerAngles = new Vector3(0f, 0f, a);
            Box(arm, "Bar", spoke, new Vector3(radius / 2f, 0f, 0.01f), new Vector3(radius, 0.045f, 0.018f));
        }

        var hub = new GameObject("Hub", wheel.transform);
        hub.transform.localPosition = new Vector3(0f, 0f, 0.015f);
        hub.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        hub.transform.localScale = new Vector3(0.1f, 0.04f, 0.1f);
        hub.Attach(new MeshRenderer { shape = PrimitiveShape.Cylinder, material = spoke });
        Box(wheel, "Badge", Glowing("CabWheelBadge", UiKit.Accent, 0.4f), new Vector3(0f, 0f, -0.008f), new Vector3(0.04f, 0.02f, 0.004f));
        return wheel.transform;
    }

    private static Transform Wiper(GameObject cab, Vector3 pivot)
    {
        var arm = new Material("CabWiper", Rim);
        var hinge = new GameObject("CabWiperArm", cab.transform);
        hinge.transform.localPosition = pivot;
        Box(hinge, "Blade", arm, new Vector3(-0.4f, 0.015f, 0f), new Vector3(0.8f, 0.022f, 0.018f));
        Box(hinge, "Spindle", arm, Vector3.Zero, new Vector3(0.04f, 0.04f, 0.03f));
        return hinge.transform;
    }

    private static void Disc(GameObject parent, string name, Material material, float z, float diameter, float thickness)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = new Vector3(0f, 0f, z);
        go.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        go.transform.localScale = new Vector3(diameter, thickness, diameter);
        go.Attach(new MeshRenderer { shape = PrimitiveShape.Cylinder, material = material });
    }

    private static Material Glowing(string name, Color colour, float strength)
    {
        var m = new Material(name, colour) { emissionColor = Color.Lerp(Color.black, colour, strength) };
        m.EnableKeyword("_EMISSION");
        return m;
    }

    private static void Box(GameObject parent, string name, Material material, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = position;
        go.transform.localScale = size;
        go.Attach(new MeshRenderer { shape = PrimitiveShape.Box, material = material });
    }
}
