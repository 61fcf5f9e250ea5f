using System.Numerics;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>Raindrops running down a camera's view, made in code (<see cref="RaindropField"/>: the same drops for the same time).</summary>
internal static class RainPass
{
    /// <summary>Draws the drops over a rect of the window (top-left origin).</summary>
    public static void Draw(int x, int y, int w, int h)
    {
        var seconds = Rl.Raylib.GetTime();
        var count = RaindropField.CountFor(w, h);
        for (var i = 0; i < count; i++)
        {
            var d = RaindropField.Drop(i, seconds, w, h);
            var head = new Vector2(x + d.X, y + d.Y + d.Length);
            var tail = new Vector2(x + d.X, y + d.Y);
            var alpha = (byte)(d.Alpha * 255f);

            // A faint trail above a brighter bead, like water running down glass.
            Rl.Raylib.DrawLineEx(tail, head, d.Thickness, new Rl.Color((byte)210, (byte)225, (byte)240, (byte)(alpha / 2)));
            Rl.Raylib.DrawCircleV(head, d.Thickness * 1.1f, new Rl.Color((byte)235, (byte)244, (byte)255, alpha));
        }
    }
}
