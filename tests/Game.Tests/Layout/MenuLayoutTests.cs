using Game.Frontend.Profile;
using Game.Scenes.Menu;
using Harness;
using Platform.Engine;
using Platform.UI;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Layout;

/// <summary>Every screen of the menu scene at the window shapes players use, from a small 4:3 window to a wide 21:9 one.</summary>
public sealed class MenuLayoutTests
{
    private const string Garage = GarageBuilder.PanelName;

    public static TheoryData<int, int> Windows => new()
    {
        { 800, 600 }, { 1024, 768 }, { 1600, 1200 },
        { 960, 600 }, { 1280, 800 }, { 1920, 1200 },
        { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 },
        { 1680, 720 }, { 2560, 1080 },
    };

    /// <summary>
    /// Each screen: the panels shown (under the canvas, in order; later ones on top), the one whose
    /// controls are checked, and what the player did on it first. The banner slots each screen shows
    /// (see the banner screen tests) are checked not to cover its controls.
    /// </summary>
    private static readonly (string Name, string[] Shown, Action<GameHarness>? Then)[] Screens =
    [
        ("privacy", ["Privacypnl"], null),
        ("profile: face", ["ProfilePanel"], null),
        ("profile: company", ["ProfilePanel"], h => Step(h, 1)),
        ("profile: flag", ["ProfilePanel"], h => Step(h, 2)),
        ("menu", ["Manupanel"], null),
        ("garage", [Garage], null),
        ("garage: a locked coach", [Garage], h => Assert.True(h.Click($"Canvas/{Garage}/VehicleStrip/Vehicle6"))),
        ("garage: a locked paint", [Garage], h =>
        {
            Assert.True(h.Click($"Canvas/{Garage}/VehicleStrip/Vehicle0"));
            Assert.True(h.Click($"Canvas/{Garage}/PaintArea/Skin0/Swatch3"));
        }),
        ("garage: not enough balance", [Garage, $"{Garage}/NotEnoughPanel"], null),
        ("garage: purchase", [Garage], h =>
        {
            Assert.True(h.Click($"Canvas/{Garage}/VehicleStrip/Vehicle1"));
            Assert.True(h.Click($"Canvas/{Garage}/VehicleBar/Buy"));
            h.Advance(0.6);
            Assert.True(h.Get($"Canvas/{Garage}/CongratulationPanel").activeSelf);
        }),
        ("mode select", ["modepanel"], null),
        ("level list", ["LevelSelection"], null),
        ("level list, all open", ["LevelSelection"], h => { for (var i = 1; i < 5; i++) { Controller.UnlockLevel(i); } }),
        ("quit", ["Manupanel", "Quitpnl"], null),
        ("settings", ["Manupanel", "SettingsPanel"], null),
        ("gift", ["Manupanel", "Gift_pnl"], null),
        ("no internet", ["Manupanel", "wifipnl"], null),
        ("loading", ["loadingPanel"], null),
    ];

    [Theory]
    [MemberData(nameof(Windows))]
    public void Everything_shown_on_every_menu_screen_is_on_screen_and_no_two_controls_nor_a_banner_and_a_control_overlap(int width, int height)
    {
        using var h = MenuWith();
        h.SetScreenSize(width, height);
        var problems = new List<string>();
        foreach (var (name, shown, then) in Screens)
        {
            ShowOnlyPanels(h, shown);
            h.Step();
            then?.Invoke(h);
            h.Step();
            // The topmost panel is the one the player operates.
            var top = h.Get("Canvas/" + shown[^1]);
            if (top.transform.Find("CongratulationPanel") is { } pop && pop.gameObject.activeSelf)
            {
                top = pop.gameObject;
            }

            var banners = name switch
            {
                "privacy" => BannerAreas.Of(0, 1),
                "loading" => BannerAreas.Of(0, 2),
                _ => BannerAreas.Of(1),
            };
            problems.AddRange(UiLayoutAudit.Problems(top, banners).Select(p => $"{name}: {p}"));
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    private static void Step(GameHarness h, int step) => h.Get("Canvas/ProfilePanel").GetComponent<ProfileSteps>()!.Show(step);
}
