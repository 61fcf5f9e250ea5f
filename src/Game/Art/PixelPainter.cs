using Platform.Rendering;

namespace Game.Art;

/// <summary>
/// Paints shapes into a picture pixel by pixel: each shape covers a pixel by how far the pixel's
/// centre is inside it (one pixel of blend at the edge), and is laid over what is already there.
/// Row 0 is the top, as in <see cref="Texture2D"/>. Only the pixels inside a shape's bounds (see
/// <see cref="Sdf.TryGetBounds"/>) are visited.
/// </summary>
public sealed class PixelPainter
{
    private readonly Color[] _pixels;

    public PixelPainter(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _pixels = new Color[Width * Height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y] => _pixels[(y * Width) + x];

    public void Clear(Color color) => Array.Fill(_pixels, color);

    /// <summary>Lays <paramref name="color"/> over every pixel the shape covers.</summary>
    public void Fill(Func<float, float, float> shape, Color color)
    {
        var (x0, y0, x1, y1) = Span(shape);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var coverage = Math.Clamp(0.5f - shape(x + 0.5f, y + 0.5f), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }
    }

    /// <summary>Makes everything outside the shape transparent (a round avatar, a flag's soft corners).</summary>
    public void Mask(Func<float, float, float> shape)
    {
        var (x0, y0, x1, y1) = Span(shape);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (x < x0 || x >= x1 || y < y0 || y >= y1)
                {
                    // Outside the shape's box: nothing of it covers the pixel.
                    ref var outside = ref _pixels[(y * Width) + x];
                    outside = outside with { a = 0f };
                    continue;
                }

                var coverage = Math.Clamp(0.5f - shape(x + 0.5f, y + 0.5f), 0f, 1f);
                ref var p = ref _pixels[(y * Width) + x];
                p = p with { a = p.a * coverage };
            }
        }
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height, name);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                texture.SetPixel(x, y, _pixels[(y * Width) + x]);
            }
        }

        // The art is only ever drawn: its pixels go once the GPU has them.
        texture.isReadable = false;
        texture.Apply();
        return texture;
    }

    /// <summary>The pixel columns and rows [x0, x1) × [y0, y1) a shape can touch: its bounds and the one-pixel blend around them, or the whole picture.</summary>
    private (int X0, int Y0, int X1, int Y1) Span(Func<float, float, float> shape)
    {
        if (!Sdf.TryGetBounds(shape, out var b) || !float.IsFinite(b.Left + b.Top + b.Right + b.Bottom))
        {
            return (0, 0, Width, Height);
        }

        return (
            Math.Clamp((int)MathF.Floor(b.Left) - 1, 0, Width),
            Math.Clamp((int)MathF.Floor(b.Top) - 1, 0, Height),
            Math.Clamp((int)MathF.Ceiling(b.Right) + 2, 0, Width),
            Math.Clamp((int)MathF.Ceiling(b.Bottom) + 2, 0, Height));
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        ref var dst = ref _pixels[(y * Width) + x];
        var srcA = color.a * coverage;
        var outA = srcA + (dst.a * (1f - srcA));
        if (outA <= 1e-6f)
        {
            dst = Color.clear;
            return;
        }

        var keep = dst.a * (1f - srcA);
        dst = new Color(
            ((color.r * srcA) + (dst.r * keep)) / outA,
            ((color.g * srcA) + (dst.g * keep)) / outA,
            ((color.b * srcA) + (dst.b * keep)) / outA,
            outA);
    }
}
