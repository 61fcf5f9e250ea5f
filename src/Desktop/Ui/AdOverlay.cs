using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Services.Ads;
using Platform.UI;
using Raylib_cs;
using PColor = Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Desktop.Ui;

/// <summary>
/// Draws the full-screen advert above every canvas while one is up: an invented advert (its picture
/// made of shapes), the network and format in a corner, the countdown and then the close button, and
/// for a rewarded advert a progress bar that says when the reward is earned. The buttons sit where
/// <see cref="AdScreen"/> hit-tests them; the input itself is the advert screen's (Platform), so this
/// only draws. Texts drawn every frame are made once per advert or per second, so a frame with an
/// advert up makes no garbage.
/// </summary>
public sealed class AdOverlay
{
    private static readonly string[] s_closeIn = [.. Enumerable.Range(0, 121).Select(static i => i.ToString(CultureInfo.InvariantCulture))];
    private static readonly string[] s_rewardIn = [.. Enumerable.Range(0, 121).Select(static i => $"Reward in {i} s")];
    private static readonly RColor Shade = new(0, 0, 0, 150);
    private static readonly RColor White = new(255, 255, 255, 255);

    private readonly UiFonts _fonts;
    private SimulatedAd? _labelled;
    private string _label = string.Empty;

    internal AdOverlay(UiFonts fonts) => _fonts = fonts;

    /// <summary>True when an advert covers the whole window this frame (the world need not be drawn beneath it).</summary>
    public static bool Covers(Runtime runtime) => runtime.Ads.Screen.IsShowing;

    public void Draw(Runtime runtime, int width, int height)
    {
        var screen = runtime.Ads.Screen;
        if (screen.Current is not { } ad)
        {
            return;
        }

        var ui = runtime.Ui;

        // Texts scale with the window, but never below a size that reads in a small one.
        var scale = MathF.Max(ui.Scale, 0.8f);
        var creative = ad.Creative;
        var primary = ToRl(creative.Primary);
        var secondary = ToRl(creative.Secondary);
        Raylib.DrawRectangleGradientV(0, 0, width, height, Lighten(primary, 0.25f), Darken(primary, 0.45f));

        // The picture on the left, the words on the right; on a narrow window both get the same share.
        var size = MathF.Min(width * 0.34f, height * 0.5f);
        var artCentre = new Vector2(width * 0.3f, height * 0.47f);
        Raylib.DrawCircleV(artCentre, size * 0.62f, Darken(primary, 0.2f));
        DrawArt(creative.Art, artCentre, size, primary, secondary);

        var textX = width * 0.55f;
        var textWidth = (width * 0.42f) - 16;
        DrawFitted(creative.Brand, new Vector2(textX, height * 0.26f), 30 * scale, textWidth, true, secondary);
        DrawFitted(creative.Headline, new Vector2(textX, (height * 0.26f) + (44 * scale)), 44 * scale, textWidth, true, White);
        DrawFitted(creative.Tagline, new Vector2(textX, (height * 0.26f) + (104 * scale)), 24 * scale, textWidth, false, Fade(White, 0.85f));

        var action = ui.CanvasRectToWindow(AdScreen.ActionButtonRect(ui.CanvasSize));
        var actionRect = new Rectangle(action.X, action.Y, action.Width, action.Height);
        Raylib.DrawRectangleRounded(actionRect, 0.5f, 12, secondary);
        DrawCentred(creative.CallToAction, actionRect, 26 * scale, true, Darken(primary, 0.3f));

        DrawLabel(ad, scale);
        if (screen.IsRewarded)
        {
            DrawRewardProgress(screen, width, scale, secondary);
        }

        DrawClose(screen, ui, scale);
    }

