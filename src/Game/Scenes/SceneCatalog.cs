using Platform.Engine;

namespace Game.Scenes;

/// <summary>The scenes in build order, and the second name under which the level scene is asked for.</summary>
public static class SceneCatalog
{
    public const string Boot = "Boot";
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";

    /// <summary>The level scene under the name some loaders ask for it by.</summary>
    public const string GameplayAlias = "Gameplay";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Boot, 0, BootScene.Build);
        scenes.Register(Splash, 1, SplashScene.Build);
        scenes.Register(MainMenu, 2, MainMenuScene.Build);
        scenes.Register(GamePlay, 3, GamePlayScene.Build);
        scenes.RegisterAlias(GameplayAlias, GamePlay);
    }
}
