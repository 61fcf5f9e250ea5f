/*
 * Paints a company logo by layering distance shapes on a transparent canvas: shadow, badge, gloss,
 * accent and finally the initials. Create picks a row of Designs, BadgeShape turns its badge into
 * a distance function, and PaintAccent and PaintInitials draw over the result in the row's mark
 * colour. Letters come from the Glyphs stroke table instead of a font. Both tables are only read,
 * so a logo depends on nothing but its index.
 */
using System.Numerics;
using Platform.Rendering;

namespace Game.Art;

/// <summary>
/// The coach companies' logos: a badge shape in the company colour carrying two stroke
/// initials and one accent, all invented for the game.
/// </summary>
public static class LogoArt
{
    /// <summary>
    /// The badge and accent coordinates are literals for 128 pixels, and the initials are centred
    /// on a literal 64, so they do not follow a change made here.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Ticket is drawn by the discard arm of BadgeShape, so a new value without an arm of its own
    /// would also come out as a ticket.
    /// </summary>
    private enum Badge
    {
        Circle,
        RoundedSquare,
        Hexagon,
        Shield,
        Diamond,
        Octagon,
        Pill,
        Ticket,
    }

    /// <summary>
    /// A value without a case in PaintAccent simply paints no accent.
    /// </summary>
    private enum Accent
    {
        Underline,
        Ring,
        Star,
        Wheel,
        Stripes,
        Arrow,
        Dots,
        Roof,
    }

    /// <summary>
    /// Mark colours both the accent and the initials, so it has to stand out against Background.
    /// </summary>
    private sealed record Design(Badge Badge, string Background, string Mark, string Initials, Accent Accent);

    /// <summary>
    /// The row position is the logo index, so reordering changes which logo an index gives. A
    /// letter used in the initials needs an entry in Glyphs to be painted.
    /// </summary>
    private static readonly Design[] Designs =
    [
        new(Badge.Circle, "#1F6FB2", "#FFFFFF", "HT", Accent.Ring),
        new(Badge.RoundedSquare, "#E4572E", "#FFF4E0", "KV", Accent.Underline),
        new(Badge.Hexagon, "#2A9D8F", "#F4F1DE", "MX", Accent.Wheel),
        new(Badge.Shield, "#3D348B", "#F7B801", "AN", Accent.Star),
        new(Badge.Diamond, "#F2A516", "#1A1A1A", "ZL", Accent.Dots),
        new(Badge.Octagon, "#6A994E", "#FFFFFF", "EW", Accent.Stripes),
        new(Badge.Pill, "#D62246", "#FFFFFF", "TY", Accent.Arrow),
        new(Badge.Ticket, "#264653", "#E9C46A", "FK", Accent.Roof),
    ];

    // Each letter as strokes on a unit box (x right, y down).
    private static readonly Dictionary<char, (float X1, float Y1, float X2, float Y2)[]> Glyphs = new()
    {
        ['A'] = [(0, 1, 0.5f, 0), (0.5f, 0, 1, 1), (0.22f, 0.62f, 0.78f, 0.62f)],
        ['E'] = [(0, 0, 0, 1), (0, 0, 1, 0), (0, 0.5f, 0.8f, 0.5f), (0, 1, 1, 1)],
        ['F'] = [(0, 0, 0, 1), (0, 0, 1, 0), (0, 0.5f, 0.8f, 0.5f)],
        ['H'] = [(0, 0, 0, 1), (1, 0, 1, 1), (0, 0.5f, 1, 0.5f)],
        ['K'] = [(0, 0, 0, 1), (1, 0, 0, 0.6f), (0.32f, 0.4f, 1, 1)],
        ['L'] = [(0, 0, 0, 1), (0, 1, 1, 1)],
        ['M'] = [(0, 1, 0, 0), (0, 0, 0.5f, 0.6f), (0.5f, 0.6f, 1, 0), (1, 0, 1, 1)],
        ['N'] = [(0, 1, 0, 0), (0, 0, 1, 1), (1, 1, 1, 0)],
        ['T'] = [(0, 0, 1, 0), (0.5f, 0, 0.5f, 1)],
        ['V'] = [(0, 0, 0.5f, 1), (0.5f, 1, 1, 0)],
        ['W'] = [(0, 0, 0.25f, 1), (0.25f, 1, 0.5f, 0.35f), (0.5f, 0.35f, 0.75f, 1), (0.75f, 1, 1, 0)],
        ['X'] = [(0, 0, 1, 1), (1, 0, 0, 1)],
        ['Y'] = [(0, 0, 0.5f, 0.5f), (1, 0, 0.5f, 0.5f), (0.5f, 0.5f, 0.5f, 1)],
        ['Z'] = [(0, 0, 1, 0), (1, 0, 0, 1), (0, 1, 1, 1)],
    };

    public static int Count => Designs.Length;

