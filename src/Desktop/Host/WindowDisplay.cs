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

    // Where the monitor cannot be asked, no side goes past what the command line allows.
    private const int MaxSide = 16384;

    private (WindowMode Mode, DisplaySize Size)? _pending;
    private DisplaySize _windowed = new(1280, 720);
    private DisplaySize? _screen;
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

    public DisplaySize? Screen => _ready ? _screen : null;

    public void Request(WindowMode mode, DisplaySize size) => _pending = (mode, size);

    /// <summary>
    /// Call once on the main thread when the window has opened: the monitor becomes known, and a
    /// request made before (by the boot, which could not check it against the monitor) is dropped;
    /// the caller asks again for the window in force.
    /// </summary>
    public void Opened()
    {
        _ready = true;
        _windowed = new DisplaySize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        _screen = mw > 0 && mh > 0 ? new DisplaySize(mw, mh) : null;
        _pending = null;
    }

    /// <summary>Takes a waiting request into effect; call once per frame with the window open.</summary>
    public void ApplyPending()
    {
        if (!_ready)
        {
            Opened();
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

            // A window larger than the monitor crashes or hangs the driver: never ask for one.
            var (w, h) = Clamp(request.Size);
            _windowed = new DisplaySize(w, h);
            if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h)
            {
                Raylib.SetWindowSize(w, h);
                Centre(w, h);
            }
        }
        else
        {
            var (w, h) = Clamp(request.Size);
            _windowed = new DisplaySize(w, h);
            if (!borderless)
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }
    }

    private (int Width, int Height) Clamp(DisplaySize size)
    {
        var (maxW, maxH) = _screen is { } screen ? (Math.Max(640, screen.Width), Math.Max(360, screen.Height)) : (MaxSide, MaxSide);
        return (Math.Clamp(size.Width, 640, maxW), Math.Clamp(size.Height, 360, maxH));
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