    private void DrawLabel(SimulatedAd ad, float scale)
    {
        if (_labelled != ad)
        {
            _labelled = ad;
            _label = $"Ad · {ad.Network.Label} · {AdFormats.Label(ad.Format)}";
        }

        var size = 18 * scale;
        var w = _fonts.Measure(_label, size, true) + (24 * scale);
        var box = new Rectangle(16 * scale, 16 * scale, w, 34 * scale);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, Shade);
        DrawCentred(_label, box, size, true, White);
    }

    private void DrawRewardProgress(AdScreen screen, int width, float scale, RColor fill)
    {
        var track = new Rectangle(16 * scale, 62 * scale, width * 0.42f, 14 * scale);
        Raylib.DrawRectangleRounded(track, 1f, 8, Shade);
        Raylib.DrawRectangleRounded(track with { Width = MathF.Max(track.Height, track.Width * screen.RewardProgress) }, 1f, 8, fill);
        var text = screen.RewardEarned ? "Reward earned" : s_rewardIn[Math.Min(screen.SecondsUntilReward, s_rewardIn.Length - 1)];
        _fonts.Draw(text, new Vector2(track.X, track.Y + track.Height + (6 * scale)), 22 * scale, true, White);
        if (screen.CanClose && !screen.RewardEarned)
        {
            _fonts.Draw("Closing now pays no reward", new Vector2(track.X, track.Y + track.Height + (36 * scale)), 18 * scale, false, Fade(White, 0.8f));
        }
    }

    private void DrawClose(AdScreen screen, UiSystem ui, float scale)
    {
        var r = ui.CanvasRectToWindow(AdScreen.CloseButtonRect(ui.CanvasSize));
        var centre = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        var radius = r.Width / 2;
        Raylib.DrawCircleV(centre, radius, Shade);
        if (!screen.CanClose)
        {
            // The countdown: the seconds left in a ring that empties as they run out.
            var left = screen.CloseAfterSeconds <= 0 ? 0 : (float)Math.Clamp(1 - (screen.Elapsed / screen.CloseAfterSeconds), 0, 1);
            Raylib.DrawRing(centre, radius - (5 * scale), radius - (1 * scale), -90, -90 + (360 * left), 36, White);
            var text = s_closeIn[Math.Min(screen.SecondsUntilClose, s_closeIn.Length - 1)];
            DrawCentred(text, new Rectangle(r.X, r.Y, r.Width, r.Height), 26 * scale, true, White);
            return;
        }

        Raylib.DrawRing(centre, radius - (3 * scale), radius, 0, 360, 36, White);
        var arm = radius * 0.38f;
        var thick = 4 * scale;
        Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, White);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, White);
    }

    private static void DrawArt(AdArt art, Vector2 c, float s, RColor primary, RColor secondary)
    {
        var dark = Darken(primary, 0.55f);
        var light = Lighten(secondary, 0.35f);
        switch (art)
        {
            case AdArt.Cabin:
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + (s * 0.33f)), s * 0.5f, s * 0.09f, Lighten(primary, 0.5f));
                Raylib.DrawRectangleV(c + new Vector2(-s * 0.22f, -s * 0.05f), new Vector2(s * 0.44f, s * 0.3f), Darken(secondary, 0.45f));
                Raylib.DrawTriangle(c + new Vector2(0, -s * 0.3f), c + new Vector2(-s * 0.3f, -s * 0.04f), c + new Vector2(s * 0.3f, -s * 0.04f), dark);
                Raylib.DrawRectangleV(c + new Vector2(-s * 0.05f, s * 0.09f), new Vector2(s * 0.1f, s * 0.16f), dark);
                Raylib.DrawRectangleV(c + new Vector2(-s * 0.17f, s * 0.03f), new Vector2(s * 0.08f, s * 0.07f), light);
                Raylib.DrawRectangleV(c + new Vector2(s * 0.09f, s * 0.03f), new Vector2(s * 0.08f, s * 0.07f), light);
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
                    Raylib.DrawLineEx(c + (dir * s * 0.34f), c + (dir * s * 0.41f), s * 0.03f, new RColor(60, 60, 64, 255));
                }

                Raylib.DrawCircleV(c, s * 0.24f, new RColor(180, 184, 190, 255));
                Raylib.DrawCircleV(c, s * 0.07f, new RColor(90, 92, 98, 255));
                for (var i = 0; i < 5; i++)
                {
                    var a = i * MathF.Tau / 5;
                    Raylib.DrawCircleV(c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.14f), s * 0.025f, new RColor(70, 70, 76, 255));
                }

                Raylib.DrawRing(c, s * 0.42f, s * 0.46f, 200, 340, 24, secondary);
                break;
            case AdArt.SnackBar:
                for (var i = 0; i < 7; i++)
                {
                    var a = i * MathF.Tau / 7;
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
                        var tile = new Rectangle(c.X - (s * 0.36f) + (col * s * 0.25f), c.Y - (s * 0.36f) + (row * s * 0.25f), s * 0.22f, s * 0.22f);
                        Raylib.DrawRectangleRounded(tile, 0.3f, 6, ((row + col) % 3) switch { 0 => secondary, 1 => light, _ => Lighten(primary, 0.4f) });
                        var b = new Vector2(tile.X + (tile.Width / 2), tile.Y + (tile.Height * 0.62f));
                        Raylib.DrawTriangle(b + new Vector2(-s * 0.07f, 0), b + new Vector2(0, s * 0.04f), b + new Vector2(s * 0.07f, 0), dark);
                        Raylib.DrawTriangle(b + new Vector2(0, -s * 0.09f), b + new Vector2(0, -s * 0.01f), b + new Vector2(s * 0.05f, -s * 0.01f), White);
                    }
                }

                break;
            case AdArt.Bread:
                Raylib.DrawEllipse((int)c.X, (int)c.Y, s * 0.42f, s * 0.24f, secondary);
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + (s * 0.04f)), s * 0.42f, s * 0.2f, Darken(secondary, 0.15f));
                for (var i = -1; i <= 1; i++)
                {
                    var x = c.X + (i * s * 0.18f);
                    Raylib.DrawLineEx(new Vector2(x - (s * 0.06f), c.Y - (s * 0.1f)), new Vector2(x + (s * 0.06f), c.Y + (s * 0.06f)), s * 0.03f, light);
                }

                Raylib.DrawRing(c + new Vector2(s * 0.34f, -s * 0.3f), s * 0.05f, s * 0.1f, 0, 360, 24, Darken(secondary, 0.25f));
                break;
            default:
                Raylib.DrawCircleV(c + new Vector2(-s * 0.3f, s * 0.28f), s * 0.1f, Fade(White, 0.7f));
                Raylib.DrawCircleV(c + new Vector2(-s * 0.18f, s * 0.26f), s * 0.13f, Fade(White, 0.7f));
                var top = c + new Vector2(s * 0.05f, -s * 0.38f);
                var left = c + new Vector2(-s * 0.22f, -s * 0.08f);
                var right = c + new Vector2(s * 0.32f, -s * 0.1f);
                var bottom = c + new Vector2(s * 0.08f, s * 0.22f);
                Raylib.DrawTriangle(top, left, right, secondary);
                Raylib.DrawTriangle(left, bottom, right, Darken(secondary, 0.2f));
                var prev = bottom;
                for (var i = 1; i <= 5; i++)
                {
                    var p = bottom + new Vector2(MathF.Sin(i * 1.3f) * s * 0.06f, i * s * 0.06f);
                    Raylib.DrawLineEx(prev, p, s * 0.012f, White);
                    Raylib.DrawCircleV(p, s * 0.018f, i % 2 == 0 ? secondary : White);
                    prev = p;
                }

                break;
        }
    }

    private void DrawFitted(string text, Vector2 topLeft, float size, float width, bool bold, RColor color)
    {
        // Long lines shrink to the room they have instead of running off the window.
        var measured = _fonts.Measure(text, size, bold);
        if (measured > width && measured > 0)
        {
            size *= width / measured;
        }

        _fonts.Draw(text, topLeft, size, bold, color);
    }

    private void DrawCentred(string text, Rectangle box, float size, bool bold, RColor color)
    {
        var w = _fonts.Measure(text, size, bold);
        _fonts.Draw(text, new Vector2(box.X + ((box.Width - w) / 2), box.Y + ((box.Height - (size * 1.2f)) / 2)), size, bold, color);
    }

    private static RColor ToRl(PColor c) => new((byte)(Math.Clamp(c.r, 0, 1) * 255), (byte)(Math.Clamp(c.g, 0, 1) * 255), (byte)(Math.Clamp(c.b, 0, 1) * 255), (byte)(Math.Clamp(c.a, 0, 1) * 255));

    private static RColor Darken(RColor c, float by) => new((byte)(c.R * (1 - by)), (byte)(c.G * (1 - by)), (byte)(c.B * (1 - by)), c.A);

    private static RColor Lighten(RColor c, float by) => new((byte)(c.R + ((255 - c.R) * by)), (byte)(c.G + ((255 - c.G) * by)), (byte)(c.B + ((255 - c.B) * by)), c.A);

    private static RColor Fade(RColor c, float alpha) => c with { A = (byte)(c.A * alpha) };
}
