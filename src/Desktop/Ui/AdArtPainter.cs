/*
 * Paints advert pictures from layered raylib shapes and supplies the text and colour helpers used
 * around them. Draw works out a dark and a light shade from the advert's two colours, then one
 * switch case paints its picture from back to front, so the order of calls decides what covers
 * what. Offsets and radii are fractions of the size given, measured from the centre with y growing
 * downwards, which lets a picture scale to any size. Nothing is kept between calls, and drawing
 * must happen inside raylib's frame on the window's thread.
 */
using System.Numerics;
using Platform.Services.Ads;
using Raylib_cs;
using PColor = Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Desktop.Ui;

/// <summary>The invented adverts' pictures, made of shapes, and the colour helpers the advert and banner overlays share.</summary>
internal static class AdArtPainter
{
    private static readonly RColor White = new(255, 255, 255, 255);

    /// <summary>The advert's picture, <paramref name="s"/> pixels across, centred on <paramref name="c"/>.</summary>
    public static void Draw(AdArt art, Vector2 c, float s, RColor primary, RColor secondary)
    {
        var dark = Darken(primary, 0.55f);
        var light = Lighten(secondary, 0.35f);
        switch (art)
        {
            case AdArt.Cabin:
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + (s * 0.33f)), s * 0.5f, s * 0.09f, Lighten(primary, 0.5f));
                Raylib.DrawRectangleV(c + new Vector2(-s * 0.22f, -s * 0.05f), new Vector2(s * 0.44f, s * 0.3f), Darken(secondary, 0.45f));
                // Raylib wants a triangle's corners counter-clockwise on screen and culls the
                // other order, hence top, left, right here and below. The eaves sit at -0.04s and
                // the wall starts at -0.05s, so the two overlap and leave no gap.
                Raylib.DrawTriangle(c + new Vector2(0, -s * 0.3f), c + new Vector2(-s * 0.3f, -s * 0.04f), c + new Vector2(s * 0.3f, -s * 0.04f), dark);
                // Starts at 0.09s and is 0.16s tall, so it ends at 0.25s, exactly the foot of the
                // wall.
                Raylib.DrawRectangleV(c + new Vector2(-s * 0.05f, s * 0.09f), new Vector2(s * 0.1f, s * 0.16f), dark);
                Raylib.DrawRectangleV(c + new Vector2(-s * 0.17f, s * 0.03f), new Vector2(s * 0.08f, s * 0.07f), light);
                Raylib.DrawRectangleV(c + new Vector2(s * 0.09f, s * 0.03f), new Vector2(s * 0.08f, s * 0.07f), light);
                // The step of 2 visits only -1 and 1, giving one tree on each side of the cabin.
                for (var i = -1; i <= 1; i += 2)
                {
                    var t = c + new Vector2(i * s * 0.42f, s * 0.05f);
                    Raylib.DrawTriangle(t + new Vector2(0, -s * 0.3f), t + new Vector2(-s * 0.09f, -s * 0.08f), t + new Vector2(s * 0.09f, -s * 0.08f), dark);
                    Raylib.DrawTriangle(t + new Vector2(0, -s * 0.18f), t + new Vector2(-s * 0.12f, s * 0.06f), t + new Vector2(s * 0.12f, s * 0.06f), dark);
                }

                Raylib.DrawCircleV(c + new Vector2(s * 0.3f, -s * 0.34f), s * 0.07f, secondary);
                break;
            case AdArt.Tyre:
                Raylib.DrawCircleV(c, s * 0.4f, new RColor(24, 24, 26, 255));
                for (var i = 0; i < 24; i++)
                {
                    var a = i * MathF.Tau / 24;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Treads sit 15 degrees apart and run to 0.41s, just past the 0.4s disc, so
                    // they roughen its outline.
                    Raylib.DrawLineEx(c + (dir * s * 0.34f), c + (dir * s * 0.41f), s * 0.03f, new RColor(60, 60, 64, 255));
                }

