using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Level.World;

/// <summary>
/// Lays the shared town out from its checked layout: ground, streets and junctions, blocks of
/// buildings with lit windows, parks, street trees and lamps, the river with its quays and bridges,
/// and the tunnels. Everything here stands still and is marked static.
/// </summary>
internal sealed class TownBuilder
{
    /// <summary>Height of the pavement above the road: a kerb a coach can mount.</summary>
    public const float KerbHeight = 0.18f;

    /// <summary>Open country around the outer ring road, metres.</summary>
    public const float Margin = 160f;

    /// <summary>Water level of the river, below the road.</summary>
    public const float WaterLevel = -1.8f;

    private readonly TownLayout _layout;
    private readonly TownPalette _p;
    private readonly Random _rng;
    private readonly List<GameObject> _roads = [];
    private readonly List<(Vector3 From, Vector3 To)> _lanes = [];
    private readonly List<(Vector2 Min, Vector2 Max)> _walks = [];
    private readonly List<GameObject> _furniture = [];
    private Transform _root = null!;

    private const float FurnitureInset = LevelWorld.FurnitureInset;

    private const float WalkInset = LevelWorld.WalkInset;

    public TownBuilder(TownLayout layout, TownPalette palette)
    {
        _layout = layout;
        _p = palette;
        _rng = new Random(layout.File.Seed);
    }

    /// <summary>The road surfaces (junctions, stretches, bridge decks), each with its collider.</summary>
    public IReadOnlyList<GameObject> Roads => _roads;

    /// <summary>Straight traffic lanes from end to end of a street, in driving direction.</summary>
    public IReadOnlyList<(Vector3 From, Vector3 To)> Lanes => _lanes;

    /// <summary>Rectangles (x, z) around which pedestrians walk on the pavements.</summary>
    public IReadOnlyList<(Vector2 Min, Vector2 Max)> Walks => _walks;

    /// <summary>The street trees and lamps, one object each, for a route to clear away where it builds a stop.</summary>
    public IReadOnlyList<GameObject> Furniture => _furniture;

    /// <summary>The scenery the cameras keep out of that has no collider (tree crowns, the tunnel portals).</summary>
    public Cameras.CameraObstacles Obstacles { get; } = new();

    /// <summary>
    /// Meant to run once per builder: the road, lane and walk lists are only ever added to, so a
    /// second call would append a second set of entries. Moving a step that draws random numbers
    /// changes the look of the steps after it, even though their geometry does not depend on each
    /// other.
    /// </summary>
    public GameObject Build(Transform? parent)
    {
        var town = new GameObject("Town");
        town.transform.SetParent(parent);
        town.isStatic = true;
        _root = town.transform;
        BuildGround();
        BuildStreets();
        BuildBlocks();
        BuildRiver();
        BuildTunnels();
        BuildLanes();
        return town;
    }

    private float H => _layout.HalfRoad;

    private float Pw => _layout.PavementWidth;

    /// <summary>
    /// The water begins beyond the riverside street's half width and its pavement. With streets at
    /// z = 0 and 100, a 14 m road and 4 m pavements, the banks lie at 11 and 89, which leaves 78 m
    /// of water. RiverRow must be a real row with a street after it, or the indexing here throws.
    /// </summary>
    private float RiverSouthBank => _layout.Zs[_layout.RiverRow] + H + Pw;

    private float RiverNorthBank => _layout.Zs[_layout.RiverRow + 1] - H - Pw;

