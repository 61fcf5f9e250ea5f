using Platform.Rendering;

namespace Game.Frontend.Menu;

/// <summary>
/// The menu's pictures, drawn in code once per process: level thumbnails, the padlock and tick
/// marks, the coin, and the avatars, company logos and flags of the profile summary.
/// </summary>
public static class MenuArt
{
    private static readonly (Color Skin, Color Shirt, Color Back)[] AvatarPalette =
    [
        (Color.FromHex("#F1C27D"), Color.FromHex("#2E6FD8"), Color.FromHex("#9FD3FF")),
        (Color.FromHex("#C68642"), Color.FromHex("#D9483B"), Color.FromHex("#FFD59E")),
        (Color.FromHex("#8D5524"), Color.FromHex("#3DBE6B"), Color.FromHex("#C9F2D6")),
        (Color.FromHex("#FFDBAC"), Color.FromHex("#7B3FC4"), Color.FromHex("#E4D4FF")),
        (Color.FromHex("#E0AC69"), Color.FromHex("#F2A516"), Color.FromHex("#FFF0C2")),
        (Color.FromHex("#A0662F"), Color.FromHex("#1A1A1A"), Color.FromHex("#D6DEE8")),
    ];

    private static readonly (Color Outer, Color Inner)[] LogoPalette =
    [
        (Color.FromHex("#F2A516"), Color.FromHex("#1B2B44")),
        (Color.FromHex("#D9483B"), Color.FromHex("#FFFFFF")),
        (Color.FromHex("#3DBE6B"), Color.FromHex("#0F1C2E")),
        (Color.FromHex("#2E6FD8"), Color.FromHex("#F4F6FA")),
        (Color.FromHex("#7B3FC4"), Color.FromHex("#F2A516")),
        (Color.FromHex("#1A1A1A"), Color.FromHex("#3DBE6B")),
    ];

    private static readonly Color[][] FlagPalette =
    [
        [Color.FromHex("#009246"), Color.FromHex("#FFFFFF"), Color.FromHex("#CE2B37")],
        [Color.FromHex("#000000"), Color.FromHex("#DD0000"), Color.FromHex("#FFCE00")],
        [Color.FromHex("#0055A4"), Color.FromHex("#FFFFFF"), Color.FromHex("#EF4135")],
        [Color.FromHex("#FF9933"), Color.FromHex("#FFFFFF"), Color.FromHex("#138808")],
        [Color.FromHex("#01411C"), Color.FromHex("#FFFFFF"), Color.FromHex("#01411C")],
        [Color.FromHex("#AE1C28"), Color.FromHex("#FFFFFF"), Color.FromHex("#21468B")],
    ];

    private static readonly Lazy<Texture2D[]> s_levels = new(() => [.. Enumerable.Range(0, MainMenu.LevelCount).Select(LevelThumbnail)]);
    private static readonly Lazy<Texture2D[]> s_avatars = new(() => [.. AvatarPalette.Select((p, i) => Avatar(i, p.Skin, p.Shirt, p.Back))]);
    private static readonly Lazy<Texture2D[]> s_logos = new(() => [.. LogoPalette.Select((c, i) => Logo(i, c.Outer, c.Inner))]);
    private static readonly Lazy<Texture2D[]> s_flags = new(() => [.. FlagPalette.Select((c, i) => Flag(i, c))]);
    private static readonly Lazy<Texture2D> s_padlock = new(Padlock);
    private static readonly Lazy<Texture2D> s_tick = new(Tick);
    private static readonly Lazy<Texture2D> s_coin = new(Coin);

    /// <summary>One picture per level (index = level index): its landscape at a glance.</summary>
    public static IReadOnlyList<Texture2D> Levels => s_levels.Value;

    public static IReadOnlyList<Texture2D> Avatars => s_avatars.Value;

    public static IReadOnlyList<Texture2D> CompanyLogos => s_logos.Value;

    public static IReadOnlyList<Texture2D> Flags => s_flags.Value;

    public static Texture2D PadlockIcon => s_padlock.Value;

    public static Texture2D TickIcon => s_tick.Value;

    public static Texture2D CoinIcon => s_coin.Value;

