using Platform.Devices;
using Platform.Engine;

namespace Game.Frontend.Settings;

/// <summary>
/// Puts the saved settings into effect: the master volume, vertical sync, the chosen quality level
/// and the window. Run at start-up and after every change on the settings screen; a window setting
/// that was never chosen leaves the window as it was launched.
/// </summary>
public static class GameSettings
{
    /// <summary>Applies everything saved to <paramref name="runtime"/>.</summary>
    public static void Apply(Runtime runtime)
    {
        runtime.Audio.MasterVolume = AudioLevels.Master;
        runtime.Device.VSyncCount = SettingsKeys.VSync.Get() == 0 ? 0 : 1;
        if (SettingsKeys.QualityLevel.Get() is var level and >= 0)
        {
            runtime.Device.SetQualityLevel(QualityLevels.Clamp(level), true);
        }

        ApplyWindow(runtime.Device.Display);
    }

    /// <summary>The quality level the memory tiers give this device.</summary>
    public static int DefaultQuality => QualityScript.Tier(Device.SystemMemoryMB).Level;

    /// <summary>The quality level in force: the player's choice, or the memory tier's.</summary>
    public static int Quality => SettingsKeys.QualityLevel.Get() is var q and >= 0 ? QualityLevels.Clamp(q) : DefaultQuality;

    private static void ApplyWindow(IDisplay display)
    {
        var mode = SettingsKeys.WindowMode.Get();
        var width = SettingsKeys.WindowWidth.Get();
        var height = SettingsKeys.WindowHeight.Get();
        if (mode < 0 && width <= 0)
        {
            return;
        }

        var size = width > 0 && height > 0 ? new DisplaySize(width, height) : display.Size;
        var wanted = mode == (int)WindowMode.BorderlessFullscreen ? WindowMode.BorderlessFullscreen : mode < 0 ? display.Mode : WindowMode.Windowed;
        if (wanted != display.Mode || size != display.Size)
        {
            display.Request(wanted, size);
        }
    }
}
