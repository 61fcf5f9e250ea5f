/*
 * Paints each named shape on two painters, once from the Sdf function itself and once through a
 * lambda that hides its bounds, and requires equal pixels. Both painters get the same clear, fill
 * and mask in the same order, so a difference can only come from how the bounded route treats
 * pixels.
 */
using System.Numerics;
using Game.Art;
using Platform.Rendering;

namespace Game.Tests.Profile;

public sealed class BoundedPaintingTests
{
    public static TheoryData<string> Shapes => ["circle", "ellipse", "box", "line", "ring", "star", "hexagon", "intersect", "subtract", "union", "below"];

    /// <summary>
    /// The default arm serves "below", but it would also take a name that has no arm of its own, so
    /// a new shape must be added both here and in Shapes.
    /// </summary>
    private static Func<float, float, float> Make(string name) => name switch
    {
        "circle" => Sdf.Circle(20.3f, 17.8f, 9.6f),
        "ellipse" => Sdf.Ellipse(30f, 20f, 18.5f, 6.2f),
        "box" => Sdf.Box(24f, 24f, 10.2f, 6.7f, 3f),
        "line" => Sdf.Line(4f, 40f, 41.5f, 7.2f, 3.4f),
        "ring" => Sdf.Ring(24f, 24f, 12f, 2.5f),
        "star" => Sdf.Star(24f, 22f, 14f, 6f),
        "hexagon" => Sdf.Regular(20f, 26f, 11f, 6, 30f),
        "intersect" => Sdf.Intersect(Sdf.Circle(24f, 24f, 14f), Sdf.Below(28f)),
        "subtract" => Sdf.Subtract(Sdf.Ellipse(24f, 24f, 16f, 11f), Sdf.Circle(30f, 20f, 6f)),
        "union" => Sdf.Union(Sdf.Rect(3f, 3f, 12f, 40f), Sdf.Polygon(new Vector2(30, 5), new Vector2(45, 30), new Vector2(25, 44))),
        _ => Sdf.Below(30.5f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Painting_only_a_shapes_bounds_gives_the_same_picture_as_painting_every_pixel(string name)
    {
        var shape = Make(name);

        // The same distances through a plain lambda, which has no bounds: every pixel is visited.
        Func<float, float, float> everywhere = (x, y) => shape(x, y);
        var bounded = new PixelPainter(48, 48);
        var full = new PixelPainter(48, 48);
        foreach (var p in new[] { bounded, full })
        {
            p.Clear(new Color(0.2f, 0.4f, 0.6f, 1f));
        }

        bounded.Fill(shape, new Color(1f, 0.5f, 0f, 0.8f));
        full.Fill(everywhere, new Color(1f, 0.5f, 0f, 0.8f));
        // Mask is compared in the same way as Fill: the circle directly on one side, wrapped in a
        // lambda on the other.
        bounded.Mask(Sdf.Circle(24f, 24f, 22f));
        full.Mask((x, y) => Sdf.Circle(24f, 24f, 22f)(x, y));

        var changed = 0;
        for (var y = 0; y < 48; y++)
        {
            for (var x = 0; x < 48; x++)
            {
                Assert.Equal(full[x, y], bounded[x, y]);
                changed += full[x, y] != new Color(0.2f, 0.4f, 0.6f, 1f) ? 1 : 0;
            }
        }

        // Two untouched pictures would be equal as well, so at least one pixel must differ from
        // the clear colour.
        Assert.True(changed > 0);
    }
}
