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
        var primary = AdArtPainter.ToRl(creative.Primary);
        var secondary = AdArtPainter.ToRl(creative.Secondary);
        Raylib.DrawRectangleGradientV(0, 0, width, height, AdArtPainter.Lighten(primary, 0.25f), AdArtPainter.Darken(primary, 0.45f));

        // The picture on the left, the words on the right; on a narrow window both get the same share.
        var size = MathF.Min(width * 0.34f, height * 0.5f);
        var artCentre = new Vector2(width * 0.3f, height * 0.47f);
        Raylib.DrawCircleV(artCentre, size * 0.62f, AdArtPainter.Darken(primary, 0.2f));
        AdArtPainter.Draw(creative.Art, artCentre, size, primary, secondary);

        var textX = width * 0.55f;
        var textWidth = (width * 0.42f) - 16;
        AdArtPainter.DrawFitted(_fonts, creative.Brand, new Vector2(textX, height * 0.26f), 30 * scale, textWidth, true, secondary);
        AdArtPainter.DrawFitted(_fonts, creative.Headline, new Vector2(textX, (height * 0.26f) + (44 * scale)), 44 * scale, textWidth, true, White);
        AdArtPainter.DrawFitted(_fonts, creative.Tagline, new Vector2(textX, (height * 0.26f) + (104 * scale)), 24 * scale, textWidth, false, AdArtPainter.Fade(White, 0.85f));

        var action = ui.CanvasRectToWindow(AdScreen.ActionButtonRect(ui.CanvasSize));
        var actionRect = new Rectangle(action.X, action.Y, action.Width, action.Height);
        Raylib.DrawRectangleRounded(actionRect, 0.5f, 12, secondary);
        AdArtPainter.DrawCentred(_fonts, creative.CallToAction, actionRect, 26 * scale, true, AdArtPainter.Darken(primary, 0.3f));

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
        AdArtPainter.DrawCentred(_fonts, _label, box, size, true, White);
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
            _fonts.Draw("Closing now pays no reward", new Vector2(track.X, track.Y + track.Height + (36 * scale)), 18 * scale, false, AdArtPainter.Fade(White, 0.8f));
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
            AdArtPainter.DrawCentred(_fonts, text, new Rectangle(r.X, r.Y, r.Width, r.Height), 26 * scale, true, White);
            return;
        }

        Raylib.DrawRing(centre, radius - (3 * scale), radius, 0, 360, 36, White);
        var arm = radius * 0.38f;
        var thick = 4 * scale;
        Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, White);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, White);
    }
}
