using System.Numerics;
using Game.Level.World;
using Platform.Rendering;

namespace Game.Level.Guidance;

/// <summary>
/// The round map of the streets around the coach, turned so the coach always points up: roads,
/// pavements, blocks, parks and the river, the route in orange, a way back to it in blue and the next
/// target as a ring (pinned to the rim while it is farther than the map shows). The town is laid out
/// once, a metre a cell, when the level starts; each redraw only looks cells up.
/// </summary>
public sealed class MiniMap
{
    /// <summary>The picture's width and height, pixels.</summary>
    public const int Size = 192;

    /// <summary>Metres of town across the picture.</summary>
    public const float MetresAcross = 340f;

    private const byte Country = 0;
    private const byte Block = 1;
    private const byte Park = 2;
    private const byte Pavement = 3;
    private const byte Road = 4;
    private const byte Water = 5;
    private const byte RouteBit = 0x80;
    private const byte DetourBit = 0x40;
    private const float Margin = 170f;

    private readonly byte[] _cells;
    private readonly int _width;
    private readonly int _height;
    private readonly Vector2 _origin;
    private readonly byte[] _palette = new byte[256 * 4];
    private readonly byte[] _pixels = new byte[Size * Size * 4];
    private readonly float[] _rim = new float[Size * Size];
    private readonly List<int> _detourCells = [];
    private readonly Action<Texture2D> _paint;
    private Vector2 _coach;
    private Vector2 _forward = Vector2.UnitY;
    private Vector2? _target;

    public MiniMap(TownLayout town, RoutePath? route)
    {
        _origin = new Vector2(town.MinX - Margin, town.MinZ - Margin);
        _width = (int)MathF.Ceiling(town.MaxX - town.MinX + (2 * Margin));
        _height = (int)MathF.Ceiling(town.MaxZ - town.MinZ + (2 * Margin));
        _cells = Town(town, _origin, _width, _height);
        if (route is not null)
        {
            Stamp(route, RouteBit, null);
        }

        Palette();
        for (var v = 0; v < Size; v++)
        {
            for (var u = 0; u < Size; u++)
            {
                var dx = u + 0.5f - (Size / 2f);
                var dy = v + 0.5f - (Size / 2f);
                _rim[(v * Size) + u] = MathF.Sqrt((dx * dx) + (dy * dy));
            }
        }

        Texture = new Texture2D(Size, Size, "MiniMap");
        _paint = Paint;
    }

    /// <summary>The picture the HUD shows; redrawn by <see cref="Draw"/>.</summary>
    public Texture2D Texture { get; }

    /// <summary>Where in the picture the coach sits: a little below the middle, so more of the road ahead shows.</summary>
    public static Vector2 CoachPixel => new(Size / 2f, Size * 0.6f);

    /// <summary>Metres per pixel.</summary>
    public static float Scale => MetresAcross / Size;

    /// <summary>What the map shows at a point (x, z): 0 country, 1 built-up block, 2 park, 3 pavement, 4 road, 5 water; the route and way-back bits on top.</summary>
    public byte CellAt(Vector2 p)
    {
        var cx = (int)MathF.Floor(p.X - _origin.X);
        var cz = (int)MathF.Floor(p.Y - _origin.Y);
        return (uint)cx < (uint)_width && (uint)cz < (uint)_height ? _cells[(cz * _width) + cx] : Country;
    }

    /// <summary>True when the route runs over the point (x, z).</summary>
    public bool RouteAt(Vector2 p) => (CellAt(p) & RouteBit) != 0;

    /// <summary>True when the way back to the route runs over the point (x, z).</summary>
    public bool DetourAt(Vector2 p) => (CellAt(p) & DetourBit) != 0;

    /// <summary>Draws the way back (or clears it, with null).</summary>
    public void SetDetour(RoutePath? detour)
    {
        foreach (var c in _detourCells)
        {
            _cells[c] &= unchecked((byte)~DetourBit);
        }

        _detourCells.Clear();
        if (detour is not null)
        {
            Stamp(detour, DetourBit, _detourCells);
        }
    }

