using System.Globalization;
using System.Numerics;
using Game.Frontend.Menu;
using Game.Frontend.Style;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The level scene as it stands until the drive itself is built: it names the level the menu chose
/// (<see cref="MainMenu.LevelNo"/>), raises the count-based level list through <see cref="LevelLocks"/>,
/// and leads back to the menu the way a finished level does ("FromGameplay" = 1, so the menu opens
/// on its main panel).
/// </summary>
public static class GamePlayScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        new GameObject("LevelLocks").AddComponent<LevelLocks>();

        var canvas = new GameObject("Canvas");
        canvas.Attach(new Canvas());
        canvas.Attach(new RectTransform()).Stretch();
        var c = canvas.transform;
        UiKit.ScreenPanel(c, "Background", UiKit.Backdrop, active: true);

        var card = UiKit.Card(c, "Card", UiKit.Center, new Vector2(620, 340));
        var level = (MainMenu.LevelNo + 1).ToString(CultureInfo.InvariantCulture);
        UiKit.Label(card.transform, "LevelName", $"LEVEL {level}", UiKit.Top, new Vector2(560, 64), new Vector2(0, -36),
            UiKit.TitleSize, bold: true, color: UiKit.Accent);
        UiKit.Label(card.transform, "Status", "The route is being prepared.", UiKit.Center, new Vector2(560, 40), new Vector2(0, 10),
            UiKit.BodySize, color: UiKit.TextMuted);
        UiKit.Button(card.transform, "MenuButton", "Main Menu", UiKit.Bottom, new Vector2(240, 68), new Vector2(0, 36), () =>
        {
            SavedState.SetInt("FromGameplay", 1);
            Runtime.Current.Scenes.Load(SceneCatalog.MainMenu);
        });
    }
}
