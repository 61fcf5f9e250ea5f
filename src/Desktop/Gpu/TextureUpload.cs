using Raylib_cs;
using PTexture = Platform.Rendering.Texture2D;

namespace Desktop.Gpu;

/// <summary>Puts an engine texture's pixels on the GPU: into the texture it already has when the size matches, else into a new one.</summary>
internal static class TextureUpload
{
    /// <summary>
    /// Uploads <paramref name="source"/> (8-bit RGBA, straight from its own pixels: no copy is made).
    /// When <paramref name="existing"/> has the same size it is updated in place and returned; otherwise
    /// it is released and a new texture is made (Id 0 when that failed). A picture the game never reads
    /// back gives up its pixels once uploaded.
    /// </summary>
    public static unsafe Texture2D Upload(PTexture source, Texture2D existing)
    {
        Texture2D result;
        fixed (byte* data = source.Rgba32)
        {
            if (existing.Id != 0 && existing.Width == source.Width && existing.Height == source.Height)
            {
                Raylib.UpdateTexture(existing, data);
                result = existing;
            }
            else
            {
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
                result = Raylib.LoadTextureFromImage(image);
            }
        }

        if (result.Id != 0)
        {
            source.ReleasePixels();
        }

        return result;
    }

    public static byte ToByte(float v) => PTexture.ToByte(v);
}
