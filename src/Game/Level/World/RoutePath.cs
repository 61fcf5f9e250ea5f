using System.Numerics;

namespace Game.Level.World;

/// <summary>
/// A route's driving line: the bus's lane along the junctions it passes, with each turn rounded on a
/// radius a coach can follow, measured in metres from its first point.
/// </summary>
public sealed class RoutePath
{
    /// <summary>The bus keeps this far right of the street's centre line (the kerb-side lane).</summary>
    public const float LaneOffset = 5f;

    /// <summary>Radius of the driving line through a turn, metres.</summary>
    public const float TurnRadius = 11f;

    /// <summary>Where the line runs through a right turn: the inner lane, so the coach clears the corner.</summary>
    public const float RightTurnOffset = 2f;

    /// <summary>Length of road over which the line moves out to the inner lane before a right turn, and back after.</summary>
    public const float SwingLength = 20f;

    private readonly Vector3[] _points;
    private readonly float[] _distances;

    private RoutePath(Vector3[] points)
    {
        _points = points;
        _distances = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
        {
            _distances[i] = _distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
    }

    /// <summary>The polyline's points on the road surface (y = 0), about 2 m apart in turns.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public float Length => _distances[^1];

    /// <summary>Metres along the line of point <paramref name="index"/> of <see cref="Points"/>.</summary>
    public float DistanceOf(int index) => _distances[index];

    /// <summary>The driving line through junctions given as (x, z) in order; neighbours must share an axis.</summary>
    public static RoutePath Through(IReadOnlyList<Vector2> junctions)
    {
        var points = new List<Vector3>();
        var n = junctions.Count;
        Vector3 Dir(int i) => Vector3.Normalize(new Vector3(junctions[i + 1].X - junctions[i].X, 0, junctions[i + 1].Y - junctions[i].Y));
        Vector3 At(int i) => new(junctions[i].X, 0, junctions[i].Y);

        points.Add(At(0) + (RightOf(Dir(0)) * LaneOffset));
        for (var i = 1; i < n - 1; i++)
        {
            var d1 = Dir(i - 1);
            var d2 = Dir(i);
            var r1 = RightOf(d1);
            var r2 = RightOf(d2);
            if (Vector3.Dot(d1, d2) > 0.999f)
            {
                continue;
            }

            // A coach cannot turn right from the kerb lane without cutting the corner: it swings out to
            // the inner lane first and back after, and turns on the inner lane's lines.
            var turnsRight = Vector3.Dot(d2, r1) > 0;
            var offset = turnsRight ? RightTurnOffset : LaneOffset;
            var corner = At(i) + (r1 * offset) + (r2 * offset);
            var entry = corner - (d1 * TurnRadius);
            var exit = corner + (d2 * TurnRadius);
            if (turnsRight)
            {
                points.Add(entry - (d1 * SwingLength) + (r1 * (LaneOffset - offset)));
            }

            var centre = entry + ((turnsRight ? r1 : -r1) * TurnRadius);
            const int Steps = 9;
            for (var k = 0; k <= Steps; k++)
            {
                var t = k / (float)Steps * (MathF.PI / 2f);
                var fromCentre = (-(turnsRight ? r1 : -r1) * MathF.Cos(t)) + (d1 * MathF.Sin(t));
                points.Add(centre + (fromCentre * TurnRadius));
            }

            if (turnsRight)
            {
                points.Add(exit + (d2 * SwingLength) + (r2 * (LaneOffset - offset)));
            }
        }

        points.Add(At(n - 1) + (RightOf(Dir(n - 2)) * LaneOffset));
        return new RoutePath([.. points]);
    }

    /// <summary>The unit vector to the right of a horizontal heading.</summary>
    public static Vector3 RightOf(Vector3 forward) => Vector3.Normalize(new Vector3(forward.Z, 0, -forward.X));

    /// <summary>The point and heading <paramref name="distance"/> metres along (clamped to the route).</summary>
    public (Vector3 Position, Vector3 Forward) Sample(float distance)
    {
        var s = Math.Clamp(distance, 0f, Length);
        var i = Array.BinarySearch(_distances, s);
        if (i < 0)
        {
            i = ~i - 1;
        }

        i = Math.Clamp(i, 0, _points.Length - 2);
        var span = _distances[i + 1] - _distances[i];
        var t = span > 1e-5f ? (s - _distances[i]) / span : 0f;
        var forward = Vector3.Normalize(_points[i + 1] - _points[i]);
        return (Vector3.Lerp(_points[i], _points[i + 1], t), forward);
    }

    /// <summary>True when <paramref name="distance"/> lies on a straight stretch at least <paramref name="margin"/> metres from any turn.</summary>
    public bool IsStraightAround(float distance, float margin)
    {
        var (_, f0) = Sample(distance - margin);
        var (_, f1) = Sample(distance + margin);
        var (_, f) = Sample(distance);
        return Vector3.Dot(f0, f) > 0.999f && Vector3.Dot(f1, f) > 0.999f;
    }
}