    /// <summary>Paints logo <paramref name="index"/> (taken modulo <see cref="Count"/>); the same index always gives the same pixels.</summary>
    public static Texture2D Create(int index)
    {
        // Adding Count before the second modulo keeps negative indices in range: -3 becomes 5, the
        // octagon, and 11 becomes 3, the shield.
        var design = Designs[((index % Count) + Count) % Count];
        var p = new PixelPainter(Size, Size);
        p.Clear(Color.clear);
        var background = Color.FromHex(design.Background);
        var mark = Color.FromHex(design.Mark);

        // The shape is a function of x and y, so one value serves shadow, body and gloss. Sampling
        // it at (x - 2, y - 3) moves the shadow 2 right and 3 down; the diamond's lower tip goes
        // from 124 to 127, still on the canvas.
        var badge = BadgeShape(design.Badge);
        // A soft shadow down and to the right lifts the badge off the card behind it.
        p.Fill((x, y) => badge(x - 2, y - 3), Color.black.WithAlpha(0.25f));
        p.Fill(badge, background);
        // A lighter upper half reads as a glossy badge.
        p.Fill(Sdf.Intersect(badge, Sdf.Above(58)), Color.white.WithAlpha(0.12f));

        // The initials follow the accent so that they stay on top wherever the two meet.
        PaintAccent(p, design.Accent, mark);
        PaintInitials(p, design.Initials, mark);
        return p.ToTexture($"Logo{index}");
    }

    /// <summary>
    /// The shield's rectangle ends at y 64 and its point starts at 60, so the overlap hides the
    /// joint. The pill's corner radius equals its half height, which makes the ends round. The
    /// ticket's notches are circles centred on its left and right edges, at x 4 and 124.
    /// </summary>
    private static Func<float, float, float> BadgeShape(Badge badge) => badge switch
    {
        Badge.Circle => Sdf.Circle(64, 64, 58),
        Badge.RoundedSquare => Sdf.Box(64, 64, 56, 56, 20),
        Badge.Hexagon => Sdf.Regular(64, 64, 60, 6),
        Badge.Shield => Sdf.Union(Sdf.Rect(12, 8, 116, 64, 8), Sdf.Polygon(new Vector2(12, 60), new Vector2(116, 60), new Vector2(64, 122))),
        Badge.Diamond => Sdf.Polygon(new Vector2(64, 4), new Vector2(124, 64), new Vector2(64, 124), new Vector2(4, 64)),
        Badge.Octagon => Sdf.Regular(64, 64, 60, 8, 22.5f),
        Badge.Pill => Sdf.Box(64, 64, 60, 40, 40),
        _ => Sdf.Subtract(Sdf.Box(64, 64, 60, 44, 8), Sdf.Union(Sdf.Circle(4, 64, 12), Sdf.Circle(124, 64, 12))),
    };

    /// <summary>
    /// Accents keep clear of the letter box, x 35 to 93 and y 46 to 82 for two initials: they sit
    /// above it, below it or, for the ring, around it.
    /// </summary>
    private static void PaintAccent(PixelPainter p, Accent accent, Color mark)
    {
        switch (accent)
        {
            case Accent.Underline:
                p.Fill(Sdf.Line(30, 96, 98, 96, 6), mark);
                break;
            case Accent.Ring:
                p.Fill(Sdf.Ring(64, 64, 50, 4), mark);
                break;
            case Accent.Star:
                p.Fill(Sdf.Star(64, 26, 11, 4.5f), mark);
                break;
            case Accent.Wheel:
                p.Fill(Sdf.Ring(64, 100, 9, 4), mark);
                p.Fill(Sdf.Circle(64, 100, 2.5f), mark);
                break;
            case Accent.Stripes:
                p.Fill(Sdf.Line(30, 94, 98, 94, 4), mark);
                p.Fill(Sdf.Line(38, 102, 90, 102, 4), mark);
                break;
            case Accent.Arrow:
                p.Fill(Sdf.Polygon(new Vector2(86, 92), new Vector2(100, 100), new Vector2(86, 108)), mark);
                // The shaft runs 2 pixels into the head, which starts at x 86, so no gap shows
                // between them.
                p.Fill(Sdf.Line(28, 100, 88, 100, 4), mark);
                break;
            case Accent.Dots:
                p.Fill(Sdf.Circle(48, 94, 3.5f), mark);
                p.Fill(Sdf.Circle(64, 94, 3.5f), mark);
                p.Fill(Sdf.Circle(80, 94, 3.5f), mark);
                break;
            case Accent.Roof:
                // The two strokes share the point (64, 28), which closes the ridge.
                p.Fill(Sdf.Line(34, 40, 64, 28, 4), mark);
                p.Fill(Sdf.Line(64, 28, 94, 40, 4), mark);
                break;
        }
    }

    private static void PaintInitials(PixelPainter p, string initials, Color mark)
    {
        const float glyphWidth = 24f;
        const float glyphHeight = 36f;
        const float gap = 10f;
        const float stroke = 6f;
        // Gaps lie only between letters: two initials take 2 × 24 + 10 = 58, so left is 35 and the
        // second letter starts at 69. An empty string paints nothing, as the loop does not run.
        var total = (initials.Length * glyphWidth) + ((initials.Length - 1) * gap);
        var left = 64f - (total / 2f);
        var top = 64f - (glyphHeight / 2f);
        for (var i = 0; i < initials.Length; i++)
        {
            // A character without strokes is skipped but keeps its width, because positions are
            // counted from i.
            if (!Glyphs.TryGetValue(initials[i], out var strokes))
            {
                continue;
            }

            var x0 = left + (i * (glyphWidth + gap));
            foreach (var (x1, y1, x2, y2) in strokes)
            {
                // Unit coordinates are scaled to the letter box: the crossbar of a leading H, (0,
                // 0.5) to (1, 0.5), runs from (35, 64) to (59, 64).
                p.Fill(Sdf.Line(x0 + (x1 * glyphWidth), top + (y1 * glyphHeight), x0 + (x2 * glyphWidth), top + (y2 * glyphHeight), stroke), mark);
            }
        }
    }
}
