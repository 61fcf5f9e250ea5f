/*
 * Paints the menu's pictures pixel by pixel and shares one instance of each through static lazies.
 * Reading a level list only creates deferred textures; when one is first drawn, its callback has
 * LevelPicture paint a full picture and copies those pixels in. The padlock, tick and coin are
 * instead painted whole on the first read of their property. Rows count downwards from the top,
 * and later shapes cover earlier ones, so the drawing order matters.
 */
using Platform.Rendering;

namespace Game.Frontend.Menu;

/// <summary>
/// The menu's pictures, drawn in code once per process: level thumbnails, the padlock and tick
/// marks and the coin. The profile summary shows the profile's own art.
/// </summary>
public static class MenuArt
{
    private static readonly Lazy<Texture2D[]> s_levels = new(() => [.. Enumerable.Range(0, MainMenu.LevelCount).Select(LevelThumbnail)]);
    private static readonly Lazy<Texture2D[]> s_levelCards = new(() => [.. Enumerable.Range(0, MainMenu.LevelCount).Select(LevelCard)]);
    /// <summary>
    /// Callers all receive this one texture, so changing its pixels would show wherever the icon is
    /// used.
    /// </summary>
    private static readonly Lazy<Texture2D> s_padlock = new(Padlock);
    private static readonly Lazy<Texture2D> s_tick = new(Tick);
    private static readonly Lazy<Texture2D> s_coin = new(Coin);

    /// <summary>One picture per level (index = level index): its landscape at a glance.</summary>
    public static IReadOnlyList<Texture2D> Levels => s_levels.Value;

    /// <summary>The same pictures upright, for the level list's cards.</summary>
    public static IReadOnlyList<Texture2D> LevelCards => s_levelCards.Value;

    public static Texture2D PadlockIcon => s_padlock.Value;

    public static Texture2D TickIcon => s_tick.Value;

    public static Texture2D CoinIcon => s_coin.Value;

    private static Texture2D LevelThumbnail(int level) => Deferred(level, 160, 96);

    // Upright for the level cards, so the picture is not stretched on them.
    private static Texture2D LevelCard(int level) => Deferred(level, 112, 150);

    // The level pictures live on the mode and level screens, not on the menu a player opens first:
    // each is painted when it is first drawn.
    private static Texture2D Deferred(int level, int w, int h) =>
        Texture2D.Painted(w, h, $"Level{level + 1} {w}x{h}", t => t.CopyPixelsFrom(LevelPicture(level, w, h)));

    /// <summary>
    /// Needs a level from 0 to 4, since each palette holds five colours; a higher index throws when
    /// the picture is painted, not when the list is built.
    /// </summary>
    private static Texture2D LevelPicture(int level, int w, int h)
    {
        // Morning city, highway, countryside, sunset, night.
        var skies = new[] { "#8EC9F5", "#A8D8F0", "#BDE6FF", "#F6A66B", "#1D2A4D" };
        var grounds = new[] { "#6E8B5A", "#8A9A6A", "#5FA04E", "#7A6A4A", "#2F3D2E" };
        var blocks = new[] { "#D7DCE3", "#B8B0A0", "#C98B5A", "#8A5A7A", "#39476B" };
        var t = new Texture2D(w, h, $"Level{level + 1} {w}x{h}");
        var sky = Color.FromHex(skies[level]);
        var ground = Color.FromHex(grounds[level]);
        var block = Color.FromHex(blocks[level]);
        // The fixed seed gives a level the same skyline on each run. Thumbnail and card also start
        // with the same buildings, as the draws don't depend on the size; adding or reordering
        // draws changes them all.
        var rng = new Random(17 + level);
        for (var y = 0; y < h; y++)
        {
            // The sky brightens from 80% at the top row to nearly full colour at the horizon;
            // below that the ground is flat.
            var row = y < h * 0.62 ? Color.Lerp(sky * 0.8f, sky, y / (h * 0.62f)) : ground;
            for (var x = 0; x < w; x++)
            {
                t.SetPixel(x, y, row);
            }
        }

        // Skyline or hills along the horizon.
        var horizon = (int)(h * 0.62);
        for (var x = 0; x < w;)
        {
            var bw = rng.Next(10, 24);
            var bh = level == 2 ? rng.Next(6, 14) : rng.Next(12, 40);
            var shade = block * (0.8f + ((float)rng.NextDouble() * 0.3f));
            // Stops two pixels short of the block's width, leaving a strip of sky between
            // neighbours, and clips the last block at the right edge.
            for (var bx = x; bx < Math.Min(w, x + bw - 2); bx++)
            {
                for (var by = horizon - bh; by < horizon; by++)
                {
                    // Night windows sit on a grid fixed to the picture, not to the building, so
                    // they line up across the skyline.
                    var lit = level == 4 && (bx % 5 == 1) && (by % 6 == 2);
                    t.SetPixel(bx, by, lit ? Color.FromHex("#FFE08A") : shade);
                }
            }

            x += bw;
        }

        // The road, with its centre line.
        for (var y = horizon + 8; y < horizon + 24; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Dashes are seven pixels on, seven off.
                var line = y == horizon + 15 && x % 14 < 7;
                t.SetPixel(x, y, line ? Color.FromHex("#F4F6FA") : Color.FromHex("#3A3F47"));
            }
        }