    private static Texture2D LevelThumbnail(int level)
    {
        // Morning city, highway, countryside, sunset, night.
        var skies = new[] { "#8EC9F5", "#A8D8F0", "#BDE6FF", "#F6A66B", "#1D2A4D" };
        var grounds = new[] { "#6E8B5A", "#8A9A6A", "#5FA04E", "#7A6A4A", "#2F3D2E" };
        var blocks = new[] { "#D7DCE3", "#B8B0A0", "#C98B5A", "#8A5A7A", "#39476B" };
        const int w = 160, h = 96;
        var t = new Texture2D(w, h, $"Level{level + 1}");
        var sky = Color.FromHex(skies[level]);
        var ground = Color.FromHex(grounds[level]);
        var block = Color.FromHex(blocks[level]);
        var rng = new Random(17 + level);
        for (var y = 0; y < h; y++)
        {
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
            for (var bx = x; bx < Math.Min(w, x + bw - 2); bx++)
            {
                for (var by = horizon - bh; by < horizon; by++)
                {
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
                var line = y == horizon + 15 && x % 14 < 7;
                t.SetPixel(x, y, line ? Color.FromHex("#F4F6FA") : Color.FromHex("#3A3F47"));
            }
        }

        // Sun or moon.
        var sunX = 24 + (level * 26);
        var sun = level == 4 ? Color.FromHex("#F4F6FA") : Color.FromHex("#FFE27A");
        Disc(t, sunX, 16, 7, sun);
        t.Apply();
        return t;
    }

    private static Texture2D Avatar(int index, Color skin, Color shirt, Color back)
    {
        var t = new Texture2D(96, 96, $"Avatar{index}");
        t.Fill(back);
        Disc(t, 48, 112, 44, shirt);
        Disc(t, 48, 40, 22, skin);
        var hair = Color.FromHex(index % 2 == 0 ? "#3B2A1A" : "#1A1A1A");
        for (var y = 16; y < 30; y++)
        {
            for (var x = 26; x < 70; x++)
            {
                if ((x - 48) * (x - 48) + ((y - 36) * (y - 36)) <= 23 * 23)
                {
                    t.SetPixel(x, y, hair);
                }
            }
        }

        Disc(t, 40, 42, 2, Color.FromHex("#1A1A1A"));
        Disc(t, 56, 42, 2, Color.FromHex("#1A1A1A"));
        t.Apply();
        return t;
    }

    private static Texture2D Logo(int index, Color outer, Color inner)
    {
        var t = new Texture2D(96, 96, $"Company{index}");
        t.Fill(Color.clear);
        Disc(t, 48, 48, 46, outer);
        Disc(t, 48, 48, 34, inner);

        // A stylised coach: body, windows and wheels, pointing in a different direction per logo.
        var flip = index % 2 == 1;
        for (var y = 36; y < 58; y++)
        {
            for (var x = 24; x < 72; x++)
            {
                var window = y < 46 && (x - 26) % 10 < 7 && x < 68;
                t.SetPixel(flip ? 95 - x : x, y, window ? inner : outer);
            }
        }

        Disc(t, 34, 60, 5, Color.FromHex("#1A1A1A"));
        Disc(t, 62, 60, 5, Color.FromHex("#1A1A1A"));
        t.Apply();
        return t;
    }

    private static Texture2D Flag(int index, Color[] bands)
    {
        var t = new Texture2D(96, 64, $"Flag{index}");
        var vertical = index is 0 or 2;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 96; x++)
            {
                var band = vertical ? Math.Min(2, x * 3 / 96) : Math.Min(2, y * 3 / 64);
                t.SetPixel(x, y, bands[band]);
            }
        }

        if (index == 3)
        {
            Ring(t, 48, 32, 8, 6, Color.FromHex("#000080"));
        }

        t.Apply();
        return t;
    }

    private static Texture2D Padlock()
    {
        var t = new Texture2D(64, 64, "Padlock");
        t.Fill(Color.clear);
        Ring(t, 32, 24, 14, 9, Color.FromHex("#DDE3EC"));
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
        Disc(t, 24, 24, 19, Color.FromHex("#F2C230"));
        Ring(t, 24, 24, 13, 11, Color.FromHex("#B97A08"));
        t.Apply();
        return t;
    }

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