                Raylib.DrawCircleV(c, s * 0.24f, new RColor(180, 184, 190, 255));
                Raylib.DrawCircleV(c, s * 0.07f, new RColor(90, 92, 98, 255));
                for (var i = 0; i < 5; i++)
                {
                    var a = i * MathF.Tau / 5;
                    Raylib.DrawCircleV(c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.14f), s * 0.025f, new RColor(70, 70, 76, 255));
                }

                // Angles run clockwise from the right, so 200 to 340 degrees is an arc over the
                // top, centred on 270. Its inner radius of 0.42s clears the treads.
                Raylib.DrawRing(c, s * 0.42f, s * 0.46f, 200, 340, 24, secondary);
                break;
            case AdArt.SnackBar:
                for (var i = 0; i < 7; i++)
                {
                    var a = i * MathF.Tau / 7;
                    // Drawn before the bar so that it covers any overlap: the first crumb spans
                    // 0.39s to 0.49s and tucks under the bar's end at 0.4s.
                    Raylib.DrawEllipse((int)(c.X + (MathF.Cos(a) * s * 0.44f)), (int)(c.Y + (MathF.Sin(a) * s * 0.3f)), s * 0.05f, s * 0.03f, light);
                }

                var bar = new Rectangle(c.X - (s * 0.4f), c.Y - (s * 0.12f), s * 0.8f, s * 0.24f);
                Raylib.DrawRectangleRounded(bar, 0.4f, 8, secondary);
                Raylib.DrawRectangleRec(bar with { X = bar.X + (bar.Width * 0.3f), Width = bar.Width * 0.4f }, dark);
                Raylib.DrawRectangleRec(bar with { X = bar.X + (bar.Width * 0.33f), Width = bar.Width * 0.34f, Y = bar.Y + (bar.Height * 0.2f), Height = bar.Height * 0.6f }, light);
                break;
            case AdArt.Puzzle:
                for (var row = 0; row < 3; row++)
                {
                    for (var col = 0; col < 3; col++)
                    {
                        // Tiles are 0.22s wide at a pitch of 0.25s, leaving gaps of 0.03s. Three
                        // of them run from -0.36s to 0.36s, which keeps the grid centred.
                        var tile = new Rectangle(c.X - (s * 0.36f) + (col * s * 0.25f), c.Y - (s * 0.36f) + (row * s * 0.25f), s * 0.22f, s * 0.22f);
                        // Row plus column modulo 3 gives diagonal stripes, so tiles side by side
                        // or one above the other never take the same case.
                        Raylib.DrawRectangleRounded(tile, 0.3f, 6, ((row + col) % 3) switch { 0 => secondary, 1 => light, _ => Lighten(primary, 0.4f) });
                        var b = new Vector2(tile.X + (tile.Width / 2), tile.Y + (tile.Height * 0.62f));
                        Raylib.DrawTriangle(b + new Vector2(-s * 0.07f, 0), b + new Vector2(0, s * 0.04f), b + new Vector2(s * 0.07f, 0), dark);
                        Raylib.DrawTriangle(b + new Vector2(0, -s * 0.09f), b + new Vector2(0, -s * 0.01f), b + new Vector2(s * 0.05f, -s * 0.01f), White);
                    }
                }

                break;
            case AdArt.Bread:
                Raylib.DrawEllipse((int)c.X, (int)c.Y, s * 0.42f, s * 0.24f, secondary);
                // Lowered by 0.04s and 0.04s shorter in radius, so both ellipses end at 0.24s
                // below the centre and the brighter crust shows only along the top.
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + (s * 0.04f)), s * 0.42f, s * 0.2f, Darken(secondary, 0.15f));
                for (var i = -1; i <= 1; i++)
                {
                    var x = c.X + (i * s * 0.18f);
                    Raylib.DrawLineEx(new Vector2(x - (s * 0.06f), c.Y - (s * 0.1f)), new Vector2(x + (s * 0.06f), c.Y + (s * 0.06f)), s * 0.03f, light);
                }

                Raylib.DrawRing(c + new Vector2(s * 0.34f, -s * 0.3f), s * 0.05f, s * 0.1f, 0, 360, 24, Darken(secondary, 0.25f));
                break;
            // Any art value without a case of its own also lands here, so an advert always gets a
            // picture.
            default:
                Raylib.DrawCircleV(c + new Vector2(-s * 0.3f, s * 0.28f), s * 0.1f, Fade(White, 0.7f));
                Raylib.DrawCircleV(c + new Vector2(-s * 0.18f, s * 0.26f), s * 0.13f, Fade(White, 0.7f));
                var top = c + new Vector2(s * 0.05f, -s * 0.38f);
                var left = c + new Vector2(-s * 0.22f, -s * 0.08f);
                var right = c + new Vector2(s * 0.32f, -s * 0.1f);
                var bottom = c + new Vector2(s * 0.08f, s * 0.22f);
                Raylib.DrawTriangle(top, left, right, secondary);
                // Shares the left to right edge with the triangle above, so the two halves meet as
                // one kite.
                Raylib.DrawTriangle(left, bottom, right, Darken(secondary, 0.2f));
                var prev = bottom;
                for (var i = 1; i <= 5; i++)
                {
                    // The sine sways each knot by at most 0.06s to either side while the tail
                    // drops 0.06s a step, from 0.22s to 0.52s below the centre.
                    var p = bottom + new Vector2(MathF.Sin(i * 1.3f) * s * 0.06f, i * s * 0.06f);
                    Raylib.DrawLineEx(prev, p, s * 0.012f, White);
                    Raylib.DrawCircleV(p, s * 0.018f, i % 2 == 0 ? secondary : White);
                    prev = p;
                }

                break;
        }
    }

    public static void DrawFitted(UiFonts fonts, string text, Vector2 topLeft, float size, float width, bool bold, RColor color)
    {
        // Long lines shrink to the room they have instead of running off the window.
        var measured = fonts.Measure(text, size, bold);
        // Relies on text width growing in proportion to size: 300 pixels measured for a width of
        // 240 turns size 20 into 16. The second test keeps a zero measure out of the division. The
        // top left corner stays put, so shrunk text sits higher in its row.
        if (measured > width && measured > 0)
        {
            size *= width / measured;
        }

        fonts.Draw(text, topLeft, size, bold, color);
    }

    /// <summary>
    /// Takes a line as 1.2 times the size: size 20 in a box 60 high leaves (60 - 24) / 2 = 18
    /// above. Text is not shrunk here, so a line wider than the box overhangs equally on both
    /// sides.
    /// </summary>
    public static void DrawCentred(UiFonts fonts, string text, Rectangle box, float size, bool bold, RColor color)
    {
        var w = fonts.Measure(text, size, bold);
        fonts.Draw(text, new Vector2(box.X + ((box.Width - w) / 2), box.Y + ((box.Height - (size * 1.2f)) / 2)), size, bold, color);
    }

    /// <summary>
    /// Clamps before the cast because a channel outside 0 to 1 would not fit a byte. The cast drops
    /// the fraction, so 0.5 becomes 127.
    /// </summary>
    public static RColor ToRl(PColor c) => new((byte)(Math.Clamp(c.r, 0, 1) * 255), (byte)(Math.Clamp(c.g, 0, 1) * 255), (byte)(Math.Clamp(c.b, 0, 1) * 255), (byte)(Math.Clamp(c.a, 0, 1) * 255));

    /// <summary>
    /// Scales the channels towards black and keeps alpha: 200 darkened by 0.25 gives 150. The
    /// amount must stay within 0 to 1, here and in Lighten, for the results to fit a byte.
    /// </summary>
    public static RColor Darken(RColor c, float by) => new((byte)(c.R * (1 - by)), (byte)(c.G * (1 - by)), (byte)(c.B * (1 - by)), c.A);

    /// <summary>
    /// Moves each channel by a share of its distance to 255, so 100 lightened by 0.5 becomes 177
    /// and 255 stays put.
    /// </summary>
    public static RColor Lighten(RColor c, float by) => new((byte)(c.R + ((255 - c.R) * by)), (byte)(c.G + ((255 - c.G) * by)), (byte)(c.B + ((255 - c.B) * by)), c.A);

    /// <summary>
    /// Multiplies the alpha already there instead of replacing it, so fading a half-clear colour
    /// makes it clearer still.
    /// </summary>
    public static RColor Fade(RColor c, float alpha) => c with { A = (byte)(c.A * alpha) };
}
