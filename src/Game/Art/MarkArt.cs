using System.Numerics;
using Platform.Rendering;

namespace Game.Art;

/// <summary>The small marks of the profile screens: the tick on a chosen picture and the pointing hint.</summary>
public static class MarkArt
{
    /// <summary>A round amber badge with a white tick (48x48).</summary>
    public static Texture2D CreateTick()
    {
        var p = new PixelPainter(48, 48);
        p.Clear(Color.clear);
        p.Fill(Sdf.Circle(24, 25, 21), Color.black.WithAlpha(0.25f));
        p.Fill(Sdf.Circle(24, 24, 21), Color.FromHex("#F2A516"));
        p.Fill(Sdf.Ring(24, 24, 20, 2.5f), Color.FromHex("#FFFFFF"));
        p.Fill(Sdf.Line(14, 25, 21, 32, 5), Color.FromHex("#1A1A1A"));
        p.Fill(Sdf.Line(21, 32, 34, 16, 5), Color.FromHex("#1A1A1A"));
        return p.ToTexture("Tick");
    }

    /// <summary>An empty picture slot: a pale rounded square with a plus, shown until a choice is made (96x96).</summary>
    public static Texture2D CreateEmptySlot()
    {
        var p = new PixelPainter(96, 96);
        p.Clear(Color.clear);
        p.Fill(Sdf.Box(48, 48, 44, 44, 18), Color.FromHex("#FFFFFF").WithAlpha(0.08f));
        p.Fill(Sdf.Subtract(Sdf.Box(48, 48, 44, 44, 18), Sdf.Box(48, 48, 41, 41, 15)), Color.FromHex("#A9B6CC").WithAlpha(0.7f));
        p.Fill(Sdf.Line(48, 32, 48, 64, 6), Color.FromHex("#A9B6CC"));
        p.Fill(Sdf.Line(32, 48, 64, 48, 6), Color.FromHex("#A9B6CC"));
        return p.ToTexture("EmptySlot");
    }

    /// <summary>A bold arrow pointing down, for the hint chain (64x64).</summary>
    public static Texture2D CreateHint()
    {
        var p = new PixelPainter(64, 64);
        p.Clear(Color.clear);
        var arrow = Sdf.Union(
            Sdf.Rect(22, 4, 42, 34, 4),
            Sdf.Polygon(new Vector2(8, 30), new Vector2(56, 30), new Vector2(32, 60)));
        p.Fill((x, y) => arrow(x, y) - 3f, Color.FromHex("#1A1A1A"));
        p.Fill(arrow, Color.FromHex("#FFFFFF"));
        p.Fill((x, y) => arrow(x, y) + 4f, Color.FromHex("#F2A516"));
        return p.ToTexture("Hint");
    }
}
