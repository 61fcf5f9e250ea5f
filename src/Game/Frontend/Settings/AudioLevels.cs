using Game.Saves;
using Platform.Storage;

namespace Game.Frontend.Settings;

/// <summary>
/// The music and effects volumes as one truth for the menu's on/off switches and the settings
/// sliders, which share the keys "Music" and "Sound" (an int 0 on / 1 off from a switch, a float
/// volume from a slider; one key holds one kind). A switch that is off means volume 0 whatever the
/// slider last said; a slider moved to 0 turns the switch off; a switch turned back on brings the
/// last volume back ("MusicLevel", "SoundLevel"). So neither ever contradicts the other.
/// </summary>
public static class AudioLevels
{
    /// <summary>Below this a slider counts as silent.</summary>
    public const float Silent = 0.005f;

    public static float Music => Read("Music", SavedKeys.Music00, SettingsKeys.MusicLevel);

    public static float Sound => Read("Sound", SavedKeys.Sound00, SettingsKeys.SoundLevel);

    public static float Master => Math.Clamp(SettingsKeys.MasterVolume.Get(), 0f, 1f);

    public static void SetMusic(float volume) => Write("Music", SavedKeys.Music00, SettingsKeys.MusicLevel, volume);

    public static void SetSound(float volume) => Write("Sound", SavedKeys.Sound00, SettingsKeys.SoundLevel, volume);

    public static void SetMaster(float volume) => SettingsKeys.MasterVolume.Set(Math.Clamp(Finite(volume), 0f, 1f));

    private static float Read(string key, SavedFloat stored, SavedFloat level)
    {
        // An int read of a float key gives the default, so -1 tells "no switch value" apart.
        switch (SavedState.GetInt(key, -1))
        {
            case 1:
                return 0f;
            case 0:
                return Math.Clamp(level.Get(), 0f, 1f);
        }

        if (stored.Get() == 1f && SavedState.HasKey(key))
        {
            return Math.Clamp(SavedState.GetFloat(key, level.Get()), 0f, 1f);
        }

        return Math.Clamp(level.Get(), 0f, 1f);
    }

    private static void Write(string key, SavedFloat stored, SavedFloat level, float volume)
    {
        volume = Math.Clamp(Finite(volume), 0f, 1f);
        if (volume < Silent)
        {
            SavedState.SetInt(key, 1);
            stored.Set(1f);
            return;
        }

        SavedState.SetFloat(key, volume);
        stored.Set(1f);
        level.Set(volume);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 1f;
}
