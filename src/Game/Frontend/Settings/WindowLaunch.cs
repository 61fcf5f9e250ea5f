using Platform.Devices;
using Platform.Engine;

namespace Game.Frontend.Settings;

/// <summary>
/// The window the command line asked for this run (--windowed, --fullscreen, --resolution, --render-scale). What was
/// typed beats the saved window settings until the player changes that setting on the settings
/// screen; nothing here is ever saved, so the next run without the option is back on the saved one.
/// </summary>
public static class WindowLaunch
{
    /// <summary>
    /// Takes the command line's window for this run and puts it in place of whatever the saved
    /// settings asked for. Call after the game is installed (installing starts class-level values afresh).
    /// </summary>
    public static void Take(Runtime runtime, WindowMode? mode, DisplaySize? size, int? renderScale = null)
    {
        Mode = mode;
        Size = size;
        RenderScale = renderScale;
        GameSettings.ApplyWindow(runtime.Device.Display);
        runtime.Device.RenderScalePercent = GameSettings.RenderScaleInForce;
    }

    /// <summary>The mode asked for, or null when the command line left it to the saved setting.</summary>
    public static WindowMode? Mode { get; set; }

    /// <summary>The windowed size asked for, or null when the command line left it to the saved setting.</summary>
    public static DisplaySize? Size { get; set; }

    /// <summary>The 3D render scale asked for in percent, or null when the command line left it to the saved setting.</summary>
    public static int? RenderScale { get; set; }

    [StaticReset]
    private static void ResetStatics()
    {
        Mode = null;
        Size = null;
        RenderScale = null;
    }
}