    /// <summary>
    /// Turns the picture to the coach at (x, z) facing <paramref name="forward"/> (x, z), with the
    /// target at <paramref name="target"/> when there is one. The pixels are made when the picture is
    /// next drawn (or read), so a run nobody watches pays nothing for them.
    /// </summary>
    public void Draw(Vector2 coach, Vector2 forward, Vector2? target)
    {
        _coach = coach;
        _forward = forward;
        _target = target;
        Texture.Repaint(_paint);
    }

    private void Paint(Texture2D texture)
    {
        var (coach, forward, target) = (_coach, _forward, _target);
        var f = forward.LengthSquared() > 1e-6f ? Vector2.Normalize(forward) : Vector2.UnitY;
        var right = new Vector2(f.Y, -f.X);
        var scale = Scale;
        var centre = CoachPixel;
        var radius = Size / 2f;
        var stepU = right * scale;
        var stepV = -f * scale;
        var rowStart = coach + (right * ((0.5f - centre.X) * scale)) + (f * ((centre.Y - 0.5f) * scale));
        for (var v = 0; v < Size; v++)
        {
            var w = rowStart + (stepV * v);
            var at = v * Size;
            for (var u = 0; u < Size; u++, w += stepU)
            {
                var o = (at + u) * 4;
                var rim = _rim[at + u];
                if (rim > radius)
                {
                    _pixels[o + 3] = 0;
                    continue;
                }

                var cx = (int)(w.X - _origin.X);
                var cz = (int)(w.Y - _origin.Y);
                var cell = (uint)cx < (uint)_width && (uint)cz < (uint)_height ? _cells[(cz * _width) + cx] : Country;
                var p = cell * 4;
                if (rim > radius - 4f)
                {
                    // The rim: a dark ring that keeps the map apart from the road behind it.
                    p = 255 * 4;
                }

                _pixels[o] = _palette[p];
                _pixels[o + 1] = _palette[p + 1];
                _pixels[o + 2] = _palette[p + 2];
                _pixels[o + 3] = rim > radius - 1f ? (byte)(255 * (radius - rim)) : _palette[p + 3];
            }
        }

        if (target is { } t)
        {
            var d = t - coach;
            var px = centre + new Vector2(Vector2.Dot(d, right), -Vector2.Dot(d, f)) / scale;
            var fromMiddle = px - new Vector2(radius);
            if (fromMiddle.Length() > radius - 12f)
            {
                px = new Vector2(radius) + (Vector2.Normalize(fromMiddle) * (radius - 12f));
            }

            Ring(px, 7f, 3f);
        }

        texture.SetPixels32(_pixels);
    }

