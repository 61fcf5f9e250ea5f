/*
 * Turns one row of a fixed price table into a tree of game objects. A caller passes a design from
 * All to Build, which makes the bike's materials, picks three sizes by style, derives the other
 * heights and offsets from them, and adds the style's own parts last. Each piece goes through
 * Part, which creates it under its parent. The table is the only shared state and Build just reads
 * its argument, so each call gives a separate bike.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Vehicles;

/// <summary>
/// The ten bikes of the bike shop, with their prices in the shop's own balance "Coins", and how each is
/// built from primitives: two wheels with hubs, a frame, fork and handlebar, a tank and seat, a
/// headlight, and the parts a style adds (a scooter's apron, a sports fairing, a tourer's cases).
/// Metres, +Y up, +Z forward, origin on the ground between the wheels.
/// </summary>
public static class BikeCatalog
{
    /// <summary>
    /// Written by hand rather than taken from All, so adding or removing a bike means changing
    /// both.
    /// </summary>
    public const int Count = 10;

    /// <summary>
    /// Prices rise down the list from 0 to 10000. The colours stay plain hex strings until Build
    /// parses them, so a mistyped one goes unnoticed here.
    /// </summary>
    public static IReadOnlyList<BikeDesign> All { get; } =
    [
        new("Puddle Scooter", BikeStyle.Scooter, "#7FC8F8", "#F4F4F2", "#2B2B2E", 0),
        new("Street Hopper", BikeStyle.Naked, "#D7263D", "#1B1B1E", "#2B2B2E", 800),
        new("Dirt Devil", BikeStyle.Dirt, "#F77F00", "#F4F4F2", "#1B1B1E", 1500),
        new("Café Racer", BikeStyle.Cafe, "#2E7D32", "#C9A227", "#5A3A22", 2200),
        new("Bolt GT", BikeStyle.Sport, "#1D6FB8", "#F4F4F2", "#1B1B1E", 3000),
        new("Long Road", BikeStyle.Touring, "#6B6F76", "#C0C4C8", "#3A2A22", 4000),
        new("Iron Chief", BikeStyle.Cruiser, "#1B1B1E", "#C0C4C8", "#5A3A22", 5200),
        new("Sunday Moped", BikeStyle.Moped, "#F6C531", "#F4F4F2", "#3C3C3C", 6500),
        new("Trail Scout", BikeStyle.Adventure, "#8A9A5B", "#F2A516", "#2B2B2E", 8000),
        new("Red Comet", BikeStyle.Sport, "#B3121F", "#F2C230", "#1B1B1E", 10000),
    ];

    /// <summary>Bike <paramref name="design"/> built under <paramref name="parent"/>, named <paramref name="name"/>.</summary>
    public static GameObject Build(BikeDesign design, Transform? parent = null, string? name = null)
    {
        var root = new GameObject(name ?? design.Name, parent);
        // Materials are made anew on each call, so recolouring one built bike leaves the others
        // alone, while parts of the same bike share them.
        var body = new Material(design.Name + "_Body", Color.FromHex(design.Body));
        var accent = new Material(design.Name + "_Accent", Color.FromHex(design.Accent));
        var seat = new Material(design.Name + "_Seat", Color.FromHex(design.Seat));
        var rubber = new Material(design.Name + "_Tyre", Color.FromHex("#161616"));
        var metal = new Material(design.Name + "_Metal", Color.FromHex("#B8BDC4"));
        var lamp = new Material(design.Name + "_Lamp", Color.FromHex("#FFF6D5")) { emissionColor = Color.FromHex("#FFF6D5") };
        lamp.EnableKeyword("_EMISSION");

        // Wheel is a diameter, as the halving for the axle below shows. Naked, Cafe and Sport take
        // the last row, and so would a newly added style.
        var (wheel, wheelbase, seatHeight) = design.Style switch
        {
            BikeStyle.Scooter or BikeStyle.Moped => (0.5f, 1.25f, 0.78f),
            BikeStyle.Dirt or BikeStyle.Adventure => (0.78f, 1.45f, 0.95f),
            BikeStyle.Cruiser => (0.68f, 1.65f, 0.7f),
            BikeStyle.Touring => (0.66f, 1.6f, 0.82f),
            _ => (0.66f, 1.42f, 0.84f),
        };
        // The origin lies midway between the axles, so rear is negative: with a 1.42 m wheelbase
        // the axles sit at +0.71 and -0.71, and multiplying rear by a positive factor moves a part
        // backwards.
        var front = wheelbase / 2f;
        var rear = -wheelbase / 2f;
        // The axle height equals the wheel's radius, which rests the tyre on y = 0.
        var axle = wheel / 2f;

        foreach (var (z, tag) in new[] { (front, "Front"), (rear, "Rear") })
        {
            var w = Part(root, tag + "Wheel", PrimitiveShape.Cylinder, rubber, new Vector3(0, axle, z), new Vector3(wheel, 0.12f, wheel));
            // The cylinder's round faces point along Y; a quarter turn about Z lays that axis
            // across the bike, so the 0.12 given for Y sets the tyre's width.
            w.transform.localEulerAngles = new Vector3(0, 0, 90);
            // As a child of the wheel, the hub inherits its turn and scale: on a 0.66 wheel it is
            // 0.45 × 0.66 = 0.297 across and 1.2 × 0.12 = 0.144 wide, just enough to show on both
            // sides of the tyre.
            Part(w, "Hub", PrimitiveShape.Cylinder, metal, Vector3.Zero, new Vector3(0.45f, 1.2f, 0.45f));
        }

        // The fork leans back from the front axle up to the handlebar.
        var barHeight = seatHeight + (design.Style == BikeStyle.Cruiser ? 0.42f : 0.28f);
        // Centred halfway between axle and bar and as long as the gap. For a Naked bike the bar is
        // at 0.84 + 0.28 = 1.12 and the axle at 0.33, giving a centre of 0.725 and a length of
        // 0.79. The 14 degree lean carries the top back to about front - 0.22, where the handlebar
        // sits, so change these numbers together.
        var fork = Part(root, "Fork", PrimitiveShape.Box, metal, new Vector3(0, (axle + barHeight) / 2f, front - 0.12f), new Vector3(0.06f, barHeight - axle, 0.06f));
        fork.transform.localEulerAngles = new Vector3(-14, 0, 0);
        Part(root, "Handlebar", PrimitiveShape.Box, metal, new Vector3(0, barHeight, front - 0.22f), new Vector3(design.Style == BikeStyle.Cruiser ? 0.95f : 0.7f, 0.04f, 0.04f));
        Part(root, "Headlight", PrimitiveShape.Sphere, lamp, new Vector3(0, barHeight - 0.12f, front - 0.02f), new Vector3(0.16f, 0.16f, 0.08f));

        Part(root, "Frame", PrimitiveShape.Box, body, new Vector3(0, axle + 0.12f, 0), new Vector3(0.16f, 0.14f, wheelbase * 0.7f));
        Part(root, "Engine", PrimitiveShape.Box, metal, new Vector3(0, axle + 0.05f, 0.05f), new Vector3(0.3f, 0.28f, 0.38f));
        Part(root, "Seat", PrimitiveShape.Box, seat, new Vector3(0, seatHeight, rear * 0.35f), new Vector3(0.28f, 0.08f, design.Style == BikeStyle.Touring ? 0.75f : 0.55f));
        Part(root, "Exhaust", PrimitiveShape.Cylinder, metal, new Vector3(0.18f, axle - 0.05f, rear * 0.55f), new Vector3(0.08f, 0.4f, 0.08f))
            .transform.localEulerAngles = new Vector3(90, 0, 0);
        // Sits just above the tyre, whose top is at the height of one wheel diameter.
        Part(root, "RearFender", PrimitiveShape.Box, accent, new Vector3(0, wheel + 0.04f, rear), new Vector3(0.18f, 0.04f, wheel * 0.7f));

        // These groups differ from those of the size table above, so a new style has to be
        // considered in both switches.
        switch (design.Style)
        {
            case BikeStyle.Scooter or BikeStyle.Moped:
                Part(root, "Apron", PrimitiveShape.Box, body, new Vector3(0, (axle + barHeight) / 2f, front - 0.3f), new Vector3(0.36f, barHeight - axle, 0.08f));
                Part(root, "Floorboard", PrimitiveShape.Box, accent, new Vector3(0, axle + 0.04f, 0.08f), new Vector3(0.32f, 0.05f, 0.5f));
                Part(root, "Body", PrimitiveShape.Sphere, body, new Vector3(0, seatHeight - 0.16f, rear * 0.4f), new Vector3(0.4f, 0.34f, 0.8f));
                break;
            case BikeStyle.Sport:
                Part(root, "Fairing", PrimitiveShape.Sphere, body, new Vector3(0, seatHeight - 0.02f, front * 0.55f), new Vector3(0.42f, 0.42f, 0.75f));
                Part(root, "Stripe", PrimitiveShape.Box, accent, new Vector3(0, seatHeight + 0.12f, front * 0.5f), new Vector3(0.1f, 0.04f, 0.5f));
                Part(root, "Tail", PrimitiveShape.Box, body, new Vector3(0, seatHeight + 0.04f, rear * 0.7f), new Vector3(0.24f, 0.12f, 0.4f));
                break;
            case BikeStyle.Touring:
                Part(root, "Fairing", PrimitiveShape.Sphere, body, new Vector3(0, barHeight - 0.05f, front * 0.6f), new Vector3(0.6f, 0.5f, 0.5f));
                Part(root, "Windscreen", PrimitiveShape.Box, accent, new Vector3(0, barHeight + 0.2f, front * 0.6f), new Vector3(0.45f, 0.3f, 0.03f));
                // The sign mirrors one case to each side, and positive X is the right.
                foreach (var side in new[] { -1f, 1f })
                {
                    Part(root, side > 0 ? "CaseR" : "CaseL", PrimitiveShape.Box, body, new Vector3(side * 0.28f, wheel * 0.85f, rear * 0.75f), new Vector3(0.18f, 0.32f, 0.45f));
                }

                break;
            case BikeStyle.Dirt or BikeStyle.Adventure:
                Part(root, "FrontFender", PrimitiveShape.Box, accent, new Vector3(0, wheel + 0.1f, front), new Vector3(0.16f, 0.04f, 0.5f));
                Part(root, "Number", PrimitiveShape.Box, accent, new Vector3(0, barHeight - 0.1f, front - 0.04f), new Vector3(0.3f, 0.24f, 0.03f));
                Part(root, "Tank", PrimitiveShape.Box, body, new Vector3(0, seatHeight - 0.04f, front * 0.3f), new Vector3(0.3f, 0.2f, 0.45f));
                break;
            // Naked, Cafe and Cruiser end here, as would a style without a case of its own.
            default:
                Part(root, "Tank", PrimitiveShape.Sphere, body, new Vector3(0, seatHeight + 0.02f, front * 0.3f), new Vector3(0.34f, 0.26f, 0.6f));
                Part(root, "TankStripe", PrimitiveShape.Box, accent, new Vector3(0, seatHeight + 0.15f, front * 0.3f), new Vector3(0.08f, 0.02f, 0.5f));
                break;
        }

        return root;
    }

    /// <summary>
    /// Position and size are relative to the parent: metres under the unscaled root, but fractions
    /// of the parent under a scaled part such as a wheel. The new object is returned so the caller
    /// can turn it or hang children on it.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, PrimitiveShape shape, Material material, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = position;
        go.transform.localScale = size;
        go.Attach(new MeshRenderer { shape = shape, material = material });
        return go;
    }
}
