/*
 * Paints the banner views the runtime holds, reading their state without changing it. Draw turns
 * each visible view's canvas rectangle into whole window pixels and passes it to one of two
 * layouts, chosen by format. Both layouts place and size their parts as shares of that box, so a
 * banner scales as a whole, and tint them from the creative's two colours. The only state kept
 * between calls is the font set, through which text is measured and drawn.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Services.Ads;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop.Ui;

/// <summary>
/// Draws every banner view on screen over the game's canvases, where <see cref="SimulatedBannerView.CanvasRect"/>
/// puts it: a strip (the invented advert's picture, brand, headline and button, an "Ad" tag and the network's label),
/// or a 300x250 medium rectangle laid out upright. A full-screen advert and the debug overlay are drawn
/// above them. Only draws: the clicks are the banner stage's (Platform). Nothing is made per frame, so a
/// frame with banners up makes no garbage.
/// </summary>
public sealed class BannerOverlay
{
    private static readonly RColor White = new(255, 255, 255, 255);
    private static readonly RColor Badge = new(247, 201, 72, 255);
    private static readonly RColor BadgeText = new(30, 30, 30, 255);

    private readonly UiFonts _fonts;

    /// <summary>
    /// Internal because UiFonts is internal and cannot appear in a public signature. The fonts are
    /// only borrowed: nothing here disposes them.
    /// </summary>
    internal BannerOverlay(UiFonts fonts) => _fonts = fonts;

    public void Draw(Runtime runtime)
    {
        var ui = runtime.Ui;
        var canvas = ui.CanvasSize;
        var views = runtime.Ads.Banners.Views;
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            // This test must come before the layouts, which take Advert as non-null: a view that
            // is on screen is expected to have one.
            if (!view.IsOnScreen)
            {
                continue;
            }

            var r = ui.CanvasRectToWindow(view.CanvasRect(canvas));
            // The gradient calls cast to int, which cuts the fraction off, while the outline uses
            // the floats. Rounding first keeps them on the same pixels: an X of 10.7 would
            // otherwise give a fill at 10 and an outline at 10.7.
            var box = new Rectangle(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
            var label = view.Network.Label;
            if (view.Format == AdFormat.MediumRectangle)
            {
                DrawRectangleAd(view.Advert!.Creative, box, label);
            }
            else
            {
                DrawStrip(view.Advert!.Creative, box, label);
            }
        }
    }

    private void DrawStrip(AdCreative creative, Rectangle box, string label)
    {
        var primary = AdArtPainter.ToRl(creative.Primary);
        var secondary = AdArtPainter.ToRl(creative.Secondary);
        var h = box.Height;
        Raylib.DrawRectangleGradientH((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, AdArtPainter.Lighten(primary, 0.2f), AdArtPainter.Darken(primary, 0.35f));
        // The outline is 3% of the height but at least one pixel, a floor that applies below a
        // height of about 33.
        Raylib.DrawRectangleLinesEx(box, MathF.Max(1, h * 0.03f), AdArtPainter.Darken(primary, 0.6f));

        // The picture in a disc at the left, the button at the right, the words between.
        var disc = new Vector2(box.X + (h * 0.55f), box.Y + (h / 2));
        Raylib.DrawCircleV(disc, h * 0.42f, AdArtPainter.Darken(primary, 0.25f));
        AdArtPainter.Draw(creative.Art, disc, h * 0.7f, primary, secondary);

        var button = new Rectangle(box.X + box.Width - (box.Width * 0.27f) - (h * 0.16f), box.Y + (h * 0.2f), box.Width * 0.27f, h * 0.6f);
        Raylib.DrawRectangleRounded(button, 0.5f, 8, secondary);
        AdArtPainter.DrawCentred(_fonts, creative.CallToAction, Shrunk(button, h * 0.08f), h * 0.26f, true, AdArtPainter.Darken(primary, 0.35f));

        var textX = box.X + (h * 1.1f);
        // Comes to 0.73 of the box width less 1.38 of its height. A 320x50 strip has its button at
        // 225.6 and its text at 55, leaving 164.6 after a gap of 6. It stays positive only while
        // the strip is wider than about 1.9 times its height.
        var textWidth = button.X - textX - (h * 0.12f);
        AdArtPainter.DrawFitted(_fonts, creative.Brand, new Vector2(textX, box.Y + (h * 0.06f)), h * 0.24f, textWidth, true, secondary);
        AdArtPainter.DrawFitted(_fonts, creative.Headline, new Vector2(textX, box.Y + (h * 0.33f)), h * 0.3f, textWidth, true, White);
        DrawBadge(label, new Vector2(textX, box.Y + (h * 0.72f)), h * 0.19f, textWidth);
    }

    private void DrawRectangleAd(AdCreative creative, Rectangle box, string label)
    {
        var primary = AdArtPainter.ToRl(creative.Primary);
        var secondary = AdArtPainter.ToRl(creative.Secondary);
        var (w, h) = (box.Width, box.Height);
        Raylib.DrawRectangleGradientV((int)box.X, (int)box.Y, (int)w, (int)h, AdArtPainter.Lighten(primary, 0.25f), AdArtPainter.Darken(primary, 0.4f));
        Raylib.DrawRectangleLinesEx(box, MathF.Max(1, h * 0.008f), AdArtPainter.Darken(primary, 0.6f));

        // Going down, the shares of the height are: badge to about 0.09, disc 0.11 to 0.49, texts
        // from 0.52, button 0.8 to 0.94. Enlarging one part means moving its neighbours.
        var disc = new Vector2(box.X + (w / 2), box.Y + (h * 0.3f));
        Raylib.DrawCircleV(disc, h * 0.19f, AdArtPainter.Darken(primary, 0.2f));
        AdArtPainter.Draw(creative.Art, disc, h * 0.3f, primary, secondary);

        var inner = w * 0.9f;
        var left = box.X + ((w - inner) / 2);
        DrawBadge(label, new Vector2(box.X + (w * 0.03f), box.Y + (h * 0.025f)), h * 0.05f, w * 0.94f);
        DrawCentredFitted(creative.Brand, left, box.Y + (h * 0.52f), h * 0.065f, inner, true, secondary);
        DrawCentredFitted(creative.Headline, left, box.Y + (h * 0.6f), h * 0.085f, inner, true, White);
        DrawCentredFitted(creative.Tagline, left, box.Y + (h * 0.7f), h * 0.055f, inner, false, AdArtPainter.Fade(White, 0.85f));
        var button = new Rectangle(box.X + (w * 0.18f), box.Y + (h * 0.8f), w * 0.64f, h * 0.14f);
        Raylib.DrawRectangleRounded(button, 0.5f, 10, secondary);
        AdArtPainter.DrawCentred(_fonts, creative.CallToAction, Shrunk(button, h * 0.02f), h * 0.065f, true, AdArtPainter.Darken(primary, 0.35f));
    }

    // The "Ad" tag every banner carries, then which network served it.
    private void DrawBadge(string label, Vector2 at, float size, float width)
    {
        var tag = new Rectangle(at.X, at.Y, size * 1.7f, size * 1.25f);
        Raylib.DrawRectangleRounded(tag, 0.3f, 6, Badge);
        AdArtPainter.DrawCentred(_fonts, "Ad", tag, size, true, BadgeText);
        // The label gets what the tag and gap leave, which is width less 2.1 times size.
        AdArtPainter.DrawFitted(_fonts, label, new Vector2(tag.X + tag.Width + (size * 0.4f), at.Y), size, width - tag.Width - (size * 0.4f), false, AdArtPainter.Fade(White, 0.9f));
    }

    private void DrawCentredFitted(string text, float left, float top, float size, float width, bool bold, RColor color)
    {
        var measured = _fonts.Measure(text, size, bold);
        // Width grows in proportion to size, so one scaling is enough: 400 measured against 200
        // halves the size and the text starts at left. The test for zero keeps an empty text from
        // dividing by zero when width is negative.
        if (measured > width && measured > 0)
        {
            size *= width / measured;
            measured = width;
        }

        _fonts.Draw(text, new Vector2(left + ((width - measured) / 2), top), size, bold, color);
    }

    /// <summary>
    /// Insets the left and right sides only, so a caption keeps the button's full height: 100 wide
    /// by 4 gives 92.
    /// </summary>
    private static Rectangle Shrunk(Rectangle r, float by) => new(r.X + by, r.Y, r.Width - (2 * by), r.Height);
}
