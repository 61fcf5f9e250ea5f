using System.Numerics;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>Engine colours as the GPU takes them: 8-bit Raylib colours (NaN and out-of-range values clamped) and RGB vectors.</summary>
internal static class Colours
{
    public static Vector3 Rgb(Platform.Rendering.Color c) => new(c.r, c.g, c.b);

    public static byte ToByte(float v) => Platform.Rendering.Texture2D.ToByte(v);

    public static Rl.Color ToRl(Platform.Rendering.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>A colour in the 8-bit steps a material's colour reaches the shader in, so a merged or instanced look is the same as a single one.</summary>
    public static Platform.Rendering.Color Quantised(Platform.Rendering.Color c) =>
        new(ToByte(c.r) / 255f, ToByte(c.g) / 255f, ToByte(c.b) / 255f, ToByte(c.a) / 255f);
}
