using System.Numerics;
using Game.Frontend.Style;
using Game.Shell;
using Platform.Engine;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The splash scene: the logo panel, the loading panel with a bar that fills over the splash's
/// 11.5 s, and <see cref="Show_sec"/>, which switches between them and moves on to the menu.
/// </summary>
public static class SplashScene
{
    /// <summary>Percent per second that fills the bar in the splash's 11.5 s.</summary>
    public const float BarSpeed = 100f / 11.5f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = new GameObject("Canvas");
        canvas.Attach(new Canvas());
        canvas.Attach(new RectTransform()).Stretch();

        var logo = UiKit.ScreenPanel(canvas.transform, "Logo_pnl", UiKit.Backdrop);
        var badge = UiKit.Card(logo.transform, "Badge", UiKit.Center, new Vector2(220, 220), new Vector2(0, 70), UiKit.Accent);
        badge.cornerRadius = 110;
        UiKit.Label(badge.transform, "Initials", "CCD", UiKit.Center, new Vector2(220, 90), fontSize: 64, bold: true, color: UiKit.TextDark);
        UiKit.Label(logo.transform, "Title", GameSetup.Title, UiKit.Center, new Vector2(1000, 80), new Vector2(0, -110),
            fontSize: UiKit.TitleSize + 10, bold: true);

        var loading = LoadingScreen.Cover(canvas.transform, "LoadingPanel", "Loading...", active: false);
        var counter = loading.AddComponent<Gameplay_loading>();
        counter.speed = BarSpeed;
        (counter.LoadingBar, counter.ProgressIndicator) = LoadingScreen.Bar(loading.transform, "Progress", UiKit.Center, new Vector2(0, 0));
        UiKit.Label(loading.transform, "Tip", "Tip: stop at every checkpoint for coins, and keep an eye on the fuel gauge.", UiKit.Center,
            new Vector2(900, 36), new Vector2(0, 60), fontSize: UiKit.SmallSize, color: UiKit.TextMuted);

        var splash = new GameObject("Show_sec").AddComponent<Show_sec>();
        splash.Logo_pnl = logo;
        splash.loading = loading;
    }
}
