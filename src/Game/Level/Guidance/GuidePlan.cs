using System.Numerics;
using Game.Level.World;

namespace Game.Level.Guidance;

/// <summary>
/// A way the guidance leads along: the junctions it passes in order, the coach's lane line through
/// them (turns rounded as the route's are), and the turns a driver makes on it, each at its metres
/// along the line.
/// </summary>
public sealed class GuidePlan
{
    private readonly Manoeuvre[] _turns;

    private GuidePlan(IReadOnlyList<Vector2> junctions, RoutePath line, Manoeuvre[] turns)
    {
        Junctions = junctions;
        Line = line;
        _turns = turns;
    }

    public IReadOnlyList<Vector2> Junctions { get; }

    public RoutePath Line { get; }

    public IReadOnlyList<Manoeuvre> Turns => _turns;

    public float Length => Line.Length;

    /// <summary>
    /// The plan through <paramref name="junctions"/> (x, z), neighbours on one street. Points closer
    /// than a metre to the one before are dropped, and so is a point that would turn the way back on
    /// itself (a coach turned round starts on the far side of the road instead). Null when fewer than
    /// two points are left.
    /// </summary>
    public static GuidePlan? Through(IReadOnlyList<Vector2> junctions)
    {
        var points = new List<Vector2>(junctions.Count);
        foreach (var p in junctions)
        {
            if (points.Count > 0 && Vector2.Distance(points[^1], p) < 1f)
            {
                continue;
            }

            if (points.Count >= 2 && Vector2.Dot(Vector2.Normalize(points[^1] - points[^2]), Vector2.Normalize(p - points[^1])) < -0.5f)
            {
                points.RemoveAt(points.Count - 1);
                if (points.Count > 0 && Vector2.Distance(points[^1], p) < 1f)
                {
                    continue;
                }
            }

            points.Add(p);
        }

        if (points.Count < 2)
        {
            return null;
        }

        var line = RoutePath.Through(points);
        var turns = new List<Manoeuvre>();
        for (var k = 1; k < points.Count - 1; k++)
        {
            var kind = StreetMap.Turn(StreetMap.Nearest(points[k] - points[k - 1]), StreetMap.Nearest(points[k + 1] - points[k]));
            if (kind is TurnKind.Left or TurnKind.Right)
            {
                turns.Add(new Manoeuvre(kind, Project(line, points[k], 0f, float.PositiveInfinity).Distance, points[k]));
            }
        }

        return new GuidePlan(points, line, [.. turns]);
    }

    /// <summary>The first turn at or beyond <paramref name="distance"/> metres along, or null when none is left.</summary>
    public Manoeuvre? NextTurn(float distance)
    {
        foreach (var t in _turns)
        {
            if (t.Distance >= distance)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// The point of the line nearest <paramref name="p"/> (x, z) between <paramref name="from"/> and
    /// <paramref name="to"/> metres along: its metres along, how far <paramref name="p"/> lies from it,
    /// and the line's direction (x, z) there.
    /// </summary>
    public (float Distance, float Off, Vector2 Direction) Project(Vector2 p, float from, float to) => Project(Line, p, from, to);

    /// <summary>The same on any lane line.</summary>
    public static (float Distance, float Off, Vector2 Direction) Project(RoutePath line, Vector2 p, float from, float to)
    {
        var points = line.Points;
        var best = (Distance: 0f, Off: float.PositiveInfinity, Direction: Vector2.UnitY);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var d0 = line.DistanceOf(i);
            var d1 = line.DistanceOf(i + 1);
            if (d1 < from || d0 > to)
            {
                continue;
            }

            var a = new Vector2(points[i].X, points[i].Z);
            var b = new Vector2(points[i + 1].X, points[i + 1].Z);
            var along = b - a;
            var lengthSquared = along.LengthSquared();
            if (lengthSquared < 1e-6f)
            {
                continue;
            }

            var t = Math.Clamp(Vector2.Dot(p - a, along) / lengthSquared, 0f, 1f);
            var at = d0 + ((d1 - d0) * t);
            if (at < from || at > to)
            {
                t = Math.Clamp(((at < from ? from : to) - d0) / (d1 - d0), 0f, 1f);
                at = d0 + ((d1 - d0) * t);
            }

            var off = Vector2.Distance(p, a + (along * t));
            if (off < best.Off)
            {
                best = (at, off, Vector2.Normalize(along));
            }
        }

        return best;
    }
}
