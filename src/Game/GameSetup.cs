using Platform.Engine;

namespace Game;

/// <summary>
/// Puts the game into a runtime: registers its scenes in build order and the resets of every
/// class-level field. The desktop host and the test harness both start the game through here.
/// </summary>
public static class GameSetup
{
    public const string Title = "City Coach Driver";

    public static void Install(Runtime runtime)
    {
        GameStatics.RegisterAll();

        // The menu's on/off switches keep an int and the settings sliders a float volume under these names.
        runtime.Saved.KeepKindsApart(Saves.SavedKeys.SoundToggle.Key, Saves.SavedKeys.MusicToggle.Key);
        Scenes.SceneCatalog.Register(runtime.Scenes);
        Frontend.Settings.GameSettings.Apply(runtime);
        Ads.AdProfiles.Use(runtime);

        // The game fetches its shipped template unless the host names another (--remote-config).
        runtime.Firebase.RemoteConfig.Source ??= Services.ServiceSettings.Current.RemoteTemplate;
    }
}
