/*
 * Paints a driver portrait by filling distance shapes into a PixelPainter from back to front, so
 * each later fill covers the earlier ones. A row of the Looks table supplies everything that
 * differs between avatars. Create paints the background, body and face, calls PaintHair once the
 * face is down, then adds the features that must lie on top. The table is only read, so calls
 * don't depend on each other or on their order.
 */
using Platform.Rendering;

namespace Game.Art;

/// <summary>
/// The drivers' faces: round portraits with a skin tone, a hair style and colour, clothes and a
/// background of their own, so every avatar is told apart at a glance even as a small thumbnail.
/// </summary>
public static class AvatarArt
{
    /// <summary>
    /// Shape coordinates below are literals for a 128 pixel canvas centred on (64, 64), so changing
    /// this value alone does not scale the portrait.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// A style acts in several places: PaintHair draws the front hair, while Create adds back hair
    /// for Long and Bob, a beard for BaldBeard, and leaves out the brows for DriverCap.
    /// </summary>
    private enum Hair
    {
        Short,
        Long,
        Bun,
        Curly,
        BaldBeard,
        DriverCap,
        SidePart,
        Bob,
    }

    /// <summary>
    /// The four colours are adjacent strings, so two swapped in a row still compile and only show
    /// up in the picture.
    /// </summary>
    private sealed record Look(string Background, string Skin, string HairColour, string Clothes, Hair Hair, bool Glasses);

