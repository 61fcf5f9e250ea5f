using Raylib_cs;
using PTexture = Platform.Rendering.Texture2D;

namespace Desktop.Gpu;

/// <summary>Puts an engine texture's pixels on the GPU: into the texture it already has when the size matches, else into a new one.</summary>
internal static class TextureUpload
{
    /// <summary>
    /// Uploads <paramref name="source"/>. When <paramref name="existing"/> has the same size it is updated in
    /// place and returned; otherwise it is released and a new texture is made (Id 0 when that failed).
    /// </summary>
    public static unsafe Texture2D Upload(PTexture source, Texture2D existing)
    {
        var bytes = Rgba(source);
        fixed (byte* data = bytes)
        {
            if (existing.Id != 0 && existing.Width == source.Width && existing.Height == source.Height)
            {
                Raylib.UpdateTexture(existing, data);
                return existing;
            }

            if (existing.Id != 0)
            {
                Raylib.UnloadTexture(existing);
            }

            var image = new Image
            {
                Data = data,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>The pixels as 8-bit RGBA, row by row; values outside 0..1 (and NaN) are clamped.</summary>
    public static byte[] Rgba(PTexture source)
    {
        var pixels = source.Pixels;
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[(i * 4) + 0] = ToByte(c.r);
            bytes[(i * 4) + 1] = ToByte(c.g);
            bytes[(i * 4) + 2] = ToByte(c.b);
            bytes[(i * 4) + 3] = ToByte(c.a);
        }

        return bytes;
    }

    public static byte ToByte(float v) => (byte)((Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f) + 0.5f);
}
