using Platform.Diagnostics;
using Raylib_cs;

namespace Desktop.Gpu;

/// <summary>
/// An off-screen colour picture that is drawn now and then and shown every frame (the 3D view frozen
/// under a covering panel). Its depth buffer exists only while the picture is being drawn: a
/// window-sized depth buffer is megabytes that the shown picture never reads.
/// </summary>
internal sealed class FrozenViewTarget : IDisposable
{
    private uint _framebuffer;
    private Texture2D _colour;
    private bool _warned;

    /// <summary>The picture, stored bottom row first as every render texture is; Id 0 while there is none.</summary>
    public Texture2D Texture => _colour;

    /// <summary>True when a picture of this size in pixels exists.</summary>
    public bool Fits(int width, int height) => _framebuffer != 0 && _colour.Width == width && _colour.Height == height;

    /// <summary>
    /// Makes the colour picture of <paramref name="width"/> x <paramref name="height"/> pixels, dropping one of
    /// another size. False (and one warning) when the driver could not make it.
    /// </summary>
    public unsafe bool Make(int width, int height)
    {
        Release();
        var framebuffer = Rlgl.LoadFramebuffer();
        var colour = framebuffer == 0 ? 0u : Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (framebuffer == 0 || colour == 0)
        {
            Warn("no off-screen picture could be made");
            if (colour != 0)
            {
                Rlgl.UnloadTexture(colour);
            }

            if (framebuffer != 0)
            {
                Rlgl.UnloadFramebuffer(framebuffer);
            }

            return false;
        }

        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        _framebuffer = framebuffer;
        _colour = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return true;
    }

    /// <summary>
    /// Gives the picture a depth buffer and draws into it until <see cref="End"/>. False (nothing is drawn
    /// into it; one warning) when the driver would not draw into it.
    /// </summary>
    /// <param name="depth">The depth buffer made; pass it to <see cref="End"/>.</param>
    public bool Begin(out uint depth)
    {
        depth = 0;
        if (_framebuffer == 0)
        {
            return false;
        }

        depth = Rlgl.LoadTextureDepth(_colour.Width, _colour.Height, false);
        if (depth != 0)
        {
            Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }

        if (depth == 0 || !Rlgl.FramebufferComplete(_framebuffer))
        {
            Warn("the off-screen picture cannot be drawn into");
            DropDepth(depth);
            depth = 0;
            return false;
        }

        Raylib.BeginTextureMode(new RenderTexture2D { Id = _framebuffer, Texture = _colour });
        return true;
    }

    /// <summary>Ends drawing into the picture and frees the depth buffer <see cref="Begin"/> made.</summary>
    public void End(uint depth)
    {
        Raylib.EndTextureMode();
        DropDepth(depth);
    }

    /// <summary>Frees the picture (its size is made again by the next <see cref="Make"/>).</summary>
    public void Release()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }

        if (_colour.Id != 0)
        {
            Rlgl.UnloadTexture(_colour.Id);
            _colour = default;
        }
    }

    public void Dispose() => Release();

    private void DropDepth(uint depth)
    {
        if (depth == 0)
        {
            return;
        }

        Rlgl.FramebufferAttach(_framebuffer, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.UnloadTexture(depth);
    }

    private void Warn(string what)
    {
        if (!_warned)
        {
            _warned = true;
            Log.Warning($"Frozen view: {what}; the world is drawn every frame instead.");
        }
    }
}