    /// <summary>
    /// The row position is the avatar index, so inserting or reordering rows changes the face an
    /// index paints.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new("#5BC0EB", "#F1C27D", "#3B2A1E", "#2E86AB", Hair.Short, false),
        new("#F7A072", "#8D5524", "#1B1B1B", "#E4572E", Hair.Long, false),
        new("#9BC53D", "#FFDBAC", "#C9A227", "#3D5A80", Hair.Bun, true),
        new("#C3A6E0", "#C68642", "#2B1B12", "#F2A516", Hair.Curly, false),
        new("#FDE74C", "#E0AC69", "#6B4F3A", "#5B8E7D", Hair.BaldBeard, false),
        new("#7FB7BE", "#F1C27D", "#23395B", "#23395B", Hair.DriverCap, false),
        new("#F28DA6", "#FFE0BD", "#A0522D", "#6A4C93", Hair.SidePart, true),
        new("#A1C181", "#5C3A21", "#0E0E0E", "#D7263D", Hair.Bob, false),
    ];

    public static int Count => Looks.Length;

    /// <summary>Paints avatar <paramref name="index"/> (taken modulo <see cref="Count"/>); the same index always gives the same pixels.</summary>
    public static Texture2D Create(int index)
    {
        // The second modulo handles negative indices: with 8 looks, -1 % 8 is -1, plus 8 is 7, the
        // last look; 8 wraps to 0.
        var look = Looks[((index % Count) + Count) % Count];
        var p = new PixelPainter(Size, Size);
        p.Clear(Color.clear);

        var frame = Sdf.Circle(64, 64, 63);
        var skin = Color.FromHex(look.Skin);
        var shade = skin * 0.85f;
        var hair = Color.FromHex(look.HairColour);
        var clothes = Color.FromHex(look.Clothes);

        p.Fill(frame, Color.FromHex(look.Background));
        // A soft lighter disc behind the head gives the portrait some depth.
        p.Fill(Sdf.Circle(64, 58, 46), Color.white.WithAlpha(0.18f));

        // Back hair goes down before the clothes, neck and face, so that it shows only around
        // them.
        if (look.Hair is Hair.Long or Hair.Bob)
        {
            var bottom = look.Hair == Hair.Long ? 112f : 88f;
            p.Fill(Sdf.Intersect(Sdf.Rect(28, 34, 100, bottom, 18), frame), hair);
        }

        // Shoulders and clothes, cut by the round frame.
        p.Fill(Sdf.Intersect(Sdf.Ellipse(64, 136, 52, 44), frame), clothes);
        p.Fill(Sdf.Intersect(Sdf.Polygon(new(52, 94), new(76, 94), new(64, 110)), frame), Color.white.WithAlpha(0.9f));
        // The neck reaches from 82 to 100 and the face ellipse painted later ends at 94, so no gap
        // opens under the chin.
        p.Fill(Sdf.Rect(54, 82, 74, 100, 6), shade);

        // Ears, face.
        p.Fill(Sdf.Circle(34, 64, 7.5f), shade);
        p.Fill(Sdf.Circle(94, 64, 7.5f), shade);
        p.Fill(Sdf.Ellipse(64, 60, 30, 34), skin);

        // Hair must cover the face and ears but stay under the eyes, brows and glasses, which
        // fixes its place here.
        PaintHair(p, look.Hair, hair);

        // Eyes with a highlight, brows, cheeks and a smile.
        var eye = Color.FromHex("#2B2B2B");
        p.Fill(Sdf.Circle(53, 62, 3.8f), eye);
        p.Fill(Sdf.Circle(75, 62, 3.8f), eye);
        p.Fill(Sdf.Circle(54.2f, 60.8f, 1.2f), Color.white);
        p.Fill(Sdf.Circle(76.2f, 60.8f, 1.2f), Color.white);
        // The cap's visor spans y 48 to 58, so brows at 52 would be painted across it.
        if (look.Hair != Hair.DriverCap)
        {
            p.Fill(Sdf.Line(47, 53, 58, 52, 2.6f), hair * 0.9f);
            p.Fill(Sdf.Line(70, 52, 81, 53, 2.6f), hair * 0.9f);
        }

        p.Fill(Sdf.Circle(46, 73, 5), Color.FromHex("#FF7F7F").WithAlpha(0.3f));
        p.Fill(Sdf.Circle(82, 73, 5), Color.FromHex("#FF7F7F").WithAlpha(0.3f));
        if (look.Hair == Hair.BaldBeard)
        {
            // The beard is the part of an ellipse below y 68, one pixel wider than the face on
            // each side, with an opening around the mouth.
            var beard = Sdf.Subtract(Sdf.Intersect(Sdf.Ellipse(64, 66, 31, 28), Sdf.Below(68)), Sdf.Ellipse(64, 77, 9, 5));
            p.Fill(beard, hair);
        }

        // Keeping only the part of the ring below y 73 turns a full circle into a smile.
        p.Fill(Sdf.Intersect(Sdf.Ring(64, 70, 10, 2.6f), Sdf.Below(73)), Color.FromHex("#7A2E2E"));

        if (look.Glasses)
        {
            var rim = Color.FromHex("#202020");
            p.Fill(Sdf.Ring(53, 62, 7.5f, 2f), rim);
            p.Fill(Sdf.Ring(75, 62, 7.5f, 2f), rim);
            // The bridge runs from 53 + 7.5 to 75 - 7.5, joining the inner sides of the rims.
            p.Fill(Sdf.Line(60.5f, 61, 67.5f, 61, 2f), rim);
        }

        // Masking comes last because a later fill could put colour outside the round frame again.
        p.Mask(frame);
        return p.ToTexture($"Avatar{index}");
    }

    private static void PaintHair(PixelPainter p, Hair style, Color hair)
    {
        // The shared cap of hair starts at y 20, above the face's top at 26, and is cut straight
        // at 46 to leave the forehead free.
        var cap = Sdf.Intersect(Sdf.Ellipse(64, 56, 33, 36), Sdf.Above(46));
        switch (style)
        {
            case Hair.Short:
                p.Fill(cap, hair);
                p.Fill(Sdf.Polygon(new(36, 46), new(64, 40), new(92, 46), new(92, 50), new(64, 45), new(36, 52)), hair);
                break;
            case Hair.Long:
            case Hair.Bob:
                p.Fill(cap, hair);
                p.Fill(Sdf.Rect(32, 40, 40, style == Hair.Long ? 96 : 78, 4), hair);
                p.Fill(Sdf.Rect(88, 40, 96, style == Hair.Long ? 96 : 78, 4), hair);
                p.Fill(Sdf.Polygon(new(38, 44), new(64, 38), new(90, 44), new(80, 52), new(60, 46), new(42, 54)), hair);
                break;
            case Hair.Bun:
                // The bun is painted first so that the cap overlaps its lower part.
                p.Fill(Sdf.Circle(64, 20, 13), hair);
                p.Fill(cap, hair);
                break;
            case Hair.Curly:
                for (var i = 0; i < 9; i++)
                {
                    // Nine curls follow an arc over the head from 1.05π to 1.95π; with y pointing
                    // down these angles lie above the centre, and i = 4 gives 1.5π, the top curl
                    // at (64, 22).
                    var angle = MathF.PI * (1.05f + (i * 0.9f / 8f));
                    p.Fill(Sdf.Circle(64 + (33 * MathF.Cos(angle)), 52 + (30 * MathF.Sin(angle)), 10), hair);
                }

                p.Fill(Sdf.Intersect(Sdf.Ellipse(64, 50, 30, 28), Sdf.Above(44)), hair);
                break;
            case Hair.BaldBeard:
                p.Fill(Sdf.Rect(33, 50, 39, 64, 3), hair);
                p.Fill(Sdf.Rect(89, 50, 95, 64, 3), hair);
                break;
            case Hair.DriverCap:
                var capColour = Color.FromHex("#23395B");
                // Crown, band, visor and star overlap in this order, in fixed colours instead of
                // the hair argument.
                p.Fill(Sdf.Intersect(Sdf.Ellipse(64, 44, 36, 22), Sdf.Above(48)), capColour);
                p.Fill(Sdf.Rect(28, 44, 100, 52, 4), capColour * 0.8f);
                p.Fill(Sdf.Ellipse(64, 53, 26, 5), Color.FromHex("#111111"));
                p.Fill(Sdf.Star(64, 35, 6, 2.6f), Color.FromHex("#F2C94C"));
                break;
            case Hair.SidePart:
                p.Fill(cap, hair);
                p.Fill(Sdf.Polygon(new(34, 50), new(40, 36), new(70, 30), new(94, 42), new(94, 50), new(72, 40), new(50, 48)), hair);
                break;
        }
    }
}
