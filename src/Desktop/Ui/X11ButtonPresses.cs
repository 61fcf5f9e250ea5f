using System.Runtime.InteropServices;
using Platform.Diagnostics;

namespace Desktop.Ui;

/// <summary>
/// Counts mouse button presses on an X11 desktop from the X server's raw input events, on a connection
/// of its own. The window library only keeps the buttons' state per poll, so a click pressed and let go
/// between two polls (a quick tap at a low frame rate, or a scripted click) is lost there; the raw
/// events carry every press. They are not tied to a window: the caller counts them only while the
/// cursor is over the game's window. Where there is no X server or no XInput 2 this is off and
/// <see cref="Read"/> counts nothing.
/// </summary>
internal sealed unsafe class X11ButtonPresses : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIAllMasterDevices = 1;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;
    private const int XEventSize = 192;

    private nint _display;
    private int _opcode;

    private X11ButtonPresses(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Opens the raw button events, or null (logged once) where they cannot be had.</summary>
    public static X11ButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            int major = 2, minor = 1;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                Log.Info("Input: no XInput 2 on this display; a click shorter than a frame may be missed.");
                return null;
            }

            var bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return new X11ButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Input: raw X input is not available ({e.GetType().Name}); a click shorter than a frame may be missed.");
            return null;
        }
    }

    /// <summary>
    /// Adds the presses since the last call to <paramref name="presses"/> (0 left, 1 right, 2 middle)
    /// when <paramref name="count"/> is true; otherwise only drains them.
    /// </summary>
    public void Read(Span<int> presses, bool count)
    {
        if (_display == 0)
        {
            return;
        }

        var e = stackalloc byte[XEventSize];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, e);
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode || XGetEventData(_display, e) == 0)
            {
                continue;
            }

            if (*(int*)(e + CookieEvType) == XIRawButtonPress && count)
            {
                var data = *(byte**)(e + CookieData);
                var button = *(int*)(data + RawDetail) switch
                {
                    1 => 0,
                    3 => 1,
                    2 => 2,
                    _ => -1,
                };
                if (button >= 0 && button < presses.Length)
                {
                    presses[button]++;
                }
            }

            XFreeEventData(_display, e);
        }
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            _ = XCloseDisplay(_display);
            _display = 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern int XPending(nint display);

    [DllImport(X11)]
    private static extern int XNextEvent(nint display, byte* e);

    [DllImport(X11)]
    private static extern int XGetEventData(nint display, byte* cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(nint display, byte* cookie);

    [DllImport(X11)]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport(X11)]
    private static extern int XFlush(nint display);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(nint display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
