/*
 * Taps through the menu scene by canvas path and checks which panel is active afterwards. One test
 * carries a single harness from the privacy notice through the profile steps, the garage and the
 * mode choice to the level list and back, so each tap depends on the panel the previous one
 * opened. The dialog test starts afresh for each row, and the caption test measures text layouts
 * instead of tapping.
 */
using Game.Scenes.Menu;
using Platform.UI;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Menu;

/// <summary>The menu scene walked as a player walks it: by taps only, every step on and back again.</summary>
public sealed class PanelFlowTests
{
    private const string Garage = "Canvas/" + GarageBuilder.PanelName;

    [Fact]
    public void A_new_player_taps_from_the_privacy_notice_to_a_level_and_back_out_again()
    {
        using var h = MenuWith();

        // Asserting the click result makes the walk stop at the first control that cannot be
        // tapped and name its path. The step afterwards runs a frame, so the next lookup sees what
        // the tap changed.
        void Tap(string path)
        {
            Assert.True(h.Click(path), $"'{path}' could not be tapped.");
            h.Step();
        }

        void Showing(string path) => Assert.True(Active(h, path), $"'{path}' is not on screen.");

        Tap("Canvas/Privacypnl/Card/AcceptButton");
        Showing("Canvas/ProfilePanel");
        Tap("Canvas/ProfilePanel/avaterpnl/Avatars/Avatar0");
        Tap("Canvas/ProfilePanel/avaterpnl/Next");
        Tap("Canvas/ProfilePanel/companypnl/Companies/Company0");
        Tap("Canvas/ProfilePanel/companypnl/Next");
        Tap("Canvas/ProfilePanel/FlagPanel/Flags/Flag0");
        Tap("Canvas/ProfilePanel/FlagPanel/Save");
        // Saving needs more than the single step inside Tap before the menu is expected, so time
        // is advanced here.
        h.Advance(0.5);
        Showing("Canvas/Manupanel");

        Tap("Canvas/Manupanel/PlayButton");
        Showing(Garage);
        Tap($"{Garage}/VehicleBar/Select");
        Showing("Canvas/modepanel");
        Tap("Canvas/modepanel/CareerMode");
        Showing("Canvas/LevelSelection");

        Tap("Canvas/LevelSelection/Back");
        Showing("Canvas/modepanel");
        Tap("Canvas/modepanel/Back");
        Showing(Garage);
        Tap($"{Garage}/TopBar/Back");
        Showing("Canvas/Manupanel");
        // The menu being active does not prove that the garage was hidden, so that is checked
        // separately.
        Assert.False(Active(h, Garage));
    }

    [Theory]
    [InlineData("Canvas/Manupanel/GiftButton", "Canvas/Gift_pnl", "Canvas/Gift_pnl/Card/Close")]
    [InlineData("Canvas/Manupanel/TopBar/SettingsButton", "Canvas/SettingsPanel", "Canvas/SettingsPanel/Card/Close")]
    [InlineData("Canvas/Manupanel/ExitButton", "Canvas/Quitpnl", "Canvas/Quitpnl/Card/No")]
    public void Each_dialog_of_the_menu_opens_from_its_button_and_closes_again(string opener, string dialog, string close)
    {
        using var h = MenuWith(("FromGameplay", 1));

        // No step runs between a click and its check, so the dialog has to open and close within
        // the click itself.
        Assert.True(h.Click(opener));
        Assert.True(Active(h, dialog));
        Assert.True(h.Click(close));
        Assert.False(Active(h, dialog));
        Assert.True(Active(h, "Canvas/Manupanel"));
    }

    [Fact]
    public void Every_button_caption_of_the_menu_scene_fits_its_button_at_1280x720()
    {
        using var h = MenuWith();
        h.SetScreenSize(1280, 720);

        // A text is paired with a button only when its direct parent holds that button; texts
        // nested deeper are left out.
        var overflowing = h.Get("Canvas").GetComponentsInChildren<Button>()
            .SelectMany(b => b.gameObject.GetComponentsInChildren<Text>()
                .Where(t => t.transform.parent?.gameObject.GetComponent<Button>() == b)
                .Select(t => (Button: b, Text: t)))
            .Where(p =>
            {
                var layout = p.Text.GetLayout();
                var button = p.Button.rectTransform.CanvasRect;
                // Fits alone is not enough, because a label's box may be larger than its button: a
                // 130 wide line on a 120 wide button is reported even when the layout fits. A
                // caption that wraps to a second line is reported too.
                return !layout.Fits || layout.Lines.Count > 1 || layout.LineWidths.Any(w => w > button.Width) || layout.Height > button.Height;
            })
            .Select(p => $"{p.Text.transform.Path} \"{p.Text.text}\"")
            .ToList();

        Assert.Empty(overflowing);
    }
}
