/*
 * Paints a small coach into an image in memory and hands it to Raylib as the window's icon, so the
 * window must already be open. Later shapes cover earlier ones, which is why the body comes first
 * and the hubs last.
 */
using Raylib_cs;

namespace Desktop.Host;

/// <summary>The window's icon, drawn in code: the yellow coach of the loading screen, side on.</summary>
public static class WindowIcon
{
    public static void Apply()
    {
        var image = Raylib.GenImageColor(64, 64, Color.Blank);
        var body = new Color(242, 165, 22, 255);
        var stripe = new Color(185, 122, 8, 255);
        var glass = new Color(160, 210, 245, 255);
        var tyre = new Color(26, 26, 26, 255);
        var hub = new Color(190, 196, 204, 255);
        Raylib.ImageDrawRectangle(ref image, 4, 14, 56, 34, body);
        Raylib.ImageDrawRectangle(ref image, 4, 38, 56, 3, stripe);
        // Panes start at x 8, 19, 30 and 41; the last ends before 49, clear of the front glass at
        // 52.
        for (var i = 0; i < 4; i++)
        {
            Raylib.ImageDrawRectangle(ref image, 8 + (i * 11), 19, 8, 10, glass);
        }

        Raylib.ImageDrawRectangle(ref image, 52, 19, 6, 17, glass);
        foreach (var x in new[] { 16, 46 })
        {
            Raylib.ImageDrawCircle(ref image, x, 48, 7, tyre);
            Raylib.ImageDrawCircle(ref image, x, 48, 3, hub);
        }

        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
