using Platform.Diagnostics;

namespace Platform.Rendering;

/// <summary>
/// A picture made in code (paints, avatars, flags, logos, sky): 8-bit RGBA pixels, row 0 at the top.
/// <see cref="Version"/> goes up on every <see cref="Apply"/> so the host knows to upload it again.
/// A picture made with <see cref="Painted"/> is painted only when its pixels are first needed (the host
/// uploading it, or a read), so one never shown costs nothing. One marked not readable gives up its
/// pixels once the host has its GPU copy.
/// </summary>
public sealed class Texture2D
{
    private byte[]? _rgba;
    private Color[]? _colours;
    private Action<Texture2D>? _painter;
    private bool _released;
    private bool _reportedRelease;

    public Texture2D(int width, int height, string name = "Texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; }

    public int Version { get; private set; }

    /// <summary>
    /// False when the game never reads the pixels back: the host then frees them after uploading
    /// (<see cref="ReleasePixels"/>). Writing pixels again brings them back.
    /// </summary>
    public bool isReadable { get; set; } = true;

    /// <summary>True while the painter given to <see cref="Painted"/> has not run yet.</summary>
    public bool IsWaitingToPaint => _painter is not null;

    /// <summary>A picture whose pixels <paramref name="paint"/> sets the first time they are needed.</summary>
    /// <remarks>Its <see cref="Version"/> is 1 from the start, as for a picture painted and applied once.</remarks>
    public static Texture2D Painted(int width, int height, string name, Action<Texture2D> paint) =>
        new(width, height, name) { _painter = paint, Version = 1 };

    /// <summary>The pixels as bytes, R G B A, row by row (paints a deferred picture first).</summary>
    public ReadOnlySpan<byte> Rgba32
    {
        get
        {
            EnsurePainted();
            if (_rgba is null && _released)
            {
                ReportReleased();
            }

            return _rgba ?? (_rgba = new byte[Width * Height * 4]);
        }
    }

    /// <summary>
    /// The pixels as colours (for tests and the rare reader; the game draws from <see cref="Rgba32"/>).
    /// Made on first read and kept until the pixels change.
    /// </summary>
    public ReadOnlySpan<Color> Pixels
    {
        get
        {
            if (_colours is { } known)
            {
                return known;
            }

            var bytes = Rgba32;
            var colours = new Color[Width * Height];
            for (var i = 0; i < colours.Length; i++)
            {
                colours[i] = FromBytes(bytes, i * 4);
            }

            return _colours = colours;
        }
    }

    public Color GetPixel(int x, int y)
    {
        var bytes = Rgba32;
        return FromBytes(bytes, ((Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)) * 4);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            var at = ((y * Width) + x) * 4;
            var bytes = Writable();
            bytes[at] = ToByte(c.r);
            bytes[at + 1] = ToByte(c.g);
            bytes[at + 2] = ToByte(c.b);
            bytes[at + 3] = ToByte(c.a);
        }
    }

    public void Fill(Color c)
    {
        var bytes = Writable();
        var (r, g, b, a) = (ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        for (var i = 0; i < bytes.Length; i += 4)
        {
            bytes[i] = r;
            bytes[i + 1] = g;
            bytes[i + 2] = b;
            bytes[i + 3] = a;
        }
    }

    /// <summary>Copies every pixel of <paramref name="source"/>, which must be the same size (a mismatch is logged and copies nothing).</summary>
    public void CopyPixelsFrom(Texture2D source)
    {
        if (source.Width != Width || source.Height != Height)
        {
            Log.Error($"Texture '{Name}' ({Width}x{Height}) cannot take the pixels of '{source.Name}' ({source.Width}x{source.Height}).");
            return;
        }

        source.Rgba32.CopyTo(Writable());
    }

    /// <summary>
    /// Takes every pixel at once from bytes laid out as <see cref="Rgba32"/> (a picture redrawn each
    /// frame, such as a map, skips the per-pixel colour conversion); a length that does not match is
    /// logged and copies nothing.
    /// </summary>
    public void SetPixels32(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4)
        {
            Log.Error($"Texture '{Name}' ({Width}x{Height}) cannot take {rgba.Length} bytes of pixels.");
            return;
        }

        rgba.CopyTo(Writable());
    }

    /// <summary>
    /// Marks the picture changed and has <paramref name="paint"/> paint it the next time its pixels
    /// are needed (the host uploading it, or a read): a picture redrawn every frame, such as a map,
    /// costs nothing while nobody draws it (a headless run). The painter runs at most once per call.
    /// </summary>
    public void Repaint(Action<Texture2D> paint)
    {
        _painter = paint;
        Version++;
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    /// <summary>Called by the host once it holds a GPU copy: frees the pixels of a picture that is not <see cref="isReadable"/>.</summary>
    public void ReleasePixels()
    {
        if (!isReadable && _painter is null && _rgba is not null)
        {
            _rgba = null;
            _colours = null;
            _released = true;
        }
    }

    public override string ToString() => $"{Name} {Width}x{Height}";

    /// <summary>A colour channel as a byte: 0..1 to 0..255, rounded; outside values and NaN clamped.</summary>
    public static byte ToByte(float v) => (byte)((Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f) + 0.5f);

    private static Color FromBytes(ReadOnlySpan<byte> b, int at) =>
        new(b[at] / 255f, b[at + 1] / 255f, b[at + 2] / 255f, b[at + 3] / 255f);

    private byte[] Writable()
    {
        EnsurePainted();
        _colours = null;
        if (_rgba is null)
        {
            // Written again after a release: whatever it shows now is what is written from here on.
            _rgba = new byte[Width * Height * 4];
            _released = false;
        }

        return _rgba;
    }

    private void EnsurePainted()
    {
        if (_painter is not { } paint)
        {
            return;
        }

        // Painting late is not a change anyone has seen: the version stays.
        _painter = null;
        var version = Version;
        try
        {
            paint(this);
        }
        catch (Exception e)
        {
            Log.Error($"Texture '{Name}' could not be painted: {e.Message}");
        }

        Version = version;
    }

    private void ReportReleased()
    {
        if (!_reportedRelease)
        {
            _reportedRelease = true;
            Log.Warning($"Texture '{Name}' was read after its pixels were freed (it is not readable); it reads as clear.");
        }
    }
}
