using System.Numerics;
using Game.Level.World;

namespace Game.Level.Guidance;

/// <summary>
/// The town's streets as a grid of junctions for the route guidance: which stretches exist (the river
/// cuts the north-south streets that have no bridge), where a coach stands on them, and the shortest
/// way from there to a set of junctions a driver could rejoin the route at.
/// </summary>
public sealed class StreetMap
{
    /// <summary>What turning the coach round costs a plan, in metres of driving: a driver would rather go round a block.</summary>
    public const float TurnAroundCost = 120f;

    /// <summary>What a turn at a junction costs a plan, in metres: between two ways of the same length, the straighter wins.</summary>
    public const float TurnCost = 15f;

    private readonly TownLayout _layout;

    public StreetMap(TownLayout layout) => _layout = layout;

    public TownLayout Layout => _layout;

    public int Columns => _layout.Xs.Count;

    public int Rows => _layout.Zs.Count;

    /// <summary>The junction's centre (x, z).</summary>
    public Vector2 At(GridNode n) => new(_layout.Xs[n.I], _layout.Zs[n.J]);

    /// <summary>The junction at (x, z) exactly, when there is one.</summary>
    public bool TryNode(Vector2 p, out GridNode node)
    {
        var i = IndexOf(_layout.Xs, p.X);
        var j = IndexOf(_layout.Zs, p.Y);
        node = new GridNode(i, j);
        return i >= 0 && j >= 0;
    }

    /// <summary>Whether a street leaves junction <paramref name="n"/> going <paramref name="way"/>.</summary>
    public bool HasStreet(GridNode n, Compass way) => way switch
    {
        Compass.East => n.I + 1 < Columns,
        Compass.West => n.I > 0,
        Compass.North => n.J + 1 < Rows && _layout.HasNorthSouth(n.I, n.J),
        _ => n.J > 0 && _layout.HasNorthSouth(n.I, n.J - 1),
    };

    /// <summary>The neighbouring junction going <paramref name="way"/> (whether or not a street leads there).</summary>
    public static GridNode Step(GridNode n, Compass way) => way switch
    {
        Compass.East => n with { I = n.I + 1 },
        Compass.West => n with { I = n.I - 1 },
        Compass.North => n with { J = n.J + 1 },
        _ => n with { J = n.J - 1 },
    };

    public static Compass Reverse(Compass way) => (Compass)(((int)way + 2) % 4);

    /// <summary>The unit vector (x, z) of a way.</summary>
    public static Vector2 Vector(Compass way) => way switch
    {
        Compass.North => Vector2.UnitY,
        Compass.East => Vector2.UnitX,
        Compass.South => -Vector2.UnitY,
        _ => -Vector2.UnitX,
    };

    /// <summary>The way nearest a horizontal heading (x, z).</summary>
    public static Compass Nearest(Vector2 heading) =>
        MathF.Abs(heading.X) >= MathF.Abs(heading.Y)
            ? (heading.X >= 0f ? Compass.East : Compass.West)
            : (heading.Y >= 0f ? Compass.North : Compass.South);

    /// <summary>Which way the driver turns going from <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static TurnKind Turn(Compass from, Compass to)
    {
        var d = (((int)to - (int)from) + 4) % 4;
        return d switch
        {
            0 => TurnKind.Straight,
            1 => TurnKind.Right,
            3 => TurnKind.Left,
            _ => TurnKind.TurnAround,
        };
    }

    /// <summary>
    /// Where a coach at <paramref name="position"/> facing <paramref name="forward"/> is on the grid:
    /// in a junction (its road and pavements), or on the stretch of street nearest it, heading for the
    /// junction at the end it faces. A coach off the streets (a park, the country) counts as on the nearest.
    /// </summary>
    public StreetSpot Locate(Vector3 position, Vector3 forward)
    {
        var p = new Vector2(position.X, position.Z);
        var heading = new Vector2(forward.X, forward.Z);
        var corridor = _layout.HalfRoad + _layout.PavementWidth;
        var (i, dx) = Nearest(_layout.Xs, p.X);
        var (j, dz) = Nearest(_layout.Zs, p.Y);
        var withinX = p.X >= _layout.MinX - corridor && p.X <= _layout.MaxX + corridor;
        var withinZ = p.Y >= _layout.MinZ - corridor && p.Y <= _layout.MaxZ + corridor;
        var row = _layout.RowOf(p.Y);
        var northSouthHere = dx <= corridor && withinZ && (dz <= corridor || row < 0 || _layout.HasNorthSouth(i, row));
        var eastWestHere = dz <= corridor && withinX;

        if (northSouthHere && eastWestHere)
        {
            var node = new GridNode(i, j);
            return new StreetSpot(node, node, 0f, 0f, Nearest(heading), At(node), true);
        }

        // Off every street's corridor: the nearer street axis, the way a driver would look for the road.
        var eastWest = eastWestHere || (!northSouthHere && (dz <= dx || !_layout.HasNorthSouth(i, Math.Max(0, row))));
        if (eastWest)
        {
            var x = Math.Clamp(p.X, _layout.MinX, _layout.MaxX);
            var seg = Segment(_layout.Xs, x);
            var east = heading.X >= 0f;
            var ahead = new GridNode(east ? seg + 1 : seg, j);
            var behind = new GridNode(east ? seg : seg + 1, j);
            var on = new Vector2(x, _layout.Zs[j]);
            return new StreetSpot(ahead, behind, MathF.Abs(At(ahead).X - p.X), MathF.Abs(At(behind).X - p.X), east ? Compass.East : Compass.West, on, false);
        }

        var z = Math.Clamp(p.Y, _layout.MinZ, _layout.MaxZ);
        var s = Segment(_layout.Zs, z);
        var north = heading.Y >= 0f;
        var next = new GridNode(i, north ? s + 1 : s);
        var back = new GridNode(i, north ? s : s + 1);
        return new StreetSpot(next, back, MathF.Abs(At(next).Y - p.Y), MathF.Abs(At(back).Y - p.Y), north ? Compass.North : Compass.South, new Vector2(_layout.Xs[i], z), false);
    }