        // Sun or moon.
        var sunX = (int)(w * (0.15f + (level * 0.16f)));
        var sun = level == 4 ? Color.FromHex("#F4F6FA") : Color.FromHex("#FFE27A");
        Disc(t, sunX, 16, 7, sun);
        t.Apply();
        return t;
    }

    private static Texture2D Padlock()
    {
        var t = new Texture2D(64, 64, "Padlock");
        t.Fill(Color.clear);
        Ring(t, 32, 24, 14, 9, Color.FromHex("#DDE3EC"));
        // The body covers the ring's lower half, leaving the upper arc as the shackle.
        for (var y = 26; y < 58; y++)
        {
            for (var x = 12; x < 52; x++)
            {
                t.SetPixel(x, y, Color.FromHex("#F2A516"));
            }
        }

        Disc(t, 32, 40, 5, Color.FromHex("#1A1A1A"));
        for (var y = 40; y < 50; y++)
        {
            t.SetPixel(31, y, Color.FromHex("#1A1A1A"));
            t.SetPixel(32, y, Color.FromHex("#1A1A1A"));
            t.SetPixel(33, y, Color.FromHex("#1A1A1A"));
        }

        t.Apply();
        return t;
    }

    private static Texture2D Tick()
    {
        var t = new Texture2D(64, 64, "Tick");
        t.Fill(Color.clear);
        Disc(t, 32, 32, 30, Color.FromHex("#3DBE6B"));
        var white = Color.FromHex("#FFFFFF");
        for (var i = 0; i < 12; i++)
        {
            Disc(t, 16 + i, 32 + i, 3, white);
        }

        // The long stroke starts beside the short one's end at (27, 43) and climbs from (28, 44)
        // to (49, 19).
        for (var i = 0; i < 22; i++)
        {
            Disc(t, 28 + i, 44 - (int)(i * 1.2f), 3, white);
        }

        t.Apply();
        return t;
    }

    private static Texture2D Coin()
    {
        var t = new Texture2D(48, 48, "Coin");
        t.Fill(Color.clear);
        Disc(t, 24, 24, 23, Color.FromHex("#B97A08"));
        // The smaller disc leaves a four-pixel rim of the darker one.
        Disc(t, 24, 24, 19, Color.FromHex("#F2C230"));
        Ring(t, 24, 24, 13, 11, Color.FromHex("#B97A08"));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Compares squared distances, so no root is needed: with r = 5, offset (3, 4) is filled and
    /// (4, 4) is not. Nothing is clipped here, so callers choose circles that fit the texture.
    /// </summary>
    private static void Disc(Texture2D t, int cx, int cy, int r, Color c)
    {
        for (var y = cy - r; y <= cy + r; y++)
        {
            for (var x = cx - r; x <= cx + r; x++)
            {
                if ((x - cx) * (x - cx) + ((y - cy) * (y - cy)) <= r * r)
                {
                    t.SetPixel(x, y, c);
                }
            }
        }
    }

    /// <summary>
    /// Both radii are inclusive, so 14 and 9 give a band six pixels thick along the axes. Pixels
    /// inside the hole keep what was painted before.
    /// </summary>
    private static void Ring(Texture2D t, int cx, int cy, int outer, int inner, Color c)
    {
        for (var y = cy - outer; y <= cy + outer; y++)
        {
            for (var x = cx - outer; x <= cx + outer; x++)
            {
                var d = (x - cx) * (x - cx) + ((y - cy) * (y - cy));
                if (d <= outer * outer && d >= inner * inner)
                {
                    t.SetPixel(x, y, c);
                }
            }
        }
    }
}
