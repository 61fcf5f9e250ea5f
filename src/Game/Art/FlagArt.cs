using System.Numerics;
using Platform.Rendering;

namespace Game.Art;

/// <summary>
/// The flags a driver can fly: simple geometric designs (stripes, crosses, discs, stars, a
/// chevron) in 3:2 proportions with softly rounded corners. None copies a real country's flag.
/// </summary>
public static class FlagArt
{
    public const int Width = 192;
    public const int Height = 128;

    private const float W = Width;
    private const float H = Height;

    private static readonly Action<PixelPainter>[] Designs =
    [
        // Three horizontal bands.
        p => Bands(p, horizontal: true, "#0B6E4F", "#F4F1DE", "#E07A5F"),
        // Three vertical bands.
        p => Bands(p, horizontal: false, "#5E548E", "#F4D35E", "#2A9D8F"),
        // An off-centre cross.
        p =>
        {
            p.Clear(Color.FromHex("#386641"));
            p.Fill(Sdf.Rect(52, 0, 78, H), Color.FromHex("#F2E8CF"));
            p.Fill(Sdf.Rect(0, 51, W, 77), Color.FromHex("#F2E8CF"));
            p.Fill(Sdf.Rect(58, 0, 72, H), Color.FromHex("#BC4749"));
            p.Fill(Sdf.Rect(0, 57, W, 71), Color.FromHex("#BC4749"));
        },
        // A disc on a plain field.
        p =>
        {
            p.Clear(Color.FromHex("#F4A261"));
            p.Fill(Sdf.Circle(W / 2, H / 2, 36), Color.FromHex("#264653"));
        },
        // Split along the diagonal.
        p =>
        {
            p.Clear(Color.FromHex("#FFB703"));
            p.Fill(Sdf.Polygon(new Vector2(W, 0), new Vector2(W, H), new Vector2(0, H)), Color.FromHex("#023047"));
        },
        // A diagonal cross.
        p =>
        {
            p.Clear(Color.FromHex("#2A9D8F"));
            p.Fill(Sdf.Line(0, 0, W, H, 22), Color.FromHex("#FFFFFF"));
            p.Fill(Sdf.Line(W, 0, 0, H, 22), Color.FromHex("#FFFFFF"));
        },
        // A star in the upper hoist over two bands.
        p =>
        {
            p.Clear(Color.FromHex("#6A4C93"));
            p.Fill(Sdf.Rect(0, H * 2 / 3, W, H), Color.FromHex("#F2A516"));
            p.Fill(Sdf.Star(44, 40, 24, 10), Color.FromHex("#FFFFFF"));
        },
        // A chevron at the hoist over two bands.
        p =>
        {
            p.Clear(Color.FromHex("#FFD166"));
            p.Fill(Sdf.Rect(0, H / 2, W, H), Color.FromHex("#06D6A0"));
            p.Fill(Sdf.Polygon(new Vector2(0, 0), new Vector2(80, H / 2), new Vector2(0, H)), Color.FromHex("#073B4C"));
        },
        // A centred plus.
        p =>
        {
            p.Clear(Color.FromHex("#1B263B"));
            p.Fill(Sdf.Rect((W / 2) - 12, 20, (W / 2) + 12, H - 20), Color.FromHex("#FFC300"));
            p.Fill(Sdf.Rect((W / 2) - 44, (H / 2) - 12, (W / 2) + 44, (H / 2) + 12), Color.FromHex("#FFC300"));
        },
        // Five stripes.
        p =>
        {
            p.Clear(Color.FromHex("#0077B6"));
            for (var i = 1; i < 5; i += 2)
            {
                p.Fill(Sdf.Rect(0, i * H / 5, W, (i + 1) * H / 5), Color.FromHex("#CAF0F8"));
            }
        },
        // Rings around a dot.
        p =>
        {
            p.Clear(Color.FromHex("#14213D"));
            p.Fill(Sdf.Ring(W / 2, H / 2, 38, 8), Color.FromHex("#FCA311"));
            p.Fill(Sdf.Ring(W / 2, H / 2, 22, 6), Color.FromHex("#E5E5E5"));
            p.Fill(Sdf.Circle(W / 2, H / 2, 8), Color.FromHex("#FCA311"));
        },
        // Quarters.
        p =>
        {
            p.Clear(Color.FromHex("#FFFFFF"));
            p.Fill(Sdf.Rect(0, 0, W / 2, H / 2), Color.FromHex("#588157"));
            p.Fill(Sdf.Rect(W / 2, H / 2, W, H), Color.FromHex("#588157"));
            p.Fill(Sdf.Circle(W / 2, H / 2, 14), Color.FromHex("#F2A516"));
        },
    ];

    public static int Count => Designs.Length;

    /// <summary>Paints flag <paramref name="index"/> (taken modulo <see cref="Count"/>); the same index always gives the same pixels.</summary>
    public static Texture2D Create(int index)
    {
        var p = new PixelPainter(Width, Height);
        p.Clear(Color.white);
        Designs[((index % Count) + Count) % Count](p);
        // A thin dark edge keeps pale flags readable on pale cards.
        p.Fill(Sdf.Subtract(Sdf.Rect(0, 0, W, H), Sdf.Rect(1.5f, 1.5f, W - 1.5f, H - 1.5f, 8)), Color.black.WithAlpha(0.2f));
        p.Mask(Sdf.Rect(0, 0, W, H, 10));
        return p.ToTexture($"Flag{index}");
    }

    private static void Bands(PixelPainter p, bool horizontal, string first, string second, string third)
    {
        string[] colours = [first, second, third];
        for (var i = 0; i < 3; i++)
        {
            // Each band runs to the far edge and the next is laid over it, so no seam shows between them.
            var shape = horizontal
                ? Sdf.Rect(0, i * H / 3, W, H)
                : Sdf.Rect(i * W / 3, 0, W, H);
            p.Fill(shape, Color.FromHex(colours[i]));
        }
    }
}
