using Platform.Diagnostics;
using Raylib_cs;

namespace Desktop.Gpu;

/// <summary>
/// An off-screen colour picture the 3D world is drawn into and then shown from: the world at a lower
/// render scale, a rear-view mirror refreshed every other frame, or the view frozen under a
/// covering panel. Its depth buffer exists only while it is needed: a picture drawn every frame keeps
/// it, a frozen one drops it after each redraw (a window-sized depth buffer is megabytes that the
/// shown picture never reads).
/// </summary>
internal sealed class ViewTarget(string purpose) : IDisposable
{
    private uint _framebuffer;
    private uint _depth;
    private Texture2D _colour;
    private bool _warned;

    /// <summary>The picture, stored bottom row first as every render texture is; Id 0 while there is none.</summary>
    public Texture2D Texture => _colour;

    /// <summary>True when a picture of this size in pixels exists.</summary>
    public bool Fits(int width, int height) => _framebuffer != 0 && _colour.Width == width && _colour.Height == height;

    /// <summary>True while a depth buffer is attached (between frames only for a picture drawn every frame).</summary>
    public bool HoldsDepth => _depth != 0;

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

        // Stretched over a larger rect, the picture is filtered rather than blocky.
        Raylib.SetTextureFilter(_colour, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>
    /// Gives the picture a depth buffer (unless it kept one) and draws into it until <see cref="End"/>.
    /// False (nothing is drawn into it; one warning) when the driver would not draw into it.
    /// </summary>
    public bool Begin()
    {
        if (_framebuffer == 0)
        {
            return false;
        }

        if (_depth == 0)
        {
            _depth = Rlgl.LoadTextureDepth(_colour.Width, _colour.Height, false);
            if (_depth != 0)
            {
                Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            }
        }

        if (_depth == 0 || !Rlgl.FramebufferComplete(_framebuffer))
        {
            Warn("the off-screen picture cannot be drawn into");
            DropDepth();
            return false;
        }

        Raylib.BeginTextureMode(new RenderTexture2D { Id = _framebuffer, Texture = _colour });
        return true;
    }

    /// <summary>Ends drawing into the picture; without <paramref name="keepDepth"/> its depth buffer is freed.</summary>
    public void End(bool keepDepth)
    {
        Raylib.EndTextureMode();
        if (!keepDepth)
        {
            DropDepth();
        }
    }

    /// <summary>Shows the picture stretched over a rect of the screen (or of the picture being drawn).</summary>
    public void Show(Rectangle destination, bool mirrored = false)
    {
        // Render textures are stored bottom row first.
        var src = mirrored ? new Rectangle(_colour.Width, 0, -_colour.Width, -_colour.Height) : new Rectangle(0, 0, _colour.Width, -_colour.Height);
        Raylib.DrawTexturePro(_colour, src, destination, System.Numerics.Vector2.Zero, 0, Color.White);
    }

    /// <summary>Frees the picture (its size is made again by the next <see cref="Make"/>).</summary>
    public void Release()
    {
        DropDepth();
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

    private void DropDepth()
    {
        if (_depth == 0)
        {
            return;
        }

        if (_framebuffer != 0)
        {
            Rlgl.FramebufferAttach(_framebuffer, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }

        Rlgl.UnloadTexture(_depth);
        _depth = 0;
    }

    private void Warn(string what)
    {
        if (!_warned)
        {
            _warned = true;
            Log.Warning($"{purpose}: {what}; the world is drawn straight to the window instead.");
        }
    }
}
