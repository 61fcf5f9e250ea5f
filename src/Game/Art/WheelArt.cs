using System.Numerics;
using Platform.Rendering;

namespace Game.Art;

/// <summary>
/// The prize wheel's pictures, drawn in code: the face with its coloured segments, rim and lamps,
/// the pointer above it, the hub, and the pointing hand that invites the first spin.
/// </summary>
public static class WheelArt
{
    public const int FaceSize = 512;

    /// <summary>The segment colours, in prize order.</summary>
    public static IReadOnlyList<Color> SegmentColours { get; } =
    [
        Color.FromHex("#E63946"), Color.FromHex("#F2A516"), Color.FromHex("#2A9D8F"), Color.FromHex("#3C5A86"),
        Color.FromHex("#8E44AD"), Color.FromHex("#F77F00"), Color.FromHex("#43AA8B"), Color.FromHex("#1D6FB8"),
    ];

    /// <summary>
    /// The wheel's face: segment k covers the angles from <paramref name="starts"/>[k] anticlockwise to
    /// <paramref name="starts"/>[k] + <paramref name="spans"/>[k] (degrees, 0 pointing right), in
    /// <see cref="SegmentColours"/> order.
    /// </summary>
    public static Texture2D Face(IReadOnlyList<float> starts, IReadOnlyList<float> spans)
    {
        float[] from = [.. starts], span = [.. spans];
        // The wheel is built with the menu but seldom opened: its pictures (the face alone is a 512x512
        // painting) are painted the first time they are drawn, not while the menu loads.
        return ProfileArt.Deferred(() => PaintFace(from, span), FaceSize, FaceSize, "WheelFace");
    }

    /// <summary>The hub cap over the wheel's centre (128x128).</summary>
    public static Texture2D Hub() => ProfileArt.Deferred(PaintHub, 128, 128, "WheelHub");

    /// <summary>The pointer that stands over the top of the wheel, its tip down (96x112).</summary>
    public static Texture2D Pointer() => ProfileArt.Deferred(PaintPointer, 96, 112, "WheelPointer");

    /// <summary>A hand with its finger pointing up and to the left, at the spin button (112x112).</summary>
    public static Texture2D Hand() => ProfileArt.Deferred(PaintHand, 112, 112, "PointingHand");

    private static Texture2D PaintFace(float[] starts, float[] spans)
    {
        const float c = FaceSize / 2f;
        const float rim = 244f;
        const float face = 222f;
        var p = new PixelPainter(FaceSize, FaceSize);
        p.Clear(Color.clear);
        p.Fill(Sdf.Circle(c, c + 6, rim + 4), Color.black.WithAlpha(0.35f));
        p.Fill(Sdf.Circle(c, c, rim), Color.FromHex("#B97A08"));
        p.Fill(Sdf.Circle(c, c, rim - 6), Color.FromHex("#F2C230"));
        for (var k = 0; k < starts.Length; k++)
        {
            p.Fill(Sdf.Intersect(Sdf.Circle(c, c, face), Wedge(c, starts[k], spans[k], face * 1.5f)), SegmentColours[k % SegmentColours.Count]);
            // A lighter band near the rim gives each segment some depth.
            p.Fill(Sdf.Intersect(Sdf.Ring(c, c, face - 14, 22), Wedge(c, starts[k], spans[k], face * 1.5f)), Color.white.WithAlpha(0.12f));
        }

        for (var k = 0; k < starts.Length; k++)
        {
            var (x, y) = Along(c, starts[k], face);
            p.Fill(Sdf.Line(c, c, x, y, 4), Color.FromHex("#F4F6FA"));
        }

        // Lamps round the rim, one between each pair of segment edges and one on each edge.
        for (var i = 0; i < 24; i++)
        {
            var (x, y) = Along(c, i * 15f, rim - 11);
            p.Fill(Sdf.Circle(x, y, 6), i % 2 == 0 ? Color.FromHex("#FFF6D5") : Color.FromHex("#FFE08A"));
        }

        return p.ToTexture("WheelFace");
    }

    private static Texture2D PaintHub()
    {
        var p = new PixelPainter(128, 128);
        p.Clear(Color.clear);
        p.Fill(Sdf.Circle(64, 67, 56), Color.black.WithAlpha(0.3f));
        p.Fill(Sdf.Circle(64, 64, 56), Color.FromHex("#B97A08"));
        p.Fill(Sdf.Circle(64, 64, 48), Color.FromHex("#F2A516"));
        p.Fill(Sdf.Star(64, 66, 30, 13), Color.FromHex("#FFF6D5"));
        return p.ToTexture("WheelHub");
    }

    private static Texture2D PaintPointer()
    {
        var p = new PixelPainter(96, 112);
        p.Clear(Color.clear);
        var shape = Sdf.Union(Sdf.Circle(48, 36, 30), Sdf.Polygon(new Vector2(22, 48), new Vector2(74, 48), new Vector2(48, 108)));
        p.Fill((x, y) => shape(x, y - 3) - 1, Color.black.WithAlpha(0.35f));
        p.Fill(shape, Color.FromHex("#F4F6FA"));
        p.Fill((x, y) => shape(x, y) + 6, Color.FromHex("#D9483B"));
        p.Fill(Sdf.Circle(48, 36, 10), Color.FromHex("#F4F6FA"));
        return p.ToTexture("WheelPointer");
    }

    private static Texture2D PaintHand()
    {
        var p = new PixelPainter(112, 112);
        p.Clear(Color.clear);
        var finger = Sdf.Line(30, 22, 56, 58, 18);
        var palm = Sdf.Box(66, 74, 26, 24, 14);
        var thumb = Sdf.Line(44, 70, 36, 86, 14);
        var hand = Sdf.Union(Sdf.Union(finger, palm), thumb);
        p.Fill((x, y) => hand(x, y) - 4, Color.FromHex("#1A1A1A"));
        p.Fill(hand, Color.FromHex("#FFD7B5"));
        p.Fill(Sdf.Box(84, 92, 16, 12, 6), Color.FromHex("#3C5A86"));
        return p.ToTexture("PointingHand");
    }

    /// <summary>A point on the circle of <paramref name="radius"/> round the face's centre, at <paramref name="degrees"/> anticlockwise from the right (picture rows run down).</summary>
    private static (float X, float Y) Along(float c, float degrees, float radius)
    {
        var a = degrees * MathF.PI / 180f;
        return (c + (radius * MathF.Cos(a)), c - (radius * MathF.Sin(a)));
    }

    // A fan from the centre out past the face, over the segment's angles; cut by the face's circle.
    private static Func<float, float, float> Wedge(float c, float start, float span, float reach)
    {
        var points = new List<Vector2> { new(c, c) };
        var steps = Math.Max(2, (int)MathF.Ceiling(span / 15f));
        for (var i = 0; i <= steps; i++)
        {
            var (x, y) = Along(c, start + (span * i / steps), reach);
            points.Add(new Vector2(x, y));
        }

        return Sdf.Polygon([.. points]);
    }
}
