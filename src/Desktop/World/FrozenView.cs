using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// The world's views kept as one picture while a nearly opaque panel covers the window: drawn again
/// only when the render list's <see cref="Platform.Rendering.RenderList.Version"/> moves on (something in
/// the world changed) or the picture's size changes, and shown stretched over the window every frame.
/// Its depth buffer exists only while it is drawn.
/// </summary>
internal sealed class FrozenView : IDisposable
{
    private readonly Desktop.Gpu.ViewTarget _target = new("The frozen view");
    private bool _valid;
    private int _version;

    /// <summary>True when the last <see cref="Show"/> drew the views again.</summary>
    public bool Redrawn { get; private set; }

    /// <summary>
    /// Shows the frozen picture of <paramref name="pictureWidth"/> x <paramref name="pictureHeight"/> pixels over a
    /// window of <paramref name="width"/> x <paramref name="height"/>, drawing it with <paramref name="draw"/> first
    /// when it is missing or the world changed; false when no such picture can be drawn.
    /// </summary>
    public bool Show(int width, int height, int pictureWidth, int pictureHeight, int version, Action<int, int> draw)
    {
        Redrawn = false;
        if (!_target.Fits(pictureWidth, pictureHeight))
        {
            _valid = false;
            if (!_target.Make(pictureWidth, pictureHeight))
            {
                return false;
            }
        }

        if (!_valid || version != _version)
        {
            if (!_target.Begin())
            {
                return false;
            }

            try
            {
                draw(pictureWidth, pictureHeight);
            }
            finally
            {
                // Shown for many frames and drawn again rarely: the depth buffer goes until the next redraw.
                _target.End(keepDepth: false);
            }

            _valid = true;
            _version = version;
            Redrawn = true;
        }

        _target.Show(new Rl.Rectangle(0, 0, width, height));
        return true;
    }

    public void Release()
    {
        _valid = false;
        _target.Release();
    }

    public void Dispose() => Release();
}
