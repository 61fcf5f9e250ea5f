using Game.Saves;

namespace Game.Frontend.Settings;

/// <summary>
/// The saved keys of the settings screen. The music and sound volumes live under "Music" and
/// "Sound" (see <see cref="AudioLevels"/>); these are the rest.
/// </summary>
public static class SettingsKeys
{
    /// <summary>"MasterVolume": the overall volume, 0 to 1 (1 when absent).</summary>
    public static readonly SavedFloat MasterVolume = new("MasterVolume", 1f);

    /// <summary>"MusicLevel": the music volume to come back to when the music switch is turned on again (1 when absent).</summary>
    public static readonly SavedFloat MusicLevel = new("MusicLevel", 1f);

    /// <summary>"SoundLevel": the effects volume to come back to when the sound switch is turned on again (1 when absent).</summary>
    public static readonly SavedFloat SoundLevel = new("SoundLevel", 1f);

    /// <summary>"WindowMode": 0 windowed, 1 borderless fullscreen; absent leaves the window as launched.</summary>
    public static readonly SavedInt WindowMode = new("WindowMode", -1);

    /// <summary>"WindowWidth" and "WindowHeight": the windowed size; absent leaves the window as launched.</summary>
    public static readonly SavedInt WindowWidth = new("WindowWidth");

    public static readonly SavedInt WindowHeight = new("WindowHeight");

    /// <summary>"VSync": 1 on (when absent), 0 off.</summary>
    public static readonly SavedInt VSync = new("VSync", 1);

    /// <summary>"QualityLevel": 0 to 3 chosen by the player; -1 (when absent) follows the device's memory.</summary>
    public static readonly SavedInt QualityLevel = new("QualityLevel", -1);

    /// <summary>"RenderScale": the 3D world's size in percent of the window's chosen by the player; -1 (when absent) lets the renderer choose.</summary>
    public static readonly SavedInt RenderScale = new("RenderScale", Platform.Rendering.RenderScale.Auto);
}