    private void BuildGround()
    {
        var g = Shapes.Group(_root, "Ground").transform;
        var x0 = _layout.MinX - Margin;
        var x1 = _layout.MaxX + Margin;
        var z0 = _layout.MinZ - Margin;
        var z1 = _layout.MaxZ + Margin;
        var width = x1 - x0;
        var cx = (x0 + x1) / 2f;

        // Grass under everything but the river; the roads and pavements sit on it.
        Shapes.Box(g, "GroundSouth", new Vector3(cx, -2.02f, (z0 + RiverSouthBank) / 2f), new Vector3(width, 4f, RiverSouthBank - z0), _p.Grass, solid: true);
        Shapes.Box(g, "GroundNorth", new Vector3(cx, -2.02f, (RiverNorthBank + z1) / 2f), new Vector3(width, 4f, z1 - RiverNorthBank), _p.Grass, solid: true);

        // Low hills close the world off beyond the country margin.
        var hillMats = new[] { _p.Leaves[1], _p.Grass, _p.Leaves[0] };
        for (var k = 0; k < 4; k++)
        {
            var alongX = k < 2;
            var edge = k switch { 0 => z0, 1 => z1, 2 => x0, _ => x1 };
            var span = alongX ? width : z1 - z0;
            for (var s = 0f; s < span; s += 90f)
            {
                var h = 8f + ((float)_rng.NextDouble() * 14f);
                var along = (alongX ? x0 : z0) + s + 45f;
                var pos = alongX ? new Vector3(along, h / 2f - 1f, edge) : new Vector3(edge, h / 2f - 1f, along);
                var size = alongX ? new Vector3(96f, h, 30f) : new Vector3(30f, h, 96f);
                Shapes.Box(g, "Hill", pos, size, hillMats[_rng.Next(hillMats.Length)]);
            }

            // One long wall under each row of hills keeps the coach in: far cheaper for the physics than a collider per hill.
            var wall = Shapes.Group(g, "WorldEdge", alongX ? new Vector3(cx, 3f, edge) : new Vector3(edge, 3f, (z0 + z1) / 2f));
            wall.isStatic = true;
            wall.Attach(new BoxCollider { size = alongX ? new Vector3(width + 60f, 10f, 30f) : new Vector3(30f, 10f, z1 - z0 + 60f) });
        }

        // Woods in the margin.
        for (var k = 0; k < 60; k++)
        {
            var side = k % 4;
            var t = (float)_rng.NextDouble();
            var depth = 25f + ((float)_rng.NextDouble() * (Margin - 55f));
            var pos = side switch
            {
                0 => new Vector3(x0 + (t * width), 0, _layout.MinZ - H - depth),
                1 => new Vector3(x0 + (t * width), 0, _layout.MaxZ + H + depth),
                2 => new Vector3(_layout.MinX - H - depth, 0, z0 + (t * (z1 - z0))),
                _ => new Vector3(_layout.MaxX + H + depth, 0, z0 + (t * (z1 - z0))),
            };
            if (pos.Z > RiverSouthBank - 4f && pos.Z < RiverNorthBank + 4f)
            {
                continue;
            }

            Tree(g, pos, 1.3f + ((float)_rng.NextDouble() * 0.8f));
        }
    }

    private void BuildStreets()
    {
        var s = Shapes.Group(_root, "Streets").transform;
        var xs = _layout.Xs;
        var zs = _layout.Zs;
        var w = _layout.RoadWidth;
        for (var i = 0; i < xs.Count; i++)
        {
            for (var j = 0; j < zs.Count; j++)
            {
                var j1 = Road(s, $"Junction {i},{j}", new Vector3(xs[i], 0, zs[j]), w, w, Quaternion.Identity, _p.Junction);
                _ = j1;
            }
        }

        RoadBeds(s);
        var alongX = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        for (var j = 0; j < zs.Count; j++)
        {
            for (var i = 0; i < xs.Count - 1; i++)
            {
                var len = xs[i + 1] - xs[i] - w;
                Road(s, $"Street E{j}/{i}", new Vector3((xs[i] + xs[i + 1]) / 2f, 0, zs[j]), w, len, alongX, _p.Road);
            }
        }

        for (var i = 0; i < xs.Count; i++)
        {
            for (var j = 0; j < zs.Count - 1; j++)
            {
                if (!_layout.HasNorthSouth(i, j))
                {
                    continue;
                }

                var len = zs[j + 1] - zs[j] - w;
                var centre = new Vector3(xs[i], 0, (zs[j] + zs[j + 1]) / 2f);
                var road = Road(s, $"Street N{i}/{j}", centre, w, len, Quaternion.Identity, _p.Road);
                if (_layout.IsBridge(i, j))
                {
                    Bridge(s, centre, len, road);
                }
            }
        }

        // The pavement around the outside of the ring road.
        var ring = Shapes.Group(_root, "RingPavement").transform;
        var outer = H + Pw;
        var spanX = xs[^1] - xs[0] + (2 * outer);
        Pavement(ring, new Vector2(xs[0] - outer, zs[0] - outer), new Vector2(xs[^1] + outer, zs[0] - H));
        Pavement(ring, new Vector2(xs[0] - outer, zs[^1] + H), new Vector2(xs[^1] + outer, zs[^1] + outer));
        _ = spanX;
        foreach (var (z0, z1) in new[] { (zs[0] - H, RiverSouthBank - Pw - H - H), (RiverNorthBank + Pw + H + H, zs[^1] + H) })
        {
            Pavement(ring, new Vector2(xs[0] - outer, z0), new Vector2(xs[0] - H, z1));
            Pavement(ring, new Vector2(xs[^1] + H, z0), new Vector2(xs[^1] + outer, z1));
        }
    }

