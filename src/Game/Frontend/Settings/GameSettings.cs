using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Frontend.Settings;

/// <summary>
/// Puts the saved settings into effect: the master volume, vertical sync, the chosen quality level,
/// the 3D render scale and the window. Run at start-up and after every change on the settings screen; a window setting
/// that was never chosen leaves the window as it was launched, and one the command line chose for
/// this run (<see cref="WindowLaunch"/>) beats the saved one.
/// </summary>
public static class GameSettings
{
    private static DisplaySize? s_refusedSize;

    /// <summary>Applies everything saved to <paramref name="runtime"/>.</summary>
    public static void Apply(Runtime runtime)
    {
        runtime.Audio.MasterVolume = AudioLevels.Master;
        runtime.Device.VSyncCount = SettingsKeys.VSync.Get() == 0 ? 0 : 1;
        if (SettingsKeys.QualityLevel.Get() is var level and >= 0)
        {
            runtime.Device.SetQualityLevel(QualityLevels.Clamp(level), true);
        }

        runtime.Device.RenderScalePercent = RenderScaleInForce;

        ApplyWindow(runtime.Device.Display);
    }

    /// <summary>The quality level the memory tiers give this device.</summary>
    public static int DefaultQuality => QualityScript.Tier(Device.SystemMemoryMB).Level;

    /// <summary>The quality level in force: the player's choice, or the memory tier's.</summary>
    public static int Quality => SettingsKeys.QualityLevel.Get() is var q and >= 0 ? QualityLevels.Clamp(q) : DefaultQuality;

    /// <summary>The 3D render scale this run should have: the command line's, else the saved one (Auto when never chosen).</summary>
    public static int RenderScaleInForce => WindowLaunch.RenderScale ?? SettingsKeys.RenderScale.Get();

    /// <summary>The render scale shown on the settings screen: "Auto (67%)" while the renderer chooses, else the percentage.</summary>
    public static string RenderScaleLabel(int choice, bool softwareRenderer)
    {
        var percent = Platform.Rendering.RenderScale.PercentFor(choice, softwareRenderer).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return choice == Platform.Rendering.RenderScale.Auto ? "Auto (" + percent + ")" : percent;
    }

    /// <summary>The window mode this run should have: the command line's, else the saved one, else the window's own.</summary>
    public static WindowMode WindowModeInForce(IDisplay display) =>
        WindowLaunch.Mode ?? (SettingsKeys.WindowMode.Get() is var m and >= 0
            ? (m == (int)WindowMode.BorderlessFullscreen ? WindowMode.BorderlessFullscreen : WindowMode.Windowed)
            : display.Mode);

    /// <summary>
    /// The windowed size this run should have: the command line's, else the saved one when the screen
    /// can hold it, else the window's own.
    /// </summary>
    public static DisplaySize WindowSizeInForce(IDisplay display) => WindowLaunch.Size ?? SavedWindowSize(display) ?? display.Size;

    // A saved size larger than the monitor once crashed or hung the window at every start, so it
    // never reaches the window: the window keeps its default and the saved keys stay as they are
    // until the player picks a size on the settings screen.
    private static DisplaySize? SavedWindowSize(IDisplay display)
    {
        var w = SettingsKeys.WindowWidth.Get();
        var h = SettingsKeys.WindowHeight.Get();
        if (w <= 0 || h <= 0)
        {
            return null;
        }

        var size = new DisplaySize(w, h);
        if (display.Screen is not { } screen || (w <= screen.Width && h <= screen.Height))
        {
            return size;
        }

        if (s_refusedSize != size)
        {
            s_refusedSize = size;
            Log.Warning($"Saved window size {size} does not fit the screen ({screen}); the window stays at {display.Size}.");
        }

        return null;
    }

    /// <summary>Asks <paramref name="display"/> for the window in force, when anything chose one.</summary>
    public static void ApplyWindow(IDisplay display)
    {
        var launched = WindowLaunch.Mode is not null || WindowLaunch.Size is not null;
        if (!launched && SettingsKeys.WindowMode.Get() < 0 && SettingsKeys.WindowWidth.Get() <= 0)
        {
            return;
        }

        // The command line's window is always asked for: it must replace a saved one still waiting
        // for the first frame, which the window as it stands does not show yet.
        var wanted = WindowModeInForce(display);
        var size = WindowSizeInForce(display);
        if (launched || wanted != display.Mode || size != display.Size)
        {
            display.Request(wanted, size);
        }
    }

    [StaticReset]
    private static void ResetStatics() => s_refusedSize = null;
}
