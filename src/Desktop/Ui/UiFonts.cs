using System.Globalization;
using System.Numerics;
using System.Text;
using Platform.Diagnostics;
using Raylib_cs;
using TextForDrawing = Platform.Rendering.TextForDrawing;
using TrueTypeMetrics = Platform.Rendering.TrueTypeMetrics;

namespace Desktop.Ui;

/// <summary>
/// The UI's fonts: the regular and bold faces, each rasterised at a ladder of pixel sizes with
/// mipmaps and trilinear filtering, so a text drawn at any size is scaled down a little from the next
/// larger atlas and stays smooth. An atlas is made the first time its size is drawn, and made again
/// with more glyphs when a text needs a character it lacks (Greek, Cyrillic, Hebrew, Arabic... any
/// the face has). Arabic is joined, right-to-left runs are put in visual order, and a character the
/// face has no glyph for (most emoji) is shown as a white square. Falls back to Raylib's built-in
/// font when the font files are missing.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Shown for a character the face cannot draw: WHITE SQUARE, which the face has.</summary>
    public const char Placeholder = TextForDrawing.Placeholder;

    private const int PreparedCacheLimit = 4096;

    private static readonly int[] Sizes = [16, 24, 34, 48, 68, 96, 136];

    private readonly Dictionary<string, string> _prepared = new(StringComparer.Ordinal);
    private Face? _regular;
    private Face? _bold;

    public bool IsFallback => _regular is null;

    /// <summary>Atlases made so far (for the log and the start-up figures).</summary>
    public int AtlasesBuilt { get; private set; }

    /// <summary>Finds the two faces in <paramref name="fontsDir"/>; logs and uses the built-in font when they are missing. No atlas is made yet.</summary>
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

        _regular = Face.Open(regularPath);
        _bold = boldPath == regularPath ? _regular : Face.Open(boldPath) ?? _regular;
        if (_regular is null)
        {
            Log.Warning($"UI: font '{regularPath}' could not be read; texts use the built-in font.");
            _bold = null;
        }
    }

    /// <summary>The atlas to draw a text of <paramref name="pixelSize"/> with: the smallest at least that large.</summary>
    public Font Pick(float pixelSize, bool bold)
    {
        var face = bold ? _bold : _regular;
        if (face is null)
        {
            return Raylib.GetFontDefault();
        }

        var index = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize)
            {
                index = i;
                break;
            }
        }

        if (face.Built[index] != face.Version)
        {
            face.Build(index, Sizes[index]);
            AtlasesBuilt++;
        }

        return face.Atlases[index];
    }

    /// <summary>Width of one line at <paramref name="size"/> (any unit: glyph advances scale with the size).</summary>
    public float Measure(string text, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
        {
            return 0;
        }

        var face = bold ? _bold : _regular;
        if (face is null)
        {
            var font = Raylib.GetFontDefault();
            return Raylib.MeasureTextEx(font, text, font.BaseSize, Spacing(font.BaseSize)).X * size / font.BaseSize;
        }

        var shown = Prepare(text);
        var width = 0f;
        foreach (var r in shown.EnumerateRunes())
        {
            width += face.Metrics.Advance(r.Value);
        }

        return width * size;
    }

    /// <summary>Letter spacing for a size: none for the real faces, a little for the built-in pixel font.</summary>
    public float Spacing(float size) => IsFallback ? size / 10f : 0f;

    /// <summary>Told of every text drawn (the window benchmark records the menu's with it); null in the game.</summary>
    public static Action<string, Vector2, float, bool, Color>? Recorder { get; set; }

    public void Draw(string text, Vector2 topLeft, float pixelSize, bool bold, Color color)
    {
        if (string.IsNullOrEmpty(text) || pixelSize < 1)
        {
            return;
        }

        Recorder?.Invoke(text, topLeft, pixelSize, bold, color);
        var shown = IsFallback ? text : Prepare(text);
        var font = Pick(pixelSize, bold);
        Raylib.DrawTextEx(font, shown, topLeft, pixelSize, Spacing(pixelSize), color);
        if (bold && IsFallback)
        {
            // The built-in font has no bold face: overstrike by one pixel.
            Raylib.DrawTextEx(font, shown, topLeft + new Vector2(1, 0), pixelSize, Spacing(pixelSize), color);
        }
    }

    /// <summary>
    /// The text as it is drawn: Arabic joined, in visual order, characters the face lacks as
    /// <see cref="Placeholder"/> and invisible joiners dropped. Asks both faces to hold its glyphs.
    /// Cached, so a text drawn every frame costs one lookup.
    /// </summary>
    public string Prepare(string text)
    {
        if (_regular is null)
        {
            return text;
        }

        if (_prepared.TryGetValue(text, out var known))
        {
            return known;
        }

        var shown = text;
        if (NeedsWork(text, _regular))
        {
            shown = TextForDrawing.Prepare(text, _regular.HasGlyph);
            foreach (var r in shown.EnumerateRunes())
            {
                _regular.Want(r.Value);
                _bold?.Want(r.Value);
            }
        }

        if (_prepared.Count >= PreparedCacheLimit)
        {
            _prepared.Clear();
        }

        _prepared[text] = shown;
        return shown;
    }

    public void Dispose()
    {
        _regular?.Dispose();
        if (!ReferenceEquals(_bold, _regular))
        {
            _bold?.Dispose();
        }

        _regular = null;
        _bold = null;
        _prepared.Clear();
    }

    /// <summary>True when a text has a character outside the atlases made so far, or one that shaping or reordering changes.</summary>
    private static bool NeedsWork(string text, Face face)
    {
        foreach (var c in text)
        {
            if (c >= 0x0590 || !face.Holds(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One face: its file, its glyph table and its atlases by size.</summary>
    private sealed class Face : IDisposable
    {
        private readonly HashSet<int> _codepoints = [.. BaseCodepoints()];
        private int[] _list;

        private Face(string path, TrueTypeMetrics metrics)
        {
            Path = path;
            Metrics = metrics;
            _codepoints.RemoveWhere(c => !metrics.Has(c) && c != 32);
            _list = [.. _codepoints];
        }

        public string Path { get; }

        public TrueTypeMetrics Metrics { get; }

        public Font[] Atlases { get; } = new Font[Sizes.Length];

        /// <summary>The <see cref="Version"/> each atlas was made at; -1 while not made.</summary>
        public int[] Built { get; } = [.. Enumerable.Repeat(-1, Sizes.Length)];

        /// <summary>Goes up whenever a character is added, so every atlas is made again when next drawn.</summary>
        public int Version { get; private set; }

        public static Face? Open(string path)
        {
            try
            {
                return TrueTypeMetrics.Read(File.ReadAllBytes(path)) is { } metrics ? new Face(path, metrics) : null;
            }
            catch (IOException e)
            {
                Log.Warning($"UI: font '{path}' could not be read ({e.Message}).");
                return null;
            }
        }

        public bool Holds(int codepoint) => _codepoints.Contains(codepoint);

        public bool HasGlyph(int codepoint) => Metrics.Has(codepoint);

        public void Want(int codepoint)
        {
            if (Metrics.Has(codepoint) && _codepoints.Add(codepoint))
            {
                _list = [.. _codepoints];
                Version++;
            }
        }

        public void Build(int index, int size)
        {
            if (Built[index] >= 0 && Raylib.IsWindowReady())
            {
                Raylib.UnloadFont(Atlases[index]);
            }

            var font = Raylib.LoadFontEx(Path, size, _list, _list.Length);
            ReleaseGlyphImages(font);
            WithMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            Atlases[index] = font;
            Built[index] = Version;
        }

        /// <summary>
        /// Gives an atlas its smaller sizes, made on the CPU: a software renderer's first mipmap pass made by
        /// the driver costs about 90 ms (it is the splash's first atlas), where a small atlas's levels
        /// cost a few milliseconds here.
        /// </summary>
        private static void WithMipmaps(ref Texture2D texture)
        {
            var image = Raylib.LoadImageFromTexture(texture);
            if (!Raylib.IsImageValid(image))
            {
                Raylib.GenTextureMipmaps(ref texture);
                return;
            }

            Raylib.ImageMipmaps(ref image);
            var made = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (!Raylib.IsTextureValid(made))
            {
                Raylib.GenTextureMipmaps(ref texture);
                return;
            }

            Raylib.UnloadTexture(texture);
            texture = made;
        }

        /// <summary>
        /// Frees each glyph's own bitmap: drawing and measuring read only the atlas, the glyph rectangles
        /// and the advances, and the bitmaps of a large size are a megabyte or so that nothing reads again.
        /// </summary>
        private static unsafe void ReleaseGlyphImages(Font font)
        {
            if (font.Glyphs is null)
            {
                return;
            }

            for (var i = 0; i < font.GlyphCount; i++)
            {
                if (font.Glyphs[i].Image.Data is not null)
                {
                    Raylib.UnloadImage(font.Glyphs[i].Image);
                    font.Glyphs[i].Image.Data = null;
                }
            }
        }

        public void Dispose()
        {
            // After the window is closed the GL context is gone and the atlases with it.
            for (var i = 0; i < Atlases.Length; i++)
            {
                if (Built[i] >= 0 && Raylib.IsWindowReady())
                {
                    Raylib.UnloadFont(Atlases[i]);
                }

                Built[i] = -1;
            }
        }

        /// <summary>Printable ASCII and the few typographic marks the game's own texts use; anything else joins when first drawn.</summary>
        private static IEnumerable<int> BaseCodepoints()
        {
            for (var c = 32; c < 127; c++)
            {
                yield return c;
            }

            // The middle dot is in the advert and banner labels the splash already shows: were it added
            // then, every atlas made so far would be made again.
            foreach (var c in new[] { 0x00B7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x25B6, Placeholder })
            {
                yield return c;
            }
        }
    }
}