    private void Ring(Vector2 centre, float radius, float width)
    {
        var x0 = Math.Max(0, (int)(centre.X - radius - 2));
        var x1 = Math.Min(Size - 1, (int)(centre.X + radius + 2));
        var y0 = Math.Max(0, (int)(centre.Y - radius - 2));
        var y1 = Math.Min(Size - 1, (int)(centre.Y + radius + 2));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                var o = ((y * Size) + x) * 4;
                if (r <= radius - width)
                {
                    Put(o, 0xFF, 0xFF, 0xFF);
                }
                else if (r <= radius)
                {
                    Put(o, 0xD9, 0x48, 0x3B);
                }
            }
        }
    }

    private void Put(int o, byte r, byte g, byte b)
    {
        _pixels[o] = r;
        _pixels[o + 1] = g;
        _pixels[o + 2] = b;
        _pixels[o + 3] = 255;
    }

    // The town's cells depend only on its layout: every level (and every test) of a run shares one copy to start from.
    private static readonly Dictionary<string, byte[]> s_towns = [];

    private static byte[] Town(TownLayout town, Vector2 origin, int width, int height)
    {
        var f = town.File;
        var key = string.Join("|", f.Seed, f.RoadWidth, f.PavementWidth, string.Join(",", f.StreetsX), string.Join(",", f.StreetsZ),
            string.Join(",", f.River.Between), string.Join(",", f.River.BridgesAt), string.Join(",", f.Parks.Select(static p => $"{p[0]}:{p[1]}")));
        lock (s_towns)
        {
            if (!s_towns.TryGetValue(key, out var cells))
            {
                cells = new byte[width * height];
                LayOut(town, cells, origin, width, height);
                s_towns[key] = cells;
            }

            return (byte[])cells.Clone();
        }
    }

    private static void LayOut(TownLayout town, byte[] cells, Vector2 origin, int width, int height)
    {
        var h = town.HalfRoad;
        var walk = h + town.PavementWidth;
        var parks = new HashSet<(int, int)>(town.File.Parks.Select(static p => (p[0], p[1])));

        // Each column's nearest north-south street and block, worked out once instead of per cell.
        var columns = new (int Street, float Distance, int Block, bool Inside)[width];
        for (var cx = 0; cx < width; cx++)
        {
            var x = origin.X + cx + 0.5f;
            var (i, dx) = StreetMap.Nearest(town.Xs, x);
            columns[cx] = (i, dx, StreetMap.Segment(town.Xs, x), x >= town.MinX - walk && x <= town.MaxX + walk);
        }

        var streets = new bool[town.Xs.Count];
        for (var cz = 0; cz < height; cz++)
        {
            var z = origin.Y + cz + 0.5f;
            var (_, dz) = StreetMap.Nearest(town.Zs, z);
            var row = town.RowOf(z);
            var inZ = z >= town.MinZ - walk && z <= town.MaxZ + walk;
            for (var i = 0; i < streets.Length; i++)
            {
                streets[i] = row < 0 || town.HasNorthSouth(i, row);
            }

            for (var cx = 0; cx < width; cx++)
            {
                var (i, dx, column, inX) = columns[cx];
                var northSouth = inZ && (streets[i] || dz <= walk);
                byte kind;
                if ((dz <= h && inX) || (dx <= h && northSouth))
                {
                    kind = Road;
                }
                else if ((dz <= walk && inX) || (dx <= walk && northSouth))
                {
                    kind = Pavement;
                }
                else if (!inX || !inZ)
                {
                    kind = Country;
                }
                else if (row == town.RiverRow)
                {
                    kind = Water;
                }
                else
                {
                    kind = parks.Contains((column, row)) ? Park : Block;
                }

                cells[(cz * width) + cx] = kind;
            }
        }
    }

    private void Stamp(RoutePath line, byte bit, List<int>? marked)
    {
        const float Step = 0.7f;
        const int Radius = 3;
        for (var d = 0f; d <= line.Length; d += Step)
        {
            var p = line.Sample(d).Position;
            var cx = (int)(p.X - _origin.X);
            var cz = (int)(p.Z - _origin.Y);
            for (var oz = -Radius; oz <= Radius; oz++)
            {
                for (var ox = -Radius; ox <= Radius; ox++)
                {
                    if ((ox * ox) + (oz * oz) > Radius * Radius)
                    {
                        continue;
                    }

                    var x = cx + ox;
                    var z = cz + oz;
                    if ((uint)x >= (uint)_width || (uint)z >= (uint)_height)
                    {
                        continue;
                    }

                    var c = (z * _width) + x;
                    if ((_cells[c] & bit) == 0)
                    {
                        _cells[c] |= bit;
                        marked?.Add(c);
                    }
                }
            }
        }
    }

    private void Palette()
    {
        var kinds = new[] { "#2C4430", "#2A3547", "#3D6E45", "#5A6A82", "#9AA4B5", "#2F6FA8" };
        for (var c = 0; c < 256; c++)
        {
            var colour = (c & RouteBit) != 0 ? "#F2A516" : (c & DetourBit) != 0 ? "#4FC3F7" : kinds[Math.Min(c & 0x0F, kinds.Length - 1)];
            Set(c, Color.FromHex(colour), 0.92f);
        }

        Set(255, Color.FromHex("#0B0F16"), 1f);

        void Set(int index, Color c, float alpha)
        {
            _palette[index * 4] = Texture2D.ToByte(c.r);
            _palette[(index * 4) + 1] = Texture2D.ToByte(c.g);
            _palette[(index * 4) + 2] = Texture2D.ToByte(c.b);
            _palette[(index * 4) + 3] = Texture2D.ToByte(alpha);
        }
    }
}
