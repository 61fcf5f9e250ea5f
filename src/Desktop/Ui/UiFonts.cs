using System.Numerics;
using Platform.Diagnostics;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// The UI's fonts: the regular and bold faces rasterised at a ladder of pixel sizes with mipmaps and
/// trilinear filtering, so a text drawn at any size is scaled down a little from the next larger atlas
/// and stays smooth. Falls back to Raylib's built-in font when the font files are missing.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] Sizes = [16, 24, 34, 48, 68, 96, 136];

    private readonly List<Font> _regular = [];
    private readonly List<Font> _bold = [];
    private bool _owned;

    public bool IsFallback { get; private set; } = true;

    /// <summary>Loads the two faces from <paramref name="fontsDir"/>; logs and uses the built-in font when they are missing.</summary>
    public void Load(string fontsDir)
    {
        Dispose();
        var regularPath = Path.Combine(fontsDir, "DejaVuSans.ttf");
        var boldPath = Path.Combine(fontsDir, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regularPath))
        {
            Log.Warning($"UI: font '{regularPath}' is missing; texts use the built-in font.");
            return;
        }

        if (!File.Exists(boldPath))
        {
            Log.Warning($"UI: font '{boldPath}' is missing; bold texts use the regular face.");
            boldPath = regularPath;
        }

        var codepoints = Codepoints();
        foreach (var size in Sizes)
        {
            _regular.Add(LoadAtlas(regularPath, size, codepoints));
            _bold.Add(LoadAtlas(boldPath, size, codepoints));
        }

        _owned = true;
        IsFallback = false;
    }

    /// <summary>The atlas to draw a text of <paramref name="pixelSize"/> with: the smallest at least that large.</summary>
    public Font Pick(float pixelSize, bool bold)
    {
        var list = bold ? _bold : _regular;
        if (list.Count == 0)
        {
            return Raylib.GetFontDefault();
        }

        foreach (var font in list)
        {
            if (font.BaseSize >= pixelSize)
            {
                return font;
            }
        }

        return list[^1];
    }

    /// <summary>Width of one line at <paramref name="size"/> (any unit: glyph advances scale with the size).</summary>
    public float Measure(string text, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
        {
            return 0;
        }

        // The largest atlas has the least rounding in its advances.
        var font = Pick(float.MaxValue, bold);
        var width = Raylib.MeasureTextEx(font, text, font.BaseSize, Spacing(font.BaseSize)).X;
        return width * size / font.BaseSize;
    }

    /// <summary>Letter spacing for a size: none for the real faces, a little for the built-in pixel font.</summary>
    public float Spacing(float size) => IsFallback ? size / 10f : 0f;

    public void Draw(string text, Vector2 topLeft, float pixelSize, bool bold, Color color)
    {
        if (string.IsNullOrEmpty(text) || pixelSize < 1)
        {
            return;
        }

        var font = Pick(pixelSize, bold);
        Raylib.DrawTextEx(font, text, topLeft, pixelSize, Spacing(pixelSize), color);
        if (bold && IsFallback)
        {
            // The built-in font has no bold face: overstrike by one pixel.
            Raylib.DrawTextEx(font, text, topLeft + new Vector2(1, 0), pixelSize, Spacing(pixelSize), color);
        }
    }

    public void Dispose()
    {
        // After the window is closed the GL context is gone and the atlases with it.
        if (_owned && Raylib.IsWindowReady())
        {
            foreach (var f in _regular)
            {
                Raylib.UnloadFont(f);
            }

            foreach (var f in _bold)
            {
                Raylib.UnloadFont(f);
            }
        }

        _regular.Clear();
        _bold.Clear();
        _owned = false;
        IsFallback = true;
    }

    private static Font LoadAtlas(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Printable ASCII, Latin-1 and the few typographic marks the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            // J with circumflex overhangs the atlas cell at the small sizes; nobody's name needs it enough.
            if (c != 0x134)
            {
                list.Add(c);
            }
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x25B6]);
        return [.. list];
    }
}
