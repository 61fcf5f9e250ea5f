using System.Runtime.InteropServices;
using Platform.Diagnostics;

namespace Desktop.Gpu;

/// <summary>
/// The few things about the GL driver that Raylib does not tell: whether it is a software rasteriser,
/// and switching multisampled rasterisation on and off in a window that has the samples.
/// </summary>
internal static partial class GlCaps
{
    private const int Multisample = 0x809D;

    private static bool s_broken;

    /// <summary>
    /// Guessed before a window exists: on Linux, no render node under /dev/dri, or Mesa told to draw
    /// in software, means the pixels are drawn by the CPU. Elsewhere a graphics card is assumed.
    /// </summary>
    public static bool LikelySoftwareRenderer()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
        {
            return true;
        }

        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr")
        {
            return true;
        }

        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Turns multisampled rasterisation on or off; a driver without the entry point is logged once and left alone.</summary>
    public static void SetMultisampling(bool on)
    {
        if (s_broken || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            if (on)
            {
                GlEnable(Multisample);
            }
            else
            {
                GlDisable(Multisample);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_broken = true;
            Log.Warning($"Anti-aliasing cannot be switched while running ({e.Message}); it stays as the window opened.");
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void GlEnable(int cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void GlDisable(int cap);
}
