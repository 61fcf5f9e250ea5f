/*
 * Creates the materials and generated pictures that TownBuilder draws the town with. The
 * constructor paints the road, junction, paving and window pictures first, because the materials
 * it makes next refer to them; plainly coloured materials come from property initialisers, which
 * run before it. Window materials are made on demand by Windows and kept, so buildings with the
 * same window counts and style share one. The pictures use fixed seeds of their own, so they look
 * the same in each town whatever its seed.
 */
using Platform.Rendering;

namespace Game.Level.World;

/// <summary>
/// The town's shared materials and the pictures made for them (lane markings, crossings, paving,
/// lit windows). Built once per town so every stretch of road draws with the same material.
/// </summary>
internal sealed class TownPalette
{
    /// <summary>
    /// Keyed by the limited values, not by what the caller asked for, so requests beyond the limits
    /// land on the same entry.
    /// </summary>
    private readonly Dictionary<(int Cols, int Floors, int Kind), Material> _windows = [];
    private readonly Texture2D[] _windowTextures;

    public TownPalette()
    {
        RoadTexture = MakeRoadTexture();
        JunctionTexture = MakeJunctionTexture();
        PavingTexture = MakePavingTexture();
        // The position in this array is the kind passed to Windows: 0 for wide panes, 1 for narrow
        // ones.
        _windowTextures = [MakeWindowTexture(1907, wide: true), MakeWindowTexture(2311, wide: false)];
        // TownBuilder recognises road stretches by comparing with this very object and tiles
        // copies of it, so its own scale stays untouched.
        Road = new Material("Road", Color.white) { mainTexture = RoadTexture };
        Junction = new Material("Junction", Color.white) { mainTexture = JunctionTexture };
        // The 24 by 24 tiling holds only where this material is used directly; TownBuilder's
        // copies set their own from the slab's size.
        Pavement = new Material("Pavement", Color.white) { mainTexture = PavingTexture, mainTextureScale = new(24, 24) };
        // TownBuilder picks by random index up to the array's length, so entries can be added or
        // reordered, but doing so changes which walls an existing town gets.
        Walls =
        [
            new("Brick", new Color(0.55f, 0.27f, 0.2f)),
            new("Sandstone", new Color(0.78f, 0.68f, 0.5f)),
            new("Cream", new Color(0.86f, 0.82f, 0.72f)),
            new("Concrete", new Color(0.58f, 0.58f, 0.56f)),
            new("BlueGlass", new Color(0.32f, 0.42f, 0.52f)),
            new("Terracotta", new Color(0.72f, 0.42f, 0.3f)),
            new("Slate", new Color(0.34f, 0.36f, 0.4f)),
            new("White", new Color(0.9f, 0.9f, 0.88f)),
        ];
        // Trees pick from the whole array, while the hills use entries 0 and 1 by index, so at
        // least two must remain.
        Leaves =
        [
            new("Leaves", new Color(0.2f, 0.45f, 0.18f)),
            new("LeavesDark", new Color(0.13f, 0.34f, 0.16f)),
            new("LeavesLight", new Color(0.36f, 0.55f, 0.2f)),
        ];
    }

    public Texture2D RoadTexture { get; }

    public Texture2D JunctionTexture { get; }

    public Texture2D PavingTexture { get; }

    public Material Road { get; }

    public Material Junction { get; }

    public Material Pavement { get; }

    public Material[] Walls { get; }

    public Material[] Leaves { get; }

    public Material Grass { get; } = new("Grass", new Color(0.3f, 0.5f, 0.24f));

    public Material Earth { get; } = new("Earth", new Color(0.4f, 0.36f, 0.28f));

    public Material Quay { get; } = new("Quay", new Color(0.5f, 0.48f, 0.44f));

    public Material Water { get; } = Glow(new Material("Water", new Color(0.16f, 0.34f, 0.5f)), new Color(0.02f, 0.06f, 0.1f));

    public Material Concrete { get; } = new("BridgeConcrete", new Color(0.66f, 0.65f, 0.62f));

    public Material Steel { get; } = new("Steel", new Color(0.3f, 0.33f, 0.36f));

    public Material Roof { get; } = new("Roof", new Color(0.25f, 0.25f, 0.27f));

    public Material Trunk { get; } = new("Trunk", new Color(0.36f, 0.25f, 0.16f));

    public Material LampPole { get; } = new("LampPole", new Color(0.2f, 0.22f, 0.24f));

    public Material LampHead { get; } = Glow(new Material("LampHead", new Color(1f, 0.93f, 0.75f)), new Color(0.95f, 0.85f, 0.6f));

    public Material TunnelLight { get; } = Glow(new Material("TunnelLight", new Color(1f, 0.9f, 0.7f)), new Color(1f, 0.85f, 0.55f));

    public Material Path { get; } = new("ParkPath", new Color(0.74f, 0.68f, 0.56f));

    public Material Hull { get; } = new("Hull", new Color(0.62f, 0.16f, 0.14f));

