/*
 * Turns the figures of a CoachDesign into a tree of scaled boxes and cylinders under one root
 * object. Build first makes the materials, then works from the body outwards, and later parts
 * reuse heights worked out earlier: the window bands set the tops of the doors, the rear window
 * and, on double-deckers, the windscreen and sign. Every part goes through Part, with positions
 * measured from the middle of the coach at ground level. CoachPortrait shares the constants and
 * AxlePositions but repeats the band fractions, so a change to the bands belongs in both classes.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Vehicles;

/// <summary>
/// Builds a coach of unit primitives from its <see cref="CoachDesign"/>: body, roof cap and skirt,
/// window bands with pillars, windscreen, doors on the kerb side (+X), head and tail lights,
/// bumpers, mirrors, a destination sign, roof units and wheels with hubs. Metres, +Y up, +Z forward.
/// </summary>
public static class CoachModelBuilder
{
    /// <summary>
    /// Together with RoofCap this is what CoachDesign.BodyHeight takes off the full height: a 3.1 m
    /// coach has a 2.6 m body, from 0.35 to 2.95 m.
    /// </summary>
    public const float GroundClearance = 0.35f;
    public const float RoofCap = 0.15f;
    public const float WheelDiameter = 1.0f;
    public const float WheelWidth = 0.36f;

    private static readonly Color Rubber = Color.FromHex("#1A1A1A");
    private static readonly Color Hub = Color.FromHex("#C0C4C8");
    private static readonly Color BumperGrey = Color.FromHex("#3A3A3D");
    private static readonly Color RoofUnitGrey = Color.FromHex("#D6D9DC");

    /// <summary>
    /// Each call makes its own materials, so repainting one coach through the returned CoachModel
    /// leaves other built coaches alone. The design needs at least one paint, since DefaultPaint is
    /// read here; a null name falls back to the design's key.
    /// </summary>
    public static CoachModel Build(CoachDesign design, Transform? parent = null, string? name = null)
    {
        var root = new GameObject(name ?? design.Key, parent);
        var body = new Material(design.Key + "_Body", Color.white) { mainTexture = CoachPaintTextures.Body(design.DefaultPaint) };
        var trim = new Material(design.Key + "_Trim", Color.white) { mainTexture = CoachPaintTextures.Trim(design.DefaultPaint) };
        var glass = new Material(design.Key + "_Glass", design.Glass);
        // A third darker than the windows, so the doors stand out from the panes beside them.
        var doorGlass = new Material(design.Key + "_Door", Color.Lerp(design.Glass, Color.black, 0.35f));
        var rubber = new Material(design.Key + "_Tyre", Rubber);
        var hub = new Material(design.Key + "_Hub", Hub);
        var bumper = new Material(design.Key + "_Bumper", BumperGrey);
        var roofUnit = new Material(design.Key + "_RoofUnit", RoofUnitGrey);
        var headlight = Glowing(design.Key + "_Headlight", Color.FromHex("#FFF6D5"));
        var taillight = Glowing(design.Key + "_Taillight", Color.FromHex("#D00000"));
        var sign = Glowing(design.Key + "_Sign", Color.FromHex("#FFB000"));

        var l = design.Length;
        var w = design.Width;
        var h = design.Height;
        var bodyH = design.BodyHeight;
        var c = GroundClearance;
        var halfL = l / 2f;
        var halfW = w / 2f;

        // Boxes are placed by their centre, hence the half height added to the bottom edge. The
        // same pattern recurs for the parts below.
        Box(root, "Body", body, new Vector3(0, c + (bodyH / 2f), 0), new Vector3(w, bodyH, l));
        Box(root, "Roof", trim, new Vector3(0, h - (RoofCap / 2f), 0), new Vector3(w - 0.08f, RoofCap, l - 0.2f));
        // Stands 1 cm proud of each body side, so the two surfaces do not share a plane and
        // flicker.
        Box(root, "Skirt", trim, new Vector3(0, c + 0.16f, 0), new Vector3(w + 0.02f, 0.32f, l - 0.1f));

        // Window bands: one per deck, split into panes so the body shows through as pillars.
        var windows = new GameObject("Windows", root.transform);
        // Bottom and top heights, lowest deck first; later lines rely on that order, taking
        // bands[0] for the doors. Twin Deck, with a 3.8 m body, gets about 1.26 to 2.10 m and 2.71
        // to 3.77 m.
        var bands = design.Decks >= 2
            ? new[] { (Bottom: c + (bodyH * 0.24f), Top: c + (bodyH * 0.46f)), (Bottom: c + (bodyH * 0.62f), Top: c + (bodyH * 0.9f)) }
            : [(Bottom: c + (bodyH * 0.45f), Top: c + (bodyH * 0.9f))];
        // The 1.7 m kept free at the nose holds the front door on one side and the cab pane on the
        // other.
        var paneFront = halfL - 1.7f;
        var paneRear = -halfL + 0.45f;
        var pillar = 0.14f;
        // N panes have N - 1 pillars between them. City Hopper: 8.35 m of run less 4 x 0.14 m
        // leaves 7.79 m, or 1.558 m for each of 5 panes.
        var paneLength = ((paneFront - paneRear) - (pillar * (design.WindowsPerSide - 1))) / design.WindowsPerSide;
        for (var deck = 0; deck < bands.Length; deck++)
        {
            var (bottom, top) = bands[deck];
            for (var i = 0; i < design.WindowsPerSide; i++)
            {
                // Counts from the front backwards; the last pane ends exactly at paneRear.
                var z = paneFront - (paneLength / 2f) - (i * (paneLength + pillar));
                foreach (var side in new[] { -1f, 1f })
                {
                    Box(windows, $"Pane{deck}_{i}_{(side > 0 ? "R" : "L")}", glass,
                        new Vector3(side * (halfW + 0.01f), (bottom + top) / 2f, z), new Vector3(0.04f, top - bottom, paneLength));
                }
            }

            // The front pane of each deck on the driver's side (-X) runs forward over the cab.
            Box(windows, $"Cab{deck}_L", glass, new Vector3(-(halfW + 0.01f), (bottom + top) / 2f, paneFront + 0.75f),
                new Vector3(0.04f, top - bottom, 1.2f));
        }

        var screenBottom = c + (bodyH * (design.Decks >= 2 ? 0.2f : 0.32f));
        // On a double-decker the windscreen stops at the top of the lower band, which leaves room
        // for the sign and the upper front window.
        var screenTop = design.Decks >= 2 ? bands[0].Top : c + (bodyH * 0.92f);
        Box(root, "Windscreen", glass, new Vector3(0, (screenBottom + screenTop) / 2f, halfL + 0.02f), new Vector3(w - 0.22f, screenTop - screenBottom, 0.05f));
        if (design.Decks >= 2)
        {
            Box(root, "UpperFrontWindow", glass, new Vector3(0, (bands[1].Bottom + bands[1].Top) / 2f, halfL + 0.02f),
                new Vector3(w - 0.3f, bands[1].Top - bands[1].Bottom, 0.05f));
        }

        var rearTop = design.Decks >= 2 ? bands[1].Top : bands[0].Top;
        var rearBottom = rearTop - (bodyH * 0.22f);
        Box(root, "RearWindow", glass, new Vector3(0, (rearTop + rearBottom) / 2f, -halfL - 0.02f), new Vector3(w - 0.6f, rearTop - rearBottom, 0.05f));

        // The cap keeps the 0.2 m high sign below the roof cap. City Hopper: 2.742 + 0.14 = 2.882
        // m is cut to 2.85 m; bodies taller than 3 m stay under the cap unaided.
        var signY = design.Decks >= 2 ? (bands[0].Top + bands[1].Bottom) / 2f : Math.Min(screenTop + 0.14f, h - RoofCap - 0.1f);
        Box(root, "DestinationSign", sign, new Vector3(0, signY, halfL + 0.03f), new Vector3(w * 0.62f, 0.2f, 0.04f));

        // Doors on the kerb side: one behind the front axle's overhang, a second mid-way on city buses.
        var doors = new GameObject("Doors", root.transform);
        var doorTop = bands[0].Top;
        // Reaches 5 cm out from the body side, against 3 cm for the panes, so a door hides any
        // pane it overlaps, as the middle door does.
        Box(doors, "FrontDoor", doorGlass, new Vector3(halfW + 0.025f, c + ((doorTop - c) / 2f), halfL - 0.85f), new Vector3(0.05f, doorTop - c, 1.1f));
        if (design.MiddleDoor)
        {
            Box(doors, "MiddleDoor", doorGlass, new Vector3(halfW + 0.025f, c + ((doorTop - c) / 2f), -0.4f), new Vector3(0.05f, doorTop - c, 1.2f));
        }

        var lights = new GameObject("Lights", root.transform);
        foreach (var side in new[] { -1f, 1f })
        {
            var tag = side > 0 ? "R" : "L";
            Box(lights, "Headlight" + tag, headlight, new Vector3(side * (halfW - 0.36f), c + 0.42f, halfL + 0.04f), new Vector3(0.38f, 0.18f, 0.05f));
            Box(lights, "Taillight" + tag, taillight, new Vector3(side * (halfW - 0.22f), c + 0.75f, -halfL - 0.04f), new Vector3(0.22f, 0.5f, 0.05f));
            Box(root, "Mirror" + tag, bumper, new Vector3(side * (halfW + 0.16f), c + (bodyH * 0.72f), halfL - 0.12f), new Vector3(0.08f, 0.32f, 0.12f));
        }

        Box(root, "FrontBumper", bumper, new Vector3(0, c + 0.12f, halfL + 0.07f), new Vector3(w + 0.04f, 0.26f, 0.16f));
        Box(root, "RearBumper", bumper, new Vector3(0, c + 0.12f, -halfL - 0.07f), new Vector3(w + 0.04f, 0.26f, 0.16f));

        // Roof: an air-conditioning unit, plus an escape hatch on the long single-deck coaches.
        var roof = new GameObject("RoofDetails", root.transform);
        // Rests on top of the roof, so the model rises 0.26 m above design.Height.
        Box(roof, "AirCon", roofUnit, new Vector3(0, h + 0.13f, -l * 0.15f), new Vector3(w * 0.6f, 0.26f, Math.Min(2.6f, l * 0.22f)));
        if (design.Decks == 1 && l > 12f)
        {
            Box(roof, "Hatch", roofUnit, new Vector3(0, h + 0.05f, l * 0.2f), new Vector3(0.7f, 0.1f, 0.8f));
        }

        var wheels = new GameObject("Wheels", root.transform);
        var axles = AxlePositions(design);
        for (var a = 0; a < axles.Length; a++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Puts the tyre's outer face 3 cm outside the body side: on a 2.5 m wide coach the
                // centre is at 1.10 m and the face at 1.28 m.
                var x = side * (halfW - (WheelWidth / 2f) + 0.03f);
                var wheel = Part(wheels, $"Wheel{a}{(side > 0 ? "R" : "L")}", PrimitiveShape.Cylinder, rubber,
                    new Vector3(x, WheelDiameter / 2f, axles[a]), new Vector3(WheelDiameter, WheelWidth, WheelDiameter));
                // The cylinder's axis is its local Y, which is why WheelWidth is the Y scale; the
                // quarter turn about Z lays that axis across the coach.
                wheel.transform.localEulerAngles = new Vector3(0, 0, 90);
                // A child of the wheel, so its size is a fraction of the tyre's: 0.5 m across and
                // 1.04 x 0.36 m wide, showing about 7 mm on either face.
                var cap = Part(wheel, "Hub", PrimitiveShape.Cylinder, hub, Vector3.Zero, new Vector3(0.5f, 1.04f, 0.5f));
                _ = cap;
            }
        }

        return new CoachModel(design, root, body, trim);
    }

    /// <summary>Axle positions along Z: front, rear, and a tag axle behind the rear on three-axle coaches.</summary>
    public static float[] AxlePositions(CoachDesign design)
    {
        // Trail Master (13.8 m, three axles) gives 4.6, -3.2 and -4.6. The longer rear overhang
        // needs more than 11 m, so Twin Deck at exactly 11.0 m takes 2.5.
        var front = (design.Length / 2f) - 2.3f;
        var rear = (-design.Length / 2f) + (design.Length > 11f ? 3.0f : 2.5f);
        return design.Axles >= 3 ? [front, rear + 0.7f, rear - 0.7f] : [front, rear];
    }

    private static Material Glowing(string name, Color color)
    {
        var m = new Material(name, color) { emissionColor = color };
        m.EnableKeyword("_EMISSION");
        return m;
    }

    private static GameObject Box(GameObject parent, string name, Material material, Vector3 position, Vector3 size) =>
        Part(parent, name, PrimitiveShape.Box, material, position, size);

    /// <summary>
    /// Size is a local scale, and equals metres only while the parents are unscaled; the group
    /// objects in Build are therefore left at their defaults.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, PrimitiveShape shape, Material material, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = position;
        go.transform.localScale = size;
        var renderer = go.Attach(new MeshRenderer());
        renderer.shape = shape;
        renderer.material = material;
        return go;
    }
}
