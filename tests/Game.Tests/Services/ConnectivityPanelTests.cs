/*
 * Checks the no-internet panel: when it appears, how it stops and restarts time, what it reports
 * to analytics, and the ways to leave it. Each test boots the services, sets the device's
 * reachability and, apart from the one on the applied setting, regains focus to start the checks.
 * Order matters, since a focus gain looks at the network as it is at that moment.
 */
using Game.Services;
using Platform.Devices;
using Platform.Input;

namespace Game.Tests.Services;

public sealed class ConnectivityPanelTests
{
    private const string Panel = "FirebaseManager/ServicesCanvas/NoInterNetPanel";

    /// <summary>
    /// Waits until the start has settled, so that the focus gain made by a test is what sets off
    /// the checks it measures.
    /// </summary>
    private static ServiceStart Online() => ServiceStart.Boot().UntilSettled();

    /// <summary>
    /// Only the first row shows the panel: time goes from 1 to 0 and five checks give five reports.
    /// Rows that begin at scale 0 must stay there, so a check with nothing to show does not restart
    /// a paused game.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f, true, 0f, 5)]
    [InlineData(true, true, 1f, false, 1f, 0)]
    [InlineData(false, false, 1f, false, 1f, 0)]
    [InlineData(true, true, 0f, false, 0f, 0)]
    [InlineData(false, false, 0f, false, 0f, 0)]
    public void Five_checks_after_a_focus_gain_show_the_panel_only_offline_with_the_switch_on(bool switchOn, bool online, float scaleBefore, bool shown, float scaleAfter, int appeared)
    {
        using var s = Online();
        FirebaseManager.wantToShowNoINternetPanel = switchOn;
        s.Game.Device.Reachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        s.Game.Clock.Scale = scaleBefore;

        // A tenth of a second is enough for the first check; the nine seconds after it leave room
        // for the others.
        s.Refocus(thenRealSeconds: 0.1);
        Assert.Equal(shown, s.Game.Get(Panel).activeSelf);
        s.Game.Advance(9);

        Assert.Equal(shown, s.Game.Get(Panel).activeSelf);
        Assert.Equal(scaleAfter, (float)s.Game.Clock.Scale);
        Assert.Equal(appeared, s.Game.CountEvents(AnalyticsEvents.intenetPanelAppeared));
        Assert.Equal(shown, s.Manager.InNoInternetPanelActive);
    }

    [Fact]
    public void Coming_back_online_hides_the_panel_restarts_time_and_reports_it_once()
    {
        using var s = Online();
        s.Game.Device.Reachability = NetworkReachability.NotReachable;
        s.Refocus(thenRealSeconds: 9);
        Assert.Equal(0, s.Game.Clock.Scale);
        Assert.Same(s.Game.Get(Panel).GetComponent<Platform.UI.UiPanel>(), s.Game.Runtime.Ui.TopmostPanel);

        s.Game.Device.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        // Several checks find the network back, yet the return may be reported only once.
        s.Refocus(thenRealSeconds: 9);

        Assert.False(s.Game.Get(Panel).activeSelf);
        Assert.Equal(1, s.Game.Clock.Scale);
        Assert.Equal(1, s.Game.CountEvents(AnalyticsEvents.intenetPanelDisAppearedAfterAppear));
    }

    [Fact]
    public void Playing_offline_dismisses_the_panel_until_the_next_check_still_offline()
    {
        using var s = Online();
        s.Game.Device.Reachability = NetworkReachability.NotReachable;
        // Short enough that the later checks are still to come when the player dismisses the
        // panel.
        s.Refocus(thenRealSeconds: 0.5);
        Assert.True(s.Game.Get(Panel + "/Card/PlayOffline").activeInHierarchy);

        Assert.True(s.Game.Click(Panel + "/Card/PlayOffline"));
        Assert.False(s.Game.Get(Panel).activeSelf);
        Assert.Equal(1, s.Game.Clock.Scale);
        Assert.Equal(1, s.Game.CountEvents(AnalyticsEvents.userWantToPlatOffline));

        // Still offline, so the next check within these two seconds brings the panel back.
        s.Game.Advance(2);
        Assert.True(s.Game.Get(Panel).activeSelf);
        Assert.True(s.Manager.InNoInternetPanelActive);
    }

    [Fact]
    public void The_play_offline_button_follows_the_applied_setting()
    {
        // The setting is overridden before boot, because the button takes its state from the
        // settings applied during the start.
        using var s = ServiceStart.Boot(Support.Templates.ShippedWith(("wantToShowPlayOfflineButton", false))).UntilSettled();

        Assert.False(s.Manager.wantToShowPlayOfflineBtn!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Try_again_and_Esc_look_at_the_network_again_and_close_the_panel_once_it_is_back(bool byEsc)
    {
        using var s = Online();
        s.Game.Device.Reachability = NetworkReachability.NotReachable;
        s.Refocus(thenRealSeconds: 9);
        s.Game.Device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;

        // The key press needs a step to be handled, while the click acts at once. No other time
        // passes before the asserts, so the panel closes through the player's action and not a
        // later check.
        if (byEsc)
        {
            s.Game.PressKey(KeyCode.Escape);
            s.Game.Step();
        }
        else
        {
            Assert.True(s.Game.Click(Panel + "/Card/TryAgain"));
        }

        Assert.False(s.Game.Get(Panel).activeSelf);
        Assert.Equal(1, s.Game.Clock.Scale);
    }

    [Fact]
    public void The_panel_covers_every_scene_the_player_reaches()
    {
        using var s = Online();
        // Moves on to the main menu first, to show that the panel still works after a scene
        // change.
        Assert.True(s.Game.AdvanceUntil(() => s.Game.ActiveScene.Name == "MainMenu", 30));
        s.Game.Device.Reachability = NetworkReachability.NotReachable;

        s.Refocus(thenRealSeconds: 0.1);

        // Uses activeInHierarchy, so a hidden parent would fail the test as well.
        Assert.True(s.Game.Get(Panel).activeInHierarchy);
        Assert.Same(s.Game.Get(Panel).GetComponent<Platform.UI.UiPanel>(), s.Game.Runtime.Ui.TopmostPanel);
    }
}