    /// <summary>A road surface: the marked plane drawn at road level (the street's bed below carries the collider).</summary>
    private GameObject Road(Transform parent, string name, Vector3 centre, float width, float length, Quaternion rotation, Material material)
    {
        var go = Shapes.Plane(parent, name, centre, width, length, material, rotation);
        if (material == _p.Road)
        {
            // One repeat of the dashes every 10 m, however long the stretch.
            go.GetComponent<MeshRenderer>()!.material = RoadMaterial(length);
        }

        return go;
    }

    /// <summary>
    /// One collider under each whole street, junctions and bridges included: a few long boxes cost the
    /// physics far less than one per stretch, and the road is seamless for the wheels.
    /// </summary>
    private void RoadBeds(Transform parent)
    {
        var xs = _layout.Xs;
        var zs = _layout.Zs;
        var w = _layout.RoadWidth;
        for (var j = 0; j < zs.Count; j++)
        {
            Bed(parent, $"Road E{j}", new Vector3((xs[0] + xs[^1]) / 2f, 0, zs[j]), new Vector3(xs[^1] - xs[0] + w, 1f, w));
        }

        for (var i = 0; i < xs.Count; i++)
        {
            var from = 0;
            for (var j = 0; j <= zs.Count - 1; j++)
            {
                if (j == zs.Count - 1 || !_layout.HasNorthSouth(i, j))
                {
                    Bed(parent, $"Road N{i}/{from}", new Vector3(xs[i], 0, (zs[from] + zs[j]) / 2f), new Vector3(w, 1f, zs[j] - zs[from] + w));
                    from = j + 1;
                }
            }
        }
    }

    private void Bed(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var go = Shapes.Group(parent, name, centre - new Vector3(0, 0.5f, 0));
        go.isStatic = true;
        go.Attach(new BoxCollider { size = size });
        _roads.Add(go);
    }

    /// <summary>
    /// Keyed by the number of repeats rather than the exact length, so stretches that round to the
    /// same count share one material.
    /// </summary>
    private readonly Dictionary<int, Material> _roadByLength = [];

    private Material RoadMaterial(float length)
    {
        // An 86 m stretch gives 8.6 and so 9 repeats, each squeezed slightly to fit whole. The
        // lower limit of 1 covers stretches under 5 m, which would round to 0.
        var repeats = Math.Max(1, (int)MathF.Round(length / 10f));
        if (!_roadByLength.TryGetValue(repeats, out var m))
        {
            // The tiling is set on a copy, because changing the palette's own Road would alter
            // every stretch that uses it.
            m = new Material(_p.Road) { Name = $"Road{repeats}", mainTextureScale = new Vector2(1, repeats) };
            _roadByLength[repeats] = m;
        }

        return m;
    }

