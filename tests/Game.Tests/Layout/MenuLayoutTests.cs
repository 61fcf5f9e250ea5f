/*
 * Walks one menu scene through a table of screens at each window size and gathers what the layout
 * audit reports, so that a single failure lists the problems of the whole walk. For a row, the
 * named panels are shown, the optional action plays the player's part, and the topmost panel is
 * audited together with the banner rectangles of that screen. The rows share one harness and
 * nothing here resets it between them, so the order of the table matters. The wheel has a test of
 * its own, since it stands on another canvas and must be spun first.
 */
using Game.Frontend.Profile;
using Game.Scenes.Menu;
using Game.Services;
using Harness;
using Platform.Engine;
using Platform.UI;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Layout;

/// <summary>Every screen of the menu scene at the window shapes players use, from a small 4:3 window to a wide 21:9 one.</summary>
public sealed class MenuLayoutTests
{
    /// <summary>
    /// Taken from the builder, so the paths below follow if the panel is renamed.
    /// </summary>
    private const string Garage = GarageBuilder.PanelName;

    /// <summary>
    /// Grouped by shape, one line each for 4:3, 16:10, 16:9 and about 21:9. The level's banner
    /// tests use the same list, so a size added here runs there too.
    /// </summary>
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
            // The row before picked Vehicle6, so Vehicle0 is picked again before a swatch under
            // Skin0 is clicked.
            Assert.True(h.Click($"Canvas/{Garage}/VehicleStrip/Vehicle0"));
            Assert.True(h.Click($"Canvas/{Garage}/PaintArea/Skin0/Swatch3"));
        }),
        ("garage: not enough balance", [Garage, $"{Garage}/NotEnoughPanel"], null),
        ("garage: purchase", [Garage], h =>
        {
            Assert.True(h.Click($"Canvas/{Garage}/VehicleStrip/Vehicle1"));
            Assert.True(h.Click($"Canvas/{Garage}/VehicleBar/Buy"));
            // The congratulation panel does not have to be there at once; 0.6 seconds are given
            // for it. It opens inside the garage, and the test then audits it in the garage's
            // place.
            h.Advance(0.6);
            Assert.True(h.Get($"Canvas/{Garage}/CongratulationPanel").activeSelf);
        }),
        ("paint shop", ["PaintShop"], null),
        ("paint shop: a locked paint", ["PaintShop"], h => Assert.True(h.Click("Canvas/PaintShop/Side/Paint5"))),
        ("paint shop: not enough coins", ["PaintShop", "PaintShop/NotEnough"], null),
        ("menu: a locked paint on the quick bar", ["Manupanel"], h => Assert.True(h.Click("Canvas/Manupanel/QuickPaint/Paint7"))),
        ("cash shop", ["CashShop"], null),
        ("cash shop: a locked coach and paint", ["CashShop"], h =>
        {
            Assert.True(h.Click("Canvas/CashShop/Bar/Right"));
            Assert.True(h.Click("Canvas/CashShop/Bar/Right"));
            Assert.True(h.Click("Canvas/CashShop/Side/Paints/Paint4"));
        }),
        ("cash shop: flags", ["CashShop"], h => Assert.True(h.Click("Canvas/CashShop/Side/FlagsTab"))),
        ("cash shop: plates, one locked", ["CashShop"], h =>
        {
            Assert.True(h.Click("Canvas/CashShop/Side/PlatesTab"));
            Assert.True(h.Click("Canvas/CashShop/Side/Plates/Plate5"));
        }),
        ("cash shop: not enough cash", ["CashShop", "CashShop/NotEnough"], null),
        ("cash shop: unlocked", ["CashShop", "CashShop/Unlocked"], null),
        ("bike shop", ["BikeShop"], null),
        ("bike shop: an owned bike", ["BikeShop"], h => Assert.True(h.Click("Canvas/BikeShop/Bar/Controls/Buy"))),
        ("mode select", ["modepanel"], null),
        ("level list", ["LevelSelection"], null),
        ("level list, all open", ["LevelSelection"], h => { for (var i = 1; i < 5; i++) { Controller.UnlockLevel(i); } }),
        ("quit", ["Manupanel", "Quitpnl"], null),
        ("settings", ["Manupanel", "SettingsPanel"], null),
        ("gift", ["Manupanel", "Gift_pnl"], null),
        ("gift: the next day to come", ["Manupanel", "Gift_pnl"], h =>
        {
            // The flag is static and so does not belong to this harness; it is put to a known
            // value before the claim is clicked.
            FirebaseManager.claim_rewarded = false;
            Assert.True(h.Click("Canvas/Gift_pnl/Card/Calendar/Day1/Claim"));
        }),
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
            // One frame with the new panels up before the action clicks on them, and another after
            // it, so that the audit measures the screen as the action left it.
            h.Step();
            // An assertion that fails inside an action ends the walk at once, unlike layout
            // problems, which are collected.
            then?.Invoke(h);
            h.Step();
            // The topmost panel is the one the player operates.
            var top = h.Get("Canvas/" + shown[^1]);
            if (top.transform.Find("CongratulationPanel") is { } pop && pop.gameObject.activeSelf)
            {
                top = pop.gameObject;
            }

            // The arms match the row names letter for letter: a renamed "privacy" or "loading" row
            // would fall to the last arm and be checked against slot 1 alone.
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

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_wheel_and_its_used_up_panel_are_whole_on_every_window_shape(int width, int height)
    {
        using var h = MenuWith(("FromGameplay", 1));
        h.SetScreenSize(width, height);
        Assert.True(h.Click("Canvas/Manupanel/WheelButton"));
        h.Step();
        // No banner areas are passed here, so the wheel is checked for its own layout alone.
        var problems = UiLayoutAudit.Problems(h.Get("SpinCanvas/WheelPanel")).Select(p => "wheel: " + p).ToList();

        Assert.True(h.Click("SpinCanvas/WheelPanel/Controls/SpinButton"));
        // The wait ends as soon as the used-up panel shows; if it has not shown by the 15-second
        // cap, the assertion fails.
        Assert.True(h.AdvanceUntil(() => h.Get("SpinCanvas/UsedPanel").activeSelf, maxRealSeconds: 15));
        h.Advance(1);
        // The wheel is audited a second time because the spin may have changed what it shows. The
        // two panels are audited from separate roots, and the prefixes tell their problems apart.
        problems.AddRange(UiLayoutAudit.Problems(h.Get("SpinCanvas/WheelPanel")).Select(p => "spun wheel: " + p));
        problems.AddRange(UiLayoutAudit.Problems(h.Get("SpinCanvas/UsedPanel")).Select(p => "used up: " + p));

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// Goes straight to a profile step without filling in the ones before: 1 is the company, 2 the
    /// flag. The face row makes no call and relies on the step the panel opens on.
    /// </summary>
    private static void Step(GameHarness h, int step) => h.Get("Canvas/ProfilePanel").GetComponent<ProfileSteps>()!.Show(step);
}
