using System.Numerics;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// The cameras drawn over part of the window (the rear-view mirror): each is drawn into a picture of
/// its own once in <see cref="EveryFrames"/> frames and shown from it in between. A mirror's view changes
/// little from one frame to the next, while drawing it costs as much of the drawing thread as half the
/// town; a new or resized one is drawn at once.
/// </summary>
internal sealed class InsetViews : IDisposable
{
    /// <summary>An inset is drawn afresh once in this many frames.</summary>
    public const int EveryFrames = 2;

    private readonly List<Inset> _insets = [];

    /// <summary>
    /// Draws afresh the pictures that are due for the insets among <paramref name="cameras"/> (every one after
    /// the first that does not cover the window) on a surface of <paramref name="width"/> x <paramref name="height"/>
    /// pixels; insets no longer drawn give up their pictures.
    /// </summary>
    public void Refresh(IReadOnlyList<Camera> cameras, int width, int height, long frame, Action<Camera, int, int> draw)
    {
        foreach (var inset in _insets)
        {
            inset.Seen = false;
        }

        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.IsFullScreen || CameraPass.PixelRect(camera.rect, width, height) is not { } r)
            {
                continue;
            }

            var inset = Of(camera);
            if (inset is null)
            {
                inset = new Inset(camera);
                _insets.Add(inset);
            }

            inset.Seen = true;
            if (!inset.Target.Fits(r.W, r.H))
            {
                inset.Valid = false;
                if (!inset.Target.Make(r.W, r.H))
                {
                    continue;
                }
            }

            if (inset.Valid && frame - inset.DrawnAt < EveryFrames)
            {
                continue;
            }

            if (!inset.Target.Begin())
            {
                inset.Valid = false;
                continue;
            }

            try
            {
                draw(camera, r.W, r.H);
            }
            finally
            {
                inset.Target.End(keepDepth: true);
            }

            inset.Valid = true;
            inset.DrawnAt = frame;
        }

        for (var i = _insets.Count - 1; i >= 0; i--)
        {
            if (!_insets[i].Seen)
            {
                _insets[i].Target.Release();
                _insets.RemoveAt(i);
            }
        }
    }

    /// <summary>Shows an inset's picture in its rect of a surface of <paramref name="width"/> x <paramref name="height"/> units; false when it has none to show.</summary>
    public bool Show(Camera camera, int width, int height)
    {
        if (Of(camera) is not { Valid: true } inset || CameraPass.PixelRect(camera.rect, width, height) is not { } r)
        {
            return false;
        }

        Rl.Rlgl.DrawRenderBatchActive();
        inset.Target.Show(new Rl.Rectangle(r.X, height - r.Y - r.H, r.W, r.H));
        return true;
    }

    public void Dispose()
    {
        foreach (var inset in _insets)
        {
            inset.Target.Release();
        }

        _insets.Clear();
    }

    private Inset? Of(Camera camera)
    {
        foreach (var inset in _insets)
        {
            if (ReferenceEquals(inset.Camera, camera))
            {
                return inset;
            }
        }

        return null;
    }

    private sealed class Inset(Camera camera)
    {
        public Camera Camera { get; } = camera;

        public Desktop.Gpu.ViewTarget Target { get; } = new("The rear-view picture");

        public long DrawnAt;
        public bool Valid;
        public bool Seen;
    }
}