    public Material Cabin { get; } = new("BoatCabin", new Color(0.92f, 0.92f, 0.9f));

    /// <summary>Gold paint that glows: checkpoint arches and coins.</summary>
    public Material Gold { get; } = Glow(new Material("Gold", new Color(1f, 0.78f, 0.18f)), new Color(0.55f, 0.4f, 0.05f));

    /// <summary>
    /// Alpha below 1 makes it see-through, as with the window skins.
    /// </summary>
    public Material GateGlow { get; } = Glow(new Material("GateGlow", new Color(0.25f, 0.85f, 1f, 0.45f)), new Color(0.1f, 0.45f, 0.6f));

    public Material Red { get; } = new("Red", new Color(0.8f, 0.12f, 0.1f));

    public Material White { get; } = new("Paint", new Color(0.95f, 0.95f, 0.95f));

    public Material Orange { get; } = Glow(new Material("Orange", new Color(1f, 0.5f, 0.08f)), new Color(0.4f, 0.16f, 0f));

    public Material Green { get; } = Glow(new Material("SignGreen", new Color(0.1f, 0.7f, 0.3f)), new Color(0.02f, 0.25f, 0.08f));

    public Material Blue { get; } = Glow(new Material("SignBlue", new Color(0.12f, 0.35f, 0.85f)), new Color(0.03f, 0.1f, 0.3f));

    public Material Glass { get; } = new("ShelterGlass", new Color(0.6f, 0.8f, 0.9f, 0.35f));

    public Material BayPaint { get; } = Glow(new Material("BayPaint", new Color(1f, 0.85f, 0.2f)), new Color(0.45f, 0.35f, 0.05f));

    public Material Skin { get; } = new("Skin", new Color(0.85f, 0.66f, 0.52f));

    public Material[] Clothes { get; } =
    [
        new("ShirtBlue", new Color(0.2f, 0.35f, 0.7f)),
        new("ShirtRed", new Color(0.72f, 0.18f, 0.2f)),
        new("ShirtGreen", new Color(0.22f, 0.55f, 0.3f)),
        new("ShirtYellow", new Color(0.9f, 0.75f, 0.25f)),
        new("ShirtGrey", new Color(0.45f, 0.45f, 0.48f)),
        new("ShirtPurple", new Color(0.5f, 0.3f, 0.6f)),
    ];

    public Material[] CarPaints { get; } =
    [
        new("CarRed", new Color(0.75f, 0.1f, 0.1f)),
        new("CarBlue", new Color(0.12f, 0.25f, 0.65f)),
        new("CarSilver", new Color(0.72f, 0.74f, 0.76f)),
        new("CarBlack", new Color(0.1f, 0.1f, 0.12f)),
        new("CarWhite", new Color(0.92f, 0.92f, 0.9f)),
        new("CarTaxi", new Color(0.95f, 0.78f, 0.1f)),
        new("CarGreen", new Color(0.15f, 0.45f, 0.3f)),
    ];

    public Material Tyre { get; } = new("Tyre", new Color(0.08f, 0.08f, 0.08f));

    public Material CarGlass { get; } = new("CarGlass", new Color(0.18f, 0.24f, 0.3f));

    public Material TailLight { get; } = Glow(new Material("TailLight", new Color(0.9f, 0.1f, 0.1f)), new Color(0.6f, 0.02f, 0.02f));

    /// <summary>
    /// The lit-window skin for a building face: a see-through picture of windows, some lit, repeated
    /// <paramref name="cols"/> across and <paramref name="floors"/> up. Shared by every building of the same size.
    /// </summary>
    public Material Windows(int cols, int floors, int kind)
    {
        // Limits keep the number of materials small: a 22-floor tower is treated as 20 floors,
        // with its windows stretched slightly to fill the skin. The last bit of kind gives 0 or 1,
        // so it can never index outside the two pictures.
        var key = (Math.Clamp(cols, 1, 16), Math.Clamp(floors, 1, 20), kind & 1);
        if (!_windows.TryGetValue(key, out var m))
        {
            // Alpha just under 1 puts the skin in the see-through pass, so the wall shows between the windows.
            m = Glow(new Material($"Windows{key.Item1}x{key.Item2}", new Color(1, 1, 1, 0.995f)), new Color(0.3f, 0.24f, 0.12f));
            m.mainTexture = _windowTextures[key.Item3];
            // The picture holds 8 by 8 windows, so dividing by 8 shows the wanted count: 5 columns
            // use 0.625 of its width, and 12 floors repeat it 1.5 times.
            m.mainTextureScale = new(key.Item1 / 8f, key.Item2 / 8f);
            _windows[key] = m;
        }

        return m;
    }

    /// <summary>
    /// Changes the material it is given and returns the same object, so it can wrap a constructor
    /// call inside an initialiser. The emission colour and its keyword are set together here; being
    /// static, it can be used before the constructor body runs.
    /// </summary>
    public static Material Glow(Material m, Color emission)
    {
        m.emissionColor = emission;
        m.EnableKeyword("_EMISSION");
        return m;
    }

