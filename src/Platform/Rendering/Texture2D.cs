namespace Platform.Rendering;

/// <summary>
/// A picture made in code (paints, avatars, flags, logos, sky): RGBA pixels, row 0 at the top.
/// <see cref="Version"/> goes up on every <see cref="Apply"/> so the host knows to upload it again.
/// </summary>
public sealed class Texture2D
{
    private readonly Color[] _pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        _pixels = new Color[Width * Height];
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; }

    public int Version { get; private set; }

    public ReadOnlySpan<Color> Pixels => _pixels;

    public Color GetPixel(int x, int y) => _pixels[(Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            _pixels[(y * Width) + x] = c;
        }
    }

    public void Fill(Color c) => Array.Fill(_pixels, c);

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
