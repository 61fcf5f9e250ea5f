/*
 * Holds a colour as four floats and builds it from bytes or hex text. FromHex parses the digits
 * into one integer laid out as 0xRRGGBBAA and hands its bytes to FromBytes, and ToRgba32 packs the
 * same layout back. The constructor does not clamp, so components may lie outside 0 to 1 until
 * packing limits them.
 */
using System.Globalization;

namespace Platform.Rendering;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0–255 components.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA"; white when the text is not a colour.</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return white;
        }

        if (h.Length == 6)
        {
            // Six digits carry no alpha, so they move up one byte and gain an opaque one: FF8000
            // becomes 0xFF8000FF.
            v = (v << 8) | 0xFF;
        }

        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + ((y.r - x.r) * t), x.g + ((y.g - x.g) * t), x.b + ((y.b - x.b) * t), x.a + ((y.a - x.a) * t));
    }

    /// <summary>
    /// Scales red, green and blue but keeps alpha, so dimming a colour does not make it
    /// see-through; the result is not clamped.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>Packed as 0xRRGGBBAA.</summary>
    public uint ToRgba32() =>
        ((uint)(Math.Clamp(r, 0, 1) * 255 + 0.5f) << 24) | ((uint)(Math.Clamp(g, 0, 1) * 255 + 0.5f) << 16) |
        ((uint)(Math.Clamp(b, 0, 1) * 255 + 0.5f) << 8) | (uint)(Math.Clamp(a, 0, 1) * 255 + 0.5f);
}
