/*
 * Checks the text commands that menu buttons pass to MenuSelection: opening links, quitting, and
 * moving between panels. Each test starts from a fresh menu scene, sends a command or taps the
 * button, and reads the effect from the device's opened links, the runtime's quit request, the
 * panels or the advert log. Commands that should do little are tested by what stays unchanged,
 * using a state or count taken beforehand. A frame is stepped where a command finishes its work
 * later.
 */
using Game.Frontend.Menu;
using Game.Services;
using Platform.Engine;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Menu;

public sealed class MenuSelectionTests
{
    [Theory]
    [InlineData("rateus", "https://play.google.com/store/apps/details?id=com.citycoachdriver.game")]
    [InlineData("more", "https://play.google.com/store/apps/developer?id=City+Coach+Studio")]
    [InlineData("modeadd", "https://play.google.com/store/apps/details?id=com.citycoachdriver.offroad")]
    [InlineData("policy", "https://citycoachdriver.com/privacy-policy")]
    public void Link_commands_open_their_own_link(string command, string link)
    {
        using var h = MenuWith();

        Controller.MenuSelection(command);

        // Compares the whole list, so opening a second link fails as much as opening the wrong
        // one.
        Assert.Equal([link], h.Device.OpenedLinks);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example.com/game.apk")]
    [InlineData("")]
    [InlineData("market://details?id=com.citycoachdriver.game")]
    public void Only_http_and_https_links_are_opened(string link)
    {
        using var h = MenuWith();
        // All four links get the same refused value, so whichever one a command reads, it meets
        // the check.
        Controller.Links = new MenuLinks(link, link, link, link);

        foreach (var command in new[] { "rateus", "more", "modeadd", "policy" })
        {
            Controller.MenuSelection(command);
        }

        Assert.Empty(h.Device.OpenedLinks);
        // Each of the four commands must log its own refusal, so a link may not be dropped
        // silently.
        Assert.Equal(4, h.LogLines.Count(l => l.Text.StartsWith("Link refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_quit_dialog_quits_on_yes_and_closes_on_no()
    {
        // The exit button is on the menu panel, which this mark opens in place of the privacy
        // notice.
        using var h = MenuWith(("FromGameplay", 1));
        Assert.True(h.Click("Canvas/Manupanel/ExitButton"));
        Assert.True(Active(h, "Canvas/Quitpnl"));

        Assert.True(h.Click("Canvas/Quitpnl/Card/No"));
        Assert.False(Active(h, "Canvas/Quitpnl"));
        // "No" is tried first because a quit request, once made, would hide whether opening or
        // closing the dialog had caused it.
        Assert.False(h.Runtime.QuitRequested);

        h.Click("Canvas/Manupanel/ExitButton");
        Assert.True(h.Click("Canvas/Quitpnl/Card/Yes"));
        Assert.True(h.Runtime.QuitRequested);
    }

    [Fact]
    public void PrivacyAccept_moves_on_to_the_profile_without_saving_or_advertising()
    {
        using var h = MenuWith(out var ads);
        // The menu start has already requested banners, so the test compares with this count and
        // not with zero.
        var requests = ads.Log.Calls.Count;

        Controller.MenuSelection("PrivacyAccept");

        Assert.False(Active(h, "Canvas/Privacypnl"));
        Assert.True(Active(h, "Canvas/ProfilePanel"));
        // This is the difference from the accept button on the notice, which saves GetInfo and
        // requests an interstitial.
        Assert.False(h.Saved.HasKey("GetInfo"));
        Assert.Equal(requests, ads.Log.Calls.Count);
    }

    [Fact]
    public void Showrewarded_opens_the_gift_panel()
    {
        using var h = MenuWith();
        Controller.MenuSelection("showrewarded");
        Assert.True(Active(h, "Canvas/Gift_pnl"));
    }

    [Fact]
    public void Add_covers_the_menu_for_a_frame_then_shows_the_menu_panel()
    {
        using var h = MenuWith();

        Controller.MenuSelection("Add");
        Assert.True(ActiveSelf(h, "Canvas/loadingPanel"));

        // The cover is up as soon as the command returns, and the change to the menu panel is
        // complete one frame later.
        h.Step();
        Assert.False(ActiveSelf(h, "Canvas/loadingPanel"));
        Assert.True(ActiveSelf(h, "Canvas/Manupanel"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Afterprofilecompany_moves_from_the_avatar_step_to_the_company_step(bool placementOn, int interstitials)
    {
        using var h = MenuWith(out var ads);
        FirebaseManager.profile_interstitial1 = placementOn;
        FirebaseManager.adNetworkPriorityProfileAd1 = 1;
        var avatar = new GameObject("avaterpnl");
        var company = new GameObject("companypnl");
        // New objects start active, so the company step is switched off first; otherwise its being
        // active at the end would prove nothing.
        company.SetActive(false);
        Controller.avaterpnl = avatar;
        Controller.companypnl = company;

        Controller.MenuSelection("afterprofilecompany");

        Assert.Equal(1, h.CountEvents("You_clicked_avater_savebtn"));
        // Repeat gives one 1.0 when the placement is on and an empty list when it is off, so this
        // checks both the number of requests and their priority. The panels change in both cases.
        Assert.Equal(Enumerable.Repeat(1.0, interstitials), ads.Router.Priorities);
        Assert.False(avatar.activeSelf);
        Assert.True(company.activeSelf);
    }

    /// <summary>
    /// "settingaddon" sends its event but moves no panel, while "SettingAddOn" does nothing, which
    /// shows that commands are matched by exact case. The empty command must be ignored without an
    /// error.
    /// </summary>
    [Theory]
    [InlineData("settingaddon", 1)]
    [InlineData("settingaddoff", 0)]
    [InlineData("Aftercompany", 0)]
    [InlineData("SettingAddOn", 0)]
    [InlineData("", 0)]
    public void Quiet_and_unknown_commands_change_no_panel(string command, int settingEvents)
    {
        using var h = MenuWith();
        var panels = new[] { "Privacypnl", "Manupanel", "modepanel", "LevelSelection", "Gift_pnl", "loadingPanel", "wifipnl", "ProfilePanel" };
        var before = panels.Select(p => ActiveSelf(h, "Canvas/" + p)).ToArray();

        Controller.MenuSelection(command);
        // Gives delayed work a frame to appear, since a command such as "Add" changes panels only
        // after the call has returned.
        h.Step();

        Assert.Equal(before, panels.Select(p => ActiveSelf(h, "Canvas/" + p)));
        Assert.Equal(settingEvents, h.CountEvents("User_pressed_setting_button"));
        Assert.Empty(h.Device.OpenedLinks);
        Assert.False(h.Runtime.QuitRequested);
    }
}