    /// <summary>Across the road (u): edge lines, dashed lane lines and a solid centre line; along it (v): one 10 m repeat.</summary>
    private static Texture2D MakeRoadTexture()
    {
        const int W = 64, H = 64;
        var t = new Texture2D(W, H, "RoadMarkings");
        var noise = new Random(7);
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                // Grey between 0.2 and 0.235 gives the asphalt its grain. The number is drawn for
                // painted pixels too, so moving a line leaves the grain elsewhere unchanged.
                var g = 0.2f + ((float)noise.NextDouble() * 0.035f);
                var c = new Color(g, g, g * 1.04f);
                // Line positions mirror about the middle (1 and 62, 15 and 48, 31 and 32), so the
                // road looks alike from both directions, and the dashed lines divide each half
                // into two lanes.
                var edge = x is 1 or 62;
                var centre = x is 31 or 32;
                // Painted on half of the picture's height, which over a 10 m repeat makes a 5 m
                // dash and a 5 m gap.
                var dashed = (x is 15 or 16 or 47 or 48) && y < H / 2;
                if (edge || dashed)
                {
                    c = new Color(0.88f, 0.88f, 0.86f);
                }
                else if (centre)
                {
                    c = new Color(0.92f, 0.78f, 0.22f);
                }

                t.SetPixel(x, y, c);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A junction's square: plain asphalt with a zebra crossing along each side.</summary>
    private static Texture2D MakeJunctionTexture()
    {
        const int S = 64;
        var t = new Texture2D(S, S, "Junction");
        var noise = new Random(11);
        for (var y = 0; y < S; y++)
        {
            for (var x = 0; x < S; x++)
            {
                var g = 0.2f + ((float)noise.NextDouble() * 0.035f);
                var c = new Color(g, g, g * 1.04f);
                var nearEdgeX = x < 8 || x >= S - 8;
                var nearEdgeY = y < 8 || y >= S - 8;
                // Each band is 5 pixels deep and 2 pixels in from the edge: 2 to 6 on one side, 57
                // to 61 on the other.
                var inBand = x is >= 2 and < 7 or >= S - 7 and < S - 2;
                var inBandY = y is >= 2 and < 7 or >= S - 7 and < S - 2;
                // Stripes are 3 pixels wide by whole-number division: in a band, x = 12 gives 4
                // and is painted, x = 15 gives 5 and stays bare. The 8-pixel corners are left out
                // so that two crossings never run over each other.
                if ((inBandY && !nearEdgeX && (x / 3) % 2 == 0) || (inBand && !nearEdgeY && (y / 3) % 2 == 0))
                {
                    c = new Color(0.88f, 0.88f, 0.86f);
                }

                t.SetPixel(x, y, c);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>
    /// Paints two by two slabs with darker joints. TownBuilder repeats the picture about every 2 m,
    /// which makes slabs of about 1 m. Joints lie on the first row and column only, not the last,
    /// so repeats meet with a single joint line.
    /// </summary>
    private static Texture2D MakePavingTexture()
    {
        const int S = 32;
        var t = new Texture2D(S, S, "Paving");
        var noise = new Random(5);
        for (var y = 0; y < S; y++)
        {
            for (var x = 0; x < S; x++)
            {
                var joint = x % 16 == 0 || y % 16 == 0;
                var g = joint ? 0.5f : 0.66f + ((float)noise.NextDouble() * 0.04f);
                t.SetPixel(x, y, new Color(g, g * 0.98f, g * 0.95f));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Eight by eight window cells; about half the windows lit, the rest dark glass, the wall between them see-through.</summary>
    private static Texture2D MakeWindowTexture(int seed, bool wide)
    {
        const int Cell = 16, Cells = 8, S = Cell * Cells;
        var t = new Texture2D(S, S, wide ? "OfficeWindows" : "FlatWindows");
        // The loops below paint panes only, so the wall between them is see-through because of
        // this fill.
        t.Fill(Color.clear);
        var rng = new Random(seed);
        for (var cy = 0; cy < Cells; cy++)
        {
            for (var cx = 0; cx < Cells; cx++)
            {
                var lit = rng.NextDouble() < 0.5;
                // Drawn for dark windows as well, so every cell uses two numbers and the pattern
                // of lit windows does not depend on the colours.
                var warm = rng.NextDouble();
                var c = lit ? new Color(1f, 0.82f + ((float)warm * 0.12f), 0.5f + ((float)warm * 0.25f)) : new Color(0.16f, 0.22f, 0.3f);
                // Within a 16-pixel cell a wide pane covers columns 1 to 14 and a narrow one 4 to
                // 11; both are 9 pixels high, which leaves a strip of wall between floors.
                var x0 = wide ? 1 : 4;
                var x1 = wide ? 15 : 12;
                for (var y = 4; y < 13; y++)
                {
                    for (var x = x0; x < x1; x++)
                    {
                        t.SetPixel((cx * Cell) + x, (cy * Cell) + y, c);
                    }
                }
            }
        }

        t.Apply();
        return t;
    }
}
