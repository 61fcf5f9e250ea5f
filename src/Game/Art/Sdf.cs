using System.Numerics;
using System.Runtime.CompilerServices;

namespace Game.Art;

/// <summary>
/// Signed distances (in pixels, negative inside) of the shapes the profile pictures are made of.
/// A shape is a function of a pixel centre; <see cref="PixelPainter"/> turns the distance into an
/// anti-aliased edge one pixel wide.
/// </summary>
public static class Sdf
{
    // The box each shape lies in, so a painter visits only those pixels. Kept beside the delegates so
    // the shapes stay plain functions.
    private static readonly ConditionalWeakTable<Func<float, float, float>, StrongBox<ShapeBounds>> s_bounds = [];

    /// <summary>The pixel box (left, top, right, bottom) outside which <paramref name="shape"/> is empty; false when it is unbounded or unknown.</summary>
    public static bool TryGetBounds(Func<float, float, float> shape, out ShapeBounds bounds)
    {
        if (s_bounds.TryGetValue(shape, out var box))
        {
            bounds = box.Value;
            return true;
        }

        bounds = default;
        return false;
    }

    private static Func<float, float, float> Bounded(Func<float, float, float> shape, float left, float top, float right, float bottom)
    {
        s_bounds.AddOrUpdate(shape, new StrongBox<ShapeBounds>(new ShapeBounds(left, top, right, bottom)));
        return shape;
    }

    private static Func<float, float, float> Bounded(Func<float, float, float> shape, ShapeBounds? bounds) =>
        bounds is { } b ? Bounded(shape, b.Left, b.Top, b.Right, b.Bottom) : shape;

    private static ShapeBounds? BoundsOf(Func<float, float, float> shape) => TryGetBounds(shape, out var b) ? b : null;

    public static Func<float, float, float> Circle(float cx, float cy, float r) =>
        Bounded((x, y) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - r, cx - r, cy - r, cx + r, cy + r);

    /// <summary>An ellipse; the distance is approximate away from the edge, exact enough for a one-pixel blend.</summary>
    public static Func<float, float, float> Ellipse(float cx, float cy, float rx, float ry) =>
        Bounded(EllipseDistance(cx, cy, rx, ry), cx - rx - 1f, cy - ry - 1f, cx + rx + 1f, cy + ry + 1f);

    private static Func<float, float, float> EllipseDistance(float cx, float cy, float rx, float ry) =>
        (x, y) =>
        {
            var nx = (x - cx) / rx;
            var ny = (y - cy) / ry;
            var k = MathF.Sqrt((nx * nx) + (ny * ny));
            if (k < 1e-4f)
            {
                return -MathF.Min(rx, ry);
            }

            // Scale by the gradient so the edge stays about one pixel wide on both axes.
            var gx = nx / rx;
            var gy = ny / ry;
            var g = MathF.Sqrt((gx * gx) + (gy * gy)) / k;
            return (k - 1f) / g;
        };

    /// <summary>An axis-aligned box centred at (cx, cy) with half sizes and rounded corners.</summary>
    public static Func<float, float, float> Box(float cx, float cy, float halfWidth, float halfHeight, float radius = 0f) =>
        Bounded(BoxDistance(cx, cy, halfWidth, halfHeight, radius), cx - halfWidth, cy - halfHeight, cx + halfWidth, cy + halfHeight);

    private static Func<float, float, float> BoxDistance(float cx, float cy, float halfWidth, float halfHeight, float radius) =>
        (x, y) =>
        {
            var r = MathF.Min(radius, MathF.Min(halfWidth, halfHeight));
            var qx = MathF.Abs(x - cx) - halfWidth + r;
            var qy = MathF.Abs(y - cy) - halfHeight + r;
            var ox = MathF.Max(qx, 0f);
            var oy = MathF.Max(qy, 0f);
            return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        };

    /// <summary>A box given by its corners (left, top, right, bottom).</summary>
    public static Func<float, float, float> Rect(float left, float top, float right, float bottom, float radius = 0f) =>
        Box((left + right) / 2f, (top + bottom) / 2f, (right - left) / 2f, (bottom - top) / 2f, radius);

