using Platform.Devices;
using Raylib_cs;

namespace Desktop.Host;

/// <summary>
/// The game's window as the settings see it. A request is kept until the frame loop calls
/// <see cref="ApplyPending"/> on the main thread (before the window exists it waits for the first frame).
/// </summary>
public sealed class WindowDisplay : IDisplay
{
    private static readonly DisplaySize[] s_common =
        [new(1024, 576), new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160)];

    private (WindowMode Mode, DisplaySize Size)? _pending;
    private DisplaySize _windowed = new(1280, 720);
    private bool _ready;

    public IReadOnlyList<DisplaySize> Sizes
    {
        get
        {
            if (!_ready)
            {
                return s_common;
            }

            var monitor = Raylib.GetCurrentMonitor();
            var max = new DisplaySize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            var fits = s_common.Where(s => max.Width <= 0 || (s.Width <= max.Width && s.Height <= max.Height)).ToArray();
            return fits.Length > 0 ? fits : [s_common[0]];
        }
    }

    public WindowMode Mode => _ready && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.BorderlessFullscreen : WindowMode.Windowed;

    public DisplaySize Size => _ready && Mode == WindowMode.Windowed ? new DisplaySize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : _windowed;

    public void Request(WindowMode mode, DisplaySize size) => _pending = (mode, size);

    /// <summary>Takes a waiting request into effect; call once per frame with the window open.</summary>
    public void ApplyPending()
    {
        if (!_ready)
        {
            _ready = true;
            _windowed = new DisplaySize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        if (_pending is not { } request)
        {
            return;
        }

        _pending = null;
        var borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (request.Mode == WindowMode.Windowed)
        {
            if (borderless)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            var w = Math.Max(640, request.Size.Width);
            var h = Math.Max(360, request.Size.Height);
            _windowed = new DisplaySize(w, h);
            if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h)
            {
                Raylib.SetWindowSize(w, h);
                Centre(w, h);
            }
        }
        else
        {
            _windowed = request.Size;
            if (!borderless)
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }
    }

    // A window that changed size keeps its old corner and may hang off the screen: put it back in the
    // middle of its monitor.
    private static void Centre(int w, int h)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0)
        {
            return;
        }

        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
    }
}
