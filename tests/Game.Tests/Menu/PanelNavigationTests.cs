using Game.Frontend.Profile;
using Game.Scenes.Menu;
using Harness;
using Platform.Engine;
using Platform.UI;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Menu;

/// <summary>What Esc and Enter do on each panel of the menu scene: the declared back button and first focus, pressed as the player would.</summary>
public sealed class PanelNavigationTests
{
    private const string Garage = GarageBuilder.PanelName;
    private const string Quit = "(the game quits)";

    /// <summary>
    /// Panels shown (later ones on top; "ProfilePanel#1" opens that step), the button Esc presses and
    /// the panel on top afterwards, the button the focus starts on and the panel on top once it is
    /// pressed. Paths are under the canvas; null: no such button.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?> Panels => new()
    {
        { "Privacypnl", null, null, "Privacypnl/Card/AcceptButton", "ProfilePanel" },
        { "ProfilePanel#0", "ProfilePanel/Close", "Manupanel", "ProfilePanel/avaterpnl/Next", "ProfilePanel" },
        { "ProfilePanel#1", "ProfilePanel/companypnl/Back", "ProfilePanel", "ProfilePanel/companypnl/Next", "ProfilePanel" },
        { "ProfilePanel#2", "ProfilePanel/FlagPanel/Back", "ProfilePanel", "ProfilePanel/FlagPanel/Save", "Manupanel" },
        { "Manupanel", "Manupanel/ExitButton", "Quitpnl", "Manupanel/PlayButton", Garage },
        { "Manupanel,Quitpnl", "Quitpnl/Card/No", "Manupanel", "Quitpnl/Card/Yes", Quit },
        { "Manupanel,SettingsPanel", "SettingsPanel/Card/Close", "Manupanel", "SettingsPanel/Card/Close", "Manupanel" },
        // A new install's first reward waits: the keys start on its claim.
        { "Manupanel,Gift_pnl", "Gift_pnl/Card/Close", "Manupanel", "Gift_pnl/Card/Calendar/Day1/Claim", "Gift_pnl" },
        { "PaintShop", "PaintShop/TopBar/Back", "Manupanel", "PaintShop/Side/Paint0", "PaintShop" },
        { "PaintShop,PaintShop/NotEnough", "PaintShop/NotEnough/Card/Ok", "PaintShop", "PaintShop/NotEnough/Card/Ok", "PaintShop" },
        { "CashShop", "CashShop/TopBar/Back", "Manupanel", "CashShop/Bar/Right", "CashShop" },
        { "BikeShop", "BikeShop/TopBar/Back", "Manupanel", "BikeShop/Bar/Controls/Next", "BikeShop" },
        { "Manupanel,wifipnl", "wifipnl/Card/Ok", "Manupanel", "wifipnl/Card/Ok", "Manupanel" },
        { Garage, $"{Garage}/TopBar/Back", "Manupanel", $"{Garage}/VehicleBar/Select", "modepanel" },
        { $"{Garage},{Garage}/NotEnoughPanel", $"{Garage}/NotEnoughPanel/Card/Ok", Garage, $"{Garage}/NotEnoughPanel/Card/Ok", Garage },
        { "modepanel", "modepanel/Back", Garage, "modepanel/CareerMode", "LevelSelection" },
        { "LevelSelection", "LevelSelection/Back", "modepanel", "LevelSelection/Levels/Level1", "loadingPanel" },
        { "loadingPanel", null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Esc_presses_the_declared_back_and_the_focus_starts_on_the_main_button(
        string shown, string? back, string? afterBack, string? focus, string? afterFocus)
    {
        AssertPress(shown, nav => nav.BackButton, back, afterBack);
        AssertPress(shown, nav => nav.DefaultFocus, focus, afterFocus);
    }

    [Fact]
    public void A_coach_not_yet_owned_starts_the_focus_on_buy()
    {
        using var h = Open(Garage);
        Assert.True(h.Click($"Canvas/{Garage}/VehicleStrip/Vehicle6"));
        Assert.Equal($"Canvas/{Garage}/VehicleBar/Buy", TopPanel(h)!.DefaultFocus!.transform.Path);
    }

    private static void AssertPress(string shown, Func<UiPanel, Selectable?> pick, string? expected, string? after)
    {
        // A returning player, so the profile offers its Close and the profile choices are made.
        using var h = Open(shown);
        var panel = TopPanel(h);
        Assert.NotNull(panel);
        var control = pick(panel);
        Assert.Equal(expected is null ? null : "Canvas/" + expected, control?.transform.Path);
        if (control is null)
        {
            return;
        }

        Assert.True(h.Click(control.transform.Path));
        h.Step(2);
        if (after == Quit)
        {
            Assert.True(h.Runtime.QuitRequested);
        }
        else
        {
            Assert.Equal("Canvas/" + after, TopPanel(h)?.transform.Path);
        }
    }

    private static GameHarness Open(string shown)
    {
        var h = MenuWith(("UserInfo", 1), ("proInfo", 1), ("compInfo", 1), ("falgInfo", 1), ("coins", 0));
        var parts = shown.Split(',');
        ShowOnlyPanels(h, parts.Select(p => p.Split('#')[0]));
        foreach (var part in parts)
        {
            if (part.Split('#') is [var path, var step])
            {
                h.Get("Canvas/" + path).GetComponent<ProfileSteps>()!.Show(int.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        h.Step();
        return h;
    }

    /// <summary>The panel the keys go to: the last active one in draw order.</summary>
    private static UiPanel? TopPanel(GameHarness h) =>
        h.Runtime.Ui.DrawOrder().Select(go => go.GetComponent<UiPanel>()).LastOrDefault(p => p is not null);
}