    private void Bridge(Transform parent, Vector3 centre, float length, GameObject deck)
    {
        var b = Shapes.Group(parent, "Bridge", centre).transform;
        deck.transform.SetParent(b, worldPositionStays: true);
        var w = _layout.RoadWidth;
        var full = w + (2 * Pw);
        // Deck and walkways span the water between the quays; the quays' own pavements meet them.
        var span = length - (2 * Pw);
        Shapes.Box(b, "Deck", new Vector3(0, -0.72f, 0), new Vector3(full, 1.4f, length), _p.Concrete, solid: false);
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(b, "Walkway", new Vector3(side * (H + (Pw / 2f)), KerbHeight / 2f, 0), new Vector3(Pw, KerbHeight, span), _p.Pavement, solid: true);
            Shapes.Box(b, "Railing", new Vector3(side * (full / 2f - 0.15f), 0.7f, 0), new Vector3(0.3f, 1.1f, span), _p.Steel, solid: true);
            for (var z = -span / 2f; z <= span / 2f; z += 20f)
            {
                Shapes.Box(b, "Post", new Vector3(side * (full / 2f - 0.15f), 1.4f, z), new Vector3(0.35f, 0.3f, 0.35f), _p.LampHead);
            }
        }

        for (var z = -length / 2f + 20f; z < length / 2f - 10f; z += 30f)
        {
            Shapes.Box(b, "Pier", new Vector3(0, -4.5f, z), new Vector3(full * 0.7f, 7f, 3f), _p.Concrete);
        }
    }

    private void Pavement(Transform parent, Vector2 min, Vector2 max)
    {
        var size = max - min;
        if (size.X <= 0.1f || size.Y <= 0.1f)
        {
            return;
        }

        // Untagged: the kerb is part of the road's edge, not the road works the floor warnings are about.
        Shapes.Box(parent, "Pavement", new Vector3((min.X + max.X) / 2f, KerbHeight / 2f, (min.Y + max.Y) / 2f), new Vector3(size.X, KerbHeight, size.Y), PavementMaterial(size), solid: true);
    }

    private readonly Dictionary<(int, int), Material> _pavementBySize = [];

    private Material PavementMaterial(Vector2 size)
    {
        // One repeat for every 2 m in each direction, at least 1. A strip of 100 by 3.5 m gets 50
        // by 2 repeats, and slabs that round to the same pair share a material.
        var key = ((int)MathF.Max(1, MathF.Round(size.X / 2f)), (int)MathF.Max(1, MathF.Round(size.Y / 2f)));
        if (!_pavementBySize.TryGetValue(key, out var m))
        {
            m = new Material(_p.Pavement) { Name = $"Pavement{key.Item1}x{key.Item2}", mainTextureScale = new Vector2(key.Item1, key.Item2) };
            _pavementBySize[key] = m;
        }

        return m;
    }

    private void BuildBlocks()
    {
        var blocks = Shapes.Group(_root, "Blocks").transform;
        var parks = new HashSet<(int, int)>(_layout.File.Parks.Select(static p => (p[0], p[1])));
        var xs = _layout.Xs;
        var zs = _layout.Zs;
        var span = MathF.Max(xs[^1] - xs[0], zs[^1] - zs[0]) / 2f;
        for (var i = 0; i < xs.Count - 1; i++)
        {
            for (var j = 0; j < zs.Count - 1; j++)
            {
                if (j == _layout.RiverRow)
                {
                    continue;
                }

                var min = new Vector2(xs[i] + H, zs[j] + H);
                var max = new Vector2(xs[i + 1] - H, zs[j + 1] - H);
                var block = Shapes.Group(blocks, $"Block {i},{j}").transform;
                Pavement(block, min, max);
                _walks.Add((min + new Vector2(WalkInset), max - new Vector2(WalkInset)));
                StreetFurniture(block, min, max, i, j);
                var centre = (min + max) / 2f;
                var downtown = 1f - Math.Clamp(centre.Length() / span, 0f, 1f);
                if (parks.Contains((i, j)))
                {
                    Park(block, min + new Vector2(Pw), max - new Vector2(Pw));
                }
                else
                {
                    Buildings(block, min + new Vector2(Pw), max - new Vector2(Pw), downtown);
                }
            }
        }
    }

    private void StreetFurniture(Transform block, Vector2 min, Vector2 max, int i, int j)
    {
        // Trees and lamps stand at the back of the pavement, kept clear of the corners: a coach that
        // clips or mounts the kerb passes in front of them, and their crowns stay off the road.
        const float Inset = FurnitureInset;
        var xs = _layout.Xs;
        var zs = _layout.Zs;
        var sides = new[]
        {
            (new Vector2(min.X + 14, min.Y + Inset), new Vector2(max.X - 14, min.Y + Inset), (new Vector2(xs[i], zs[j]), new Vector2(xs[i + 1], zs[j]))),
            (new Vector2(min.X + 14, max.Y - Inset), new Vector2(max.X - 14, max.Y - Inset), (new Vector2(xs[i], zs[j + 1]), new Vector2(xs[i + 1], zs[j + 1]))),
            (new Vector2(min.X + Inset, min.Y + 14), new Vector2(min.X + Inset, max.Y - 14), (new Vector2(xs[i], zs[j]), new Vector2(xs[i], zs[j + 1]))),
            (new Vector2(max.X - Inset, min.Y + 14), new Vector2(max.X - Inset, max.Y - 14), (new Vector2(xs[i + 1], zs[j]), new Vector2(xs[i + 1], zs[j + 1]))),
        };
        var k = 0;
        foreach (var (a, b, street) in sides)
        {
            // A tunnel's pavements run inside it: no trees there.
            if (IsTunnel(street.Item1, street.Item2))
            {
                k++;
                continue;
            }

            var len = Vector2.Distance(a, b);
            var n = Math.Max(1, (int)(len / 32f));
            for (var t = 0; t <= n; t++)
            {
                var p = Vector2.Lerp(a, b, t / (float)n);
                var pos = new Vector3(p.X, KerbHeight, p.Y);
                _furniture.Add((t + k) % 2 == 0
                    ? Lamp(block, pos)
                    : Tree(block, pos, 0.75f + ((float)_rng.NextDouble() * 0.15f)));
            }

            k++;
        }
    }

    private bool IsTunnel(Vector2 a, Vector2 b)
    {
        foreach (var tunnel in _layout.File.Tunnels)
        {
            var from = new Vector2(tunnel.From[0], tunnel.From[1]);
            var to = new Vector2(tunnel.To[0], tunnel.To[1]);
            if ((from == a && to == b) || (from == b && to == a))
            {
                return true;
            }
        }

        return false;
    }

    private GameObject Lamp(Transform parent, Vector3 foot)
    {
        var lamp = Shapes.Group(parent, "StreetLamp", foot);
        lamp.isStatic = true;
        Shapes.Cylinder(lamp.transform, "LampPost", new Vector3(0, 3.5f, 0), 0.18f, 7f, _p.LampPole).Attach(new BoxCollider());
        Shapes.Sphere(lamp.transform, "LampHead", new Vector3(0, 7.1f, 0), 0.6f, _p.LampHead);
        return lamp;
    }

    /// <summary>A tree of trunk and crown; the trunk is solid, the crown keeps the cameras out.</summary>
    private GameObject Tree(Transform parent, Vector3 foot, float scale)
    {
        var tree = Shapes.Group(parent, "Tree", foot);
        tree.isStatic = true;
        Shapes.Cylinder(tree.transform, "Trunk", new Vector3(0, 1.6f * scale, 0), 0.35f * scale, 3.2f * scale, _p.Trunk).Attach(new BoxCollider());
        var crown = Shapes.Sphere(tree.transform, "Crown", new Vector3(0, 4.4f * scale, 0), 4f * scale, _p.Leaves[_rng.Next(_p.Leaves.Length)]);
        Obstacles.AddSphere(crown, crown.transform.position, 2f * scale);
        return tree;
    }

    private void Park(Transform block, Vector2 min, Vector2 max)
    {
        var size = max - min;
        var c = (min + max) / 2f;
        // Raised a little above the paving so the two never fight over the same depth from afar.
        Shapes.Box(block, "Lawn", new Vector3(c.X, KerbHeight + 0.04f, c.Y), new Vector3(size.X, 0.08f, size.Y), _p.Grass);
        Shapes.Plane(block, "PathEW", new Vector3(c.X, KerbHeight + 0.12f, c.Y), size.X, 4f, _p.Path);
        Shapes.Plane(block, "PathNS", new Vector3(c.X, KerbHeight + 0.13f, c.Y), 4f, size.Y, _p.Path);
        Shapes.Cylinder(block, "Fountain", new Vector3(c.X, KerbHeight + 0.4f, c.Y), 9f, 0.8f, _p.Concrete);
        Shapes.Cylinder(block, "FountainWater", new Vector3(c.X, KerbHeight + 0.82f, c.Y), 8f, 0.05f, _p.Water);
        for (var k = 0; k < 22; k++)
        {
            var p = new Vector2(min.X + 6 + ((float)_rng.NextDouble() * (size.X - 12)), min.Y + 6 + ((float)_rng.NextDouble() * (size.Y - 12)));
            if (MathF.Abs(p.X - c.X) < 5 || MathF.Abs(p.Y - c.Y) < 5)
            {
                continue;
            }

            Tree(block, new Vector3(p.X, KerbHeight, p.Y), 1.1f + ((float)_rng.NextDouble() * 0.7f));
        }
    }

    private void Buildings(Transform block, Vector2 min, Vector2 max, float downtown)
    {
        // One collider for the built-up part of the block: the rows of buildings stand shoulder to shoulder.
        var lot = max - min;
        var solid = Shapes.Group(block, "BuildingLine", new Vector3((min.X + max.X) / 2f, 0, (min.Y + max.Y) / 2f));
        solid.isStatic = true;
        solid.Attach(new BoxCollider { center = new Vector3(0, 6f, 0), size = new Vector3(lot.X, 12f, lot.Y) });

        // Equal to the greatest depth Row can draw, 14 + 10 m, so the side rows start clear of the
        // south and north rows however deep those turn out.
        const float Corner = 24f;

        // South and north rows run the full width; the east and west rows fill in between.
        Row(block, new Vector2(min.X, min.Y), new Vector2(1, 0), lot.X, Vector2.UnitY, downtown);
        Row(block, new Vector2(max.X, max.Y), new Vector2(-1, 0), lot.X, -Vector2.UnitY, downtown);
        Row(block, new Vector2(max.X, min.Y + Corner), new Vector2(0, 1), lot.Y - (2 * Corner), -Vector2.UnitX, downtown);
        Row(block, new Vector2(min.X, max.Y - Corner), new Vector2(0, -1), lot.Y - (2 * Corner), Vector2.UnitX, downtown);
    }

    /// <summary>
    /// Fills a line of the given length with buildings, starting at start, moving along, and
    /// growing inward from the street side. A length of 6 m or less builds nothing, which is how
    /// side rows vanish on shallow lots.
    /// </summary>
    private void Row(Transform block, Vector2 start, Vector2 along, float length, Vector2 inward, float downtown)
    {
        var s = 0f;
        while (s < length - 6f)
        {
            var frontage = MathF.Min(14f + ((float)_rng.NextDouble() * 18f), length - s);
            // A remainder under 10 m is too narrow for its own building and joins this one. With
            // 30 m left and a draw of 22 m, 8 m would remain, so the frontage becomes 30 m.
            if (length - s - frontage < 10f)
            {
                frontage = length - s;
            }

            var depth = 14f + ((float)_rng.NextDouble() * 10f);
            var tall = downtown * downtown;
            // 9 to 18 m everywhere, plus a share of 20 to 60 m that grows with the square of
            // downtown, so towers crowd near the centre: a factor of 0.5 adds only 5 to 15 m.
            var height = 9f + ((float)_rng.NextDouble() * 9f) + (tall * (20f + ((float)_rng.NextDouble() * 40f)));
            var mid = start + (along * (s + (frontage / 2f))) + (inward * (depth / 2f));
            var sizeX = MathF.Abs(along.X) > 0.5f ? frontage : depth;
            var sizeZ = MathF.Abs(along.X) > 0.5f ? depth : frontage;
            // Taking 0.4 m off both sides leaves a narrow gap between neighbours, so their walls
            // never share a plane.
            Building(block, new Vector3(mid.X, KerbHeight, mid.Y), new Vector3(sizeX - 0.4f, height, sizeZ - 0.4f));
            s += frontage;
        }
    }

    private void Building(Transform block, Vector3 foot, Vector3 size)
    {
        // Whole floors, so the facade's windows and the lit skin over it line up floor by floor.
        const float Floor = 3.4f;
        var floors = Math.Max(2, (int)MathF.Round(size.Y / Floor));
        var height = floors * Floor;
        var cols = Math.Max(2, (int)(MathF.Max(size.X, size.Z) / 3.6f));
        var kind = _rng.Next(2);
        var wall = _rng.Next(_p.Walls.Length);
        Shapes.Block(block, "Building", foot, size with { Y = height }, _p.Facade(wall, cols, floors, kind));

        // The lit windows ride on a skin a hand's breadth outside the walls.
        Shapes.Block(block, "Windows", foot, new Vector3(size.X + 0.12f, height - 0.05f, size.Z + 0.12f), _p.Windows(cols, floors, kind));
        // The parapet also covers the roof, which would otherwise wear the facade's windows.
        Shapes.Block(block, "Parapet", foot + new Vector3(0, height - 0.02f, 0), new Vector3(size.X + 0.3f, 0.5f, size.Z + 0.3f), _p.Roof);
    }

    private void BuildRiver()
    {
        var r = Shapes.Group(_root, "River").transform;
        var x0 = _layout.MinX - Margin;
        var x1 = _layout.MaxX + Margin;
        var width = x1 - x0;
        var cx = (x0 + x1) / 2f;
        var south = RiverSouthBank;
        var north = RiverNorthBank;
        var span = north - south;
        var cz = (south + north) / 2f;

        Shapes.Plane(r, "WaterSurface", new Vector3(cx, WaterLevel, cz), width, span, _p.Water);
        Shapes.Box(r, "RiverBed", new Vector3(cx, -7.5f, cz), new Vector3(width, 1f, span), _p.Earth, solid: true);

        // Falling in: the volume starts under the surface so a bus on a bridge never touches it.
        Shapes.Volume(r, "Water", LevelTags.Water, new Vector3(cx, -7f, cz), Quaternion.Identity, new Vector3(width, 5f, span));

        foreach (var (z, side) in new[] { (south, -1f), (north, 1f) })
        {
            Shapes.Box(r, "QuayWall", new Vector3(cx, -3.5f, z + (side * 0.6f)), new Vector3(width, 7.4f, 1.2f), _p.Quay);
        }

        // The quays: the riverside pavements where the north-south streets end at the water.
        var xs = _layout.Xs;
        var row = _layout.RiverRow;
        for (var i = 0; i < xs.Count - 1; i++)
        {
            var a = xs[i] + H;
            var b = xs[i + 1] - H;
            Pavement(r, new Vector2(a, south - Pw), new Vector2(b, south));
            Pavement(r, new Vector2(a, north), new Vector2(b, north + Pw));
        }

        for (var i = 0; i < xs.Count; i++)
        {
            if (_layout.HasNorthSouth(i, row))
            {
                continue;
            }

            // A dead end at the water: the quay runs across, with bollards where the street stopped.
            Pavement(r, new Vector2(xs[i] - H, south - Pw), new Vector2(xs[i] + H, south));
            Pavement(r, new Vector2(xs[i] - H, north), new Vector2(xs[i] + H, north + Pw));
            foreach (var z in new[] { south - 0.6f, north + 0.6f })
            {
                for (var x = -H + 1.5f; x <= H - 1.5f; x += 2.75f)
                {
                    Shapes.Cylinder(r, "Bollard", new Vector3(xs[i] + x, KerbHeight + 0.5f, z), 0.35f, 1f, _p.Steel);
                }

                // The row stops a coach as a whole; one box instead of a collider per bollard.
                var bollards = Shapes.Group(r, "BollardRow", new Vector3(xs[i], KerbHeight + 0.5f, z));
                bollards.isStatic = true;
                bollards.Attach(new BoxCollider { size = new Vector3(2 * H, 1f, 0.4f) });
            }
        }

        // The harbour: moored boats along the banks.
        for (var k = 0; k < 6; k++)
        {
            var x = x0 + 60f + ((float)_rng.NextDouble() * (width - 120f));
            var z = k % 2 == 0 ? south + 9f : north - 9f;
            if (_layout.Bridges.Any(bx => MathF.Abs(bx - x) < 30f))
            {
                continue;
            }

            var len = 16f + ((float)_rng.NextDouble() * 12f);
            Shapes.Box(r, "Hull", new Vector3(x, WaterLevel + 0.6f, z), new Vector3(len, 2f, 5f), _p.Hull);
            Shapes.Box(r, "BoatCabin", new Vector3(x - (len * 0.15f), WaterLevel + 2.4f, z), new Vector3(len * 0.4f, 1.8f, 3.6f), _p.Cabin);
        }
    }

    private void BuildTunnels()
    {
        var t = Shapes.Group(_root, "Tunnels").transform;
        foreach (var tunnel in _layout.File.Tunnels)
        {
            var a = new Vector3(tunnel.From[0], 0, tunnel.From[1]);
            var b = new Vector3(tunnel.To[0], 0, tunnel.To[1]);
            var dir = Vector3.Normalize(b - a);
            var rot = Shapes.Facing(dir);
            var len = Vector3.Distance(a, b) - _layout.RoadWidth - 6f;
            var mid = (a + b) / 2f;
            var g = Shapes.Group(t, "Tunnel", mid, rot).transform;
            var outer = H + Pw;
            const float Height = 6.5f;
            foreach (var side in new[] { -1f, 1f })
            {
                var wall = Shapes.Box(g, "TunnelWall", new Vector3(side * (outer - 0.5f), Height / 2f, 0), new Vector3(1f, Height, len), _p.Concrete, solid: true);
                wall.Tag = LevelTags.Covered;
                Shapes.Box(g, "TunnelLamps", new Vector3(side * (H - 0.3f), Height - 0.4f, 0), new Vector3(0.3f, 0.15f, len - 2f), _p.TunnelLight);
            }

            Shapes.Box(g, "TunnelRoof", new Vector3(0, Height + 0.6f, 0), new Vector3((2 * outer) + 1f, 1.2f, len), _p.Concrete);

            // The hill the tunnel goes under, planted over.
            Shapes.Box(g, "TunnelHill", new Vector3(0, Height + 2.2f, 0), new Vector3((2 * outer) + 30f, 2f, len - 8f), _p.Grass);
            for (var z = -len / 2f + 12f; z < len / 2f - 8f; z += 22f)
            {
                Tree(g, new Vector3(-(outer + 6f), Height + 3.2f, z), 1.2f);
                Tree(g, new Vector3(outer + 6f, Height + 3.2f, z), 1.1f);
            }

            foreach (var end in new[] { -1f, 1f })
            {
                Shapes.Box(g, "Portal", new Vector3(0, Height + 0.9f, end * len / 2f), new Vector3((2 * outer) + 2f, 1.8f, 1.2f), _p.Quay);
                var lamp = Shapes.Group(g, "TunnelLight", new Vector3(0, Height - 1f, end * len / 4f));
                lamp.Attach(new Light { type = LightType.Point, color = new Color(1f, 0.85f, 0.6f), intensity = 1.2f, range = 30f });
            }

            // Inside the tunnel the rain stops.
            Shapes.Volume(g, "CoveredZone", LevelTags.Covered, new Vector3(0, 0, 0), Quaternion.Identity, new Vector3(2 * outer, Height, len));
        }
    }

    private void BuildLanes()
    {
        // Traffic keeps to the inner lane of each side, next to the centre line; the coach has the kerb lane.
        const float Lane = 1.8f;
        var xs = _layout.Xs;
        var zs = _layout.Zs;
        foreach (var z in zs)
        {
            // Driving is on the right: the lane towards +x lies on the lower z side, and the
            // northbound lane below on the higher x side.
            _lanes.Add((new Vector3(xs[0], 0, z - Lane), new Vector3(xs[^1], 0, z - Lane)));
            _lanes.Add((new Vector3(xs[^1], 0, z + Lane), new Vector3(xs[0], 0, z + Lane)));
        }

        for (var i = 0; i < xs.Count; i++)
        {
            var x = xs[i];
            // A lane runs unbroken from the first row to the last, so a street without a bridge
            // gets none.
            if (!_layout.HasNorthSouth(i, _layout.RiverRow))
            {
                continue;
            }

            _lanes.Add((new Vector3(x + Lane, 0, zs[0]), new Vector3(x + Lane, 0, zs[^1])));
            _lanes.Add((new Vector3(x - Lane, 0, zs[^1]), new Vector3(x - Lane, 0, zs[0])));
        }
    }
}
