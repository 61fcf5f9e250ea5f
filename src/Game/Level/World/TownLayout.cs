using System.Numerics;
using Game.Level.World.Data;

namespace Game.Level.World;

/// <summary>
/// The street grid of a checked town file: where the junctions, street stretches, blocks, river and
/// bridges are. Street stretch (i, j) of a north-south street runs from junction row j to j + 1; the
/// east-west stretches are indexed the same way along their row.
/// </summary>
public sealed class TownLayout
{
    private readonly float[] _xs;
    private readonly float[] _zs;

    public TownLayout(TownFile town)
    {
        File = town;
        _xs = town.StreetsX;
        _zs = town.StreetsZ;
        RoadWidth = town.RoadWidth;
        PavementWidth = town.PavementWidth;
        RiverRow = Array.IndexOf(_zs, town.River.Between[0]);
        Bridges = new HashSet<float>(town.River.BridgesAt);
    }

    public TownFile File { get; }

    public IReadOnlyList<float> Xs => _xs;

    public IReadOnlyList<float> Zs => _zs;

    public float RoadWidth { get; }

    public float HalfRoad => RoadWidth / 2f;

    public float PavementWidth { get; }

    /// <summary>The row of blocks (between Zs[RiverRow] and Zs[RiverRow + 1]) that holds the river.</summary>
    public int RiverRow { get; }

    public IReadOnlySet<float> Bridges { get; }

    public float MinX => Xs[0];

    public float MaxX => Xs[^1];

    public float MinZ => Zs[0];

    public float MaxZ => Zs[^1];

    /// <summary>Whether north-south street <paramref name="i"/> runs from row <paramref name="j"/> to the next (false where it would cross the river without a bridge).</summary>
    public bool HasNorthSouth(int i, int j) => j != RiverRow || Bridges.Contains(Xs[i]);

    public bool IsBridge(int i, int j) => j == RiverRow && Bridges.Contains(Xs[i]);

    /// <summary>Whether a point on the ground lies on a road: a junction, a street stretch or a bridge deck.</summary>
    public bool IsOnRoad(Vector3 p)
    {
        var h = HalfRoad + 0.01f;
        for (var i = 0; i < Xs.Count; i++)
        {
            if (MathF.Abs(p.X - Xs[i]) <= h && p.Z >= MinZ - h && p.Z <= MaxZ + h)
            {
                var row = RowOf(p.Z);
                if (row < 0 || HasNorthSouth(i, row) || IsNearJunction(p.Z, h))
                {
                    return true;
                }
            }
        }

        for (var j = 0; j < Zs.Count; j++)
        {
            if (MathF.Abs(p.Z - Zs[j]) <= h && p.X >= MinX - h && p.X <= MaxX + h)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Checks a route's junction list; returns why it cannot be driven, or null. Neighbours must lie on
    /// one street, every stretch between them must exist, and the route may not turn back on itself.
    /// </summary>
    public string? CheckPath(IReadOnlyList<Vector2> nodes)
    {
        for (var k = 0; k < nodes.Count; k++)
        {
            if (Array.IndexOf(_xs, nodes[k].X) < 0 || Array.IndexOf(_zs, nodes[k].Y) < 0)
            {
                return $"path[{k}]: ({nodes[k].X}, {nodes[k].Y}) is not a junction of the town";
            }
        }

        for (var k = 1; k < nodes.Count; k++)
        {
            var a = nodes[k - 1];
            var b = nodes[k];
            if ((a.X == b.X) == (a.Y == b.Y))
            {
                return $"path[{k}]: ({b.X}, {b.Y}) does not share one street with the junction before it";
            }

            if (a.X == b.X)
            {
                var i = Array.IndexOf(_xs, a.X);
                var j0 = Array.IndexOf(_zs, MathF.Min(a.Y, b.Y));
                var j1 = Array.IndexOf(_zs, MathF.Max(a.Y, b.Y));
                for (var j = j0; j < j1; j++)
                {
                    if (!HasNorthSouth(i, j))
                    {
                        return $"path[{k}]: the street at x = {a.X} ends at the river (no bridge)";
                    }
                }
            }

            if (k >= 2)
            {
                var d0 = Vector2.Normalize(a - nodes[k - 2]);
                var d1 = Vector2.Normalize(b - a);
                if (Vector2.Dot(d0, d1) < -0.5f)
                {
                    return $"path[{k}]: the route turns back on itself";
                }
            }
        }

        return null;
    }

    /// <summary>Index of the row of blocks containing <paramref name="z"/>, or -1 outside the grid.</summary>
    public int RowOf(float z)
    {
        for (var j = 0; j < Zs.Count - 1; j++)
        {
            if (z >= Zs[j] && z <= Zs[j + 1])
            {
                return j;
            }
        }

        return -1;
    }

    private bool IsNearJunction(float z, float h)
    {
        foreach (var zj in Zs)
        {
            if (MathF.Abs(z - zj) <= h)
            {
                return true;
            }
        }

        return false;
    }
}