    /// <summary>
    /// The cheapest way from <paramref name="from"/> to a goal: the junctions in order from the first
    /// one reached to the goal, whether it starts by turning the coach round, and its cost in metres.
    /// <paramref name="goal"/> says, for a junction reached going a given way, what finishing from there
    /// costs (null: not a goal). Null when no goal can be reached.
    /// </summary>
    public (List<GridNode> Nodes, bool TurnAround, float Cost)? Plan(StreetSpot from, Func<GridNode, Compass, float?> goal)
    {
        var states = Columns * Rows * 4;
        var cost = new float[states];
        var previous = new int[states];
        var turned = new bool[states];
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(previous, -1);
        var queue = new PriorityQueue<int, float>();

        void Seed(GridNode node, Compass arriving, float c, bool turnAround)
        {
            var s = Index(node, arriving);
            if (c < cost[s])
            {
                cost[s] = c;
                turned[s] = turnAround;
                queue.Enqueue(s, c);
            }
        }

        Seed(from.Next, from.Heading, from.ToNext, false);
        Seed(from.Behind, Reverse(from.Heading), from.ToBehind + TurnAroundCost, true);

        while (queue.TryDequeue(out var s, out var c))
        {
            if (c > cost[s])
            {
                continue;
            }

            var (node, arriving) = FromIndex(s);
            for (var w = 0; w < 4; w++)
            {
                var way = (Compass)w;
                if (way == Reverse(arriving) || !HasStreet(node, way))
                {
                    continue;
                }

                var next = Step(node, way);
                var step = Vector2.Distance(At(node), At(next)) + (way == arriving ? 0f : TurnCost);
                var t = Index(next, way);
                if (c + step < cost[t])
                {
                    cost[t] = c + step;
                    previous[t] = s;
                    turned[t] = turned[s];
                    queue.Enqueue(t, cost[t]);
                }
            }
        }

        var best = -1;
        var bestTotal = float.PositiveInfinity;
        for (var s = 0; s < states; s++)
        {
            if (float.IsPositiveInfinity(cost[s]))
            {
                continue;
            }

            var (node, arriving) = FromIndex(s);
            if (goal(node, arriving) is { } rest && cost[s] + rest < bestTotal)
            {
                bestTotal = cost[s] + rest;
                best = s;
            }
        }

        if (best < 0)
        {
            return null;
        }

        var nodes = new List<GridNode>();
        for (var s = best; s >= 0; s = previous[s])
        {
            nodes.Add(FromIndex(s).Node);
        }

        nodes.Reverse();
        return (nodes, turned[best], bestTotal);
    }

    /// <summary>Every junction on the straight from <paramref name="a"/> to <paramref name="b"/>, both ends included, in order.</summary>
    public List<GridNode> Between(GridNode a, GridNode b)
    {
        var list = new List<GridNode>();
        var di = Math.Sign(b.I - a.I);
        var dj = Math.Sign(b.J - a.J);
        for (var n = a; ; n = new GridNode(n.I + di, n.J + dj))
        {
            list.Add(n);
            if (n == b || (di == 0 && dj == 0))
            {
                break;
            }
        }

        return list;
    }

    private int Index(GridNode n, Compass way) => (((n.J * Columns) + n.I) * 4) + (int)way;

    private (GridNode Node, Compass Way) FromIndex(int s)
    {
        var cell = s / 4;
        return (new GridNode(cell % Columns, cell / Columns), (Compass)(s % 4));
    }

    /// <summary>The line of <paramref name="lines"/> (street x or z values) nearest <paramref name="v"/>, and how far it is.</summary>
    internal static (int Index, float Distance) Nearest(IReadOnlyList<float> lines, float v)
    {
        var best = 0;
        for (var k = 1; k < lines.Count; k++)
        {
            if (MathF.Abs(lines[k] - v) < MathF.Abs(lines[best] - v))
            {
                best = k;
            }
        }

        return (best, MathF.Abs(lines[best] - v));
    }

    /// <summary>The stretch between two neighbouring lines that holds <paramref name="v"/> (clamped to the first and the last).</summary>
    internal static int Segment(IReadOnlyList<float> lines, float v)
    {
        for (var k = 0; k < lines.Count - 1; k++)
        {
            if (v <= lines[k + 1])
            {
                return k;
            }
        }

        return Math.Max(0, lines.Count - 2);
    }

    private static int IndexOf(IReadOnlyList<float> lines, float v)
    {
        for (var k = 0; k < lines.Count; k++)
        {
            if (MathF.Abs(lines[k] - v) < 0.01f)
            {
                return k;
            }
        }

        return -1;
    }
}