    /// <summary>A stroke from (ax, ay) to (bx, by) with round ends, <paramref name="width"/> pixels thick.</summary>
    public static Func<float, float, float> Line(float ax, float ay, float bx, float by, float width) =>
        Bounded(LineDistance(ax, ay, bx, by, width), MathF.Min(ax, bx) - (width / 2f), MathF.Min(ay, by) - (width / 2f), MathF.Max(ax, bx) + (width / 2f), MathF.Max(ay, by) + (width / 2f));

    private static Func<float, float, float> LineDistance(float ax, float ay, float bx, float by, float width) =>
        (x, y) =>
        {
            var px = x - ax;
            var py = y - ay;
            var ex = bx - ax;
            var ey = by - ay;
            var len2 = (ex * ex) + (ey * ey);
            var t = len2 < 1e-6f ? 0f : Math.Clamp(((px * ex) + (py * ey)) / len2, 0f, 1f);
            var dx = px - (ex * t);
            var dy = py - (ey * t);
            return MathF.Sqrt((dx * dx) + (dy * dy)) - (width / 2f);
        };

    /// <summary>A ring around a circle of radius <paramref name="r"/>, <paramref name="width"/> pixels thick.</summary>
    public static Func<float, float, float> Ring(float cx, float cy, float r, float width)
    {
        var circle = Circle(cx, cy, r);
        var outer = r + (width / 2f);
        return Bounded((x, y) => MathF.Abs(circle(x, y)) - (width / 2f), cx - outer, cy - outer, cx + outer, cy + outer);
    }

    /// <summary>Any simple polygon (convex or not, either winding).</summary>
    public static Func<float, float, float> Polygon(params Vector2[] points)
    {
        var v = points.ToArray();
        if (v.Length == 0)
        {
            return (_, _) => float.MaxValue;
        }

        return Bounded(PolygonDistance(v), v.Min(p => p.X), v.Min(p => p.Y), v.Max(p => p.X), v.Max(p => p.Y));
    }

    private static Func<float, float, float> PolygonDistance(Vector2[] v)
    {
        return (x, y) =>
        {
            var p = new Vector2(x, y);
            var d = Vector2.DistanceSquared(p, v[0]);
            var sign = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
                d = MathF.Min(d, Vector2.Dot(b, b));
                var c1 = p.Y >= v[i].Y;
                var c2 = p.Y < v[j].Y;
                var c3 = (e.X * w.Y) > (e.Y * w.X);
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    sign = -sign;
                }
            }

            return sign * MathF.Sqrt(d);
        };
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Func<float, float, float> Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
        }

        return Polygon(v);
    }

    /// <summary>A regular polygon with a flat bottom edge when <paramref name="sides"/> is even.</summary>
    public static Func<float, float, float> Regular(float cx, float cy, float r, int sides, float turnDegrees = 0f)
    {
        var v = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = (turnDegrees * MathF.PI / 180f) + (i * 2f * MathF.PI / sides);
            v[i] = new Vector2(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
        }

        return Polygon(v);
    }

    /// <summary>Points where both shapes are.</summary>
    public static Func<float, float, float> Intersect(Func<float, float, float> a, Func<float, float, float> b) =>
        Bounded((x, y) => MathF.Max(a(x, y), b(x, y)), (BoundsOf(a), BoundsOf(b)) switch
        {
            ({ } p, { } q) => p.Intersect(q),
            ({ } p, null) => p,
            (null, { } q) => q,
            _ => null,
        });

    /// <summary>Points of <paramref name="a"/> outside <paramref name="b"/>.</summary>
    public static Func<float, float, float> Subtract(Func<float, float, float> a, Func<float, float, float> b) =>
        Bounded((x, y) => MathF.Max(a(x, y), -b(x, y)), BoundsOf(a));

    public static Func<float, float, float> Union(Func<float, float, float> a, Func<float, float, float> b) =>
        Bounded((x, y) => MathF.Min(a(x, y), b(x, y)), BoundsOf(a) is { } p && BoundsOf(b) is { } q ? p.Union(q) : null);

    /// <summary>Everything below the horizontal line y = <paramref name="lineY"/> (y grows downwards).</summary>
    public static Func<float, float, float> Below(float lineY) => (_, y) => lineY - y;

    /// <summary>Everything above the horizontal line y = <paramref name="lineY"/>.</summary>
    public static Func<float, float, float> Above(float lineY) => (_, y) => y - lineY;
}
