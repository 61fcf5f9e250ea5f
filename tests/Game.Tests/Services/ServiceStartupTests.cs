using System.Globalization;
using Game.Services;
using Game.Tests.Support;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Services.Firebase;

namespace Game.Tests.Services;

public sealed class ServiceStartupTests
{
    /// <summary>
    /// The four failing outcomes below end in this same text, the throttled and the unanswered
    /// fetch included.
    /// </summary>
    private const string FetchFailed = "FetchComplete was unsuccessful\nLastFetchStatus: Failure";

    [Theory]
    [InlineData("fetched", true, 1)]
    [InlineData("no network", false, 1)]
    [InlineData("server error", false, 1)]
    [InlineData("throttled", false, 1)]
    [InlineData("never answers", false, 20.4)]
    public void Every_fetch_outcome_starts_the_ads_once_and_opens_the_analytics_gate(string outcome, bool fetched, double readyBy)
    {
        using var s = ServiceStart.Boot(before: game =>
        {
            switch (outcome)
            {
                case "no network":
                    game.Device.Reachability = NetworkReachability.NotReachable;
                    break;
                case "server error":
                    game.Runtime.Firebase.RemoteConfig.ForcedFailure = ForcedFetchFailure.ServerError;
                    break;
                case "throttled":
                    game.Runtime.Firebase.RemoteConfig.ForcedFailure = ForcedFetchFailure.Throttled;
                    break;
                case "never answers":
                    game.Runtime.Firebase.RemoteConfig.ForcedFailure = ForcedFetchFailure.NeverAnswers;
                    break;
            }
        });

        // The first look comes 0.4 s before readyBy. For 1 that is 0.6 s, and the ads have already
        // started; for 20.4 it is 20 s, and the start-up must still be waiting. The second look
        // follows a second later, at 21 s, so a fetch that gets no answer has to be given up
        // between 20 and 21 s.
        s.Game.Advance(readyBy - 0.4);
        Assert.Equal(readyBy < 2, FirebaseManager.firebaseReady);
        s.Game.Advance(1);

        Assert.True(FirebaseManager.firebaseReady);
        Assert.Equal(1, s.Admob.Log.Calls.Count(c => c == "start admob"));
        Assert.Equal(fetched, FirebaseManager.dataFetched);
        Assert.Equal(fetched, FirebaseManager.isRemoteConfig);
        Assert.False(FirebaseManager.isRequestting);
        Assert.True(FirebaseManager.firebaseInitialized);
        // After a failed fetch the threshold stays 0: the in-app default of 1024 is not put in its
        // place. The home_interstitial switch, by contrast, is on either way.
        Assert.Equal(fetched ? 1024 : 0, FirebaseManager.ramCheckInterstitialMB);
        Assert.True(FirebaseManager.home_interstitial);
        Assert.Equal(!fetched, s.Game.Logged(FetchFailed, LogLevel.Warning));
        Assert.DoesNotContain(s.Game.LogLines, l => l.Level == LogLevel.Error);

        // Outcomes are not faults: no error line either way (the monkey and CI take errors for faults).
        Assert.Equal(fetched, s.Game.LogLines.Any(l => l.Level == LogLevel.Info && l.Text.StartsWith("Remote data loaded and ready for use. Last fetch time ", StringComparison.Ordinal)));
        string[] order = ["----------------- Init firebase remote", "Crashlytics initialized", "RemoteConfig configured and ready!", "Fetching data...", "Firebase initialized"];
        // Where keeps only the five marker lines and Distinct keeps the first of each, so a
        // repeated marker is allowed but a missing or misplaced one is not. The order is the same
        // when the fetch fails.
        Assert.Equal(order, s.Game.LogLines.Select(l => l.Text).Where(order.Contains).Distinct());

        // Once the gate is open every event of the game flows: the splash's, when the services were ready before it.
        Assert.True(s.Game.AdvanceUntil(() => s.Game.ActiveScene.Name == "MainMenu", 30));
        // Events sent while the gate is shut are dropped, not kept for later. When the services
        // are ready within 1 s the splash's event is counted; when they are ready after 20 s it is
        // lost. The 6 only tells these two cases apart.
        Assert.Equal(readyBy < 6 ? 1 : 0, s.Game.CountEvents(AnalyticsEvents.User_Enter_in_splashscene));
    }

    [Fact]
    public void Without_the_dependencies_nothing_starts_and_no_focus_gain_fetches_but_the_attribution_sdk_still_does()
    {
        using var s = ServiceStart.Boot(before: game => game.Runtime.Firebase.Dependencies = DependencyStatus.UnavailableMissing);
        s.Game.Advance(3);
        // Coming back to the window tries the fetch again while the settings are missing; here
        // that attempt has to stop because RemoteConfig never became available.
        s.Refocus();

        Assert.True(s.Game.Logged("Could not resolve all Firebase dependencies: UnavailableMissing", LogLevel.Error));
        Assert.True(s.Game.Logged("RemoteConfig is not available (Firebase did not start), skipping re-fetch."));
        Assert.Equal(0, s.Remote.Info.FetchesStarted);
        Assert.False(FirebaseManager.firebaseReady);
        Assert.Equal(string.Empty, s.Admob.Log.ToString());
        Assert.False(s.Game.Logged("Crashlytics initialized"));
        // SolarEngine does not depend on Firebase's dependency check, so its start must be logged
        // even though the ads and Crashlytics stay off.
        Assert.True(s.Game.Logged("SolarEngine init result: 0"));
    }

    [Fact]
    public void A_template_with_missing_keys_and_wrong_types_turns_those_off_and_keeps_the_memory_defaults()
    {
        // Once a template is fetched, a switch it leaves out is turned off: home_interstitial is
        // on after a failed fetch but false here. The number 1 reads as true, "maybe" as false
        // with a warning, and "thirty" as 0.
        using var s = ServiceStart.Boot(new Dictionary<string, object>
        {
            ["restart_interstitial"] = 1,
            ["fail_interstitial"] = "maybe",
            ["CoolDownTimeAds"] = "thirty",
            ["adNetworkPriorityInterstital"] = 1,
            ["ramCheckBannerMB"] = "2GB",
        }).UntilSettled();

        Assert.False(FirebaseManager.home_interstitial);
        Assert.True(FirebaseManager.restart_interstitial);
        Assert.False(FirebaseManager.fail_interstitial);
        Assert.Equal(0.0, FirebaseManager.CoolDownTimeAds);
        Assert.Equal(1.0, FirebaseManager.adNetworkPriorityInterstital);
        // "2GB" reads as 2 x 1024 = 2048. The interstitial key is not in the template, so its
        // in-app default of 1024 is used.
        Assert.Equal((1024, 2048), (FirebaseManager.ramCheckInterstitialMB, FirebaseManager.ramCheckBannerMB));
        Assert.Equal(string.Empty, s.Manager.versionToStopAds);
        Assert.True(s.Game.Logged("Remote value 'fail_interstitial' = 'maybe' is not a BOOLEAN; it reads as false.", LogLevel.Warning));
        Assert.True(s.Game.Logged("RAM thresholds - Interstitial: 1024 MB, Banner: 2048 MB, Rewarded: 1024 MB, AppOpen: 1024 MB"));
        // A key that was not served is Absent when it has no default and InAppDefault when it has
        // one. The banner threshold counts as Fetched although its text had to be converted.
        Assert.Equal(
            [RemoteSettingOrigin.Absent, RemoteSettingOrigin.Fetched, RemoteSettingOrigin.InAppDefault, RemoteSettingOrigin.Fetched],
            new[] { "home_interstitial", "restart_interstitial", "ramCheckInterstitialMB", "ramCheckBannerMB" }.Select(k => RemoteSettings.Find(k)!.Origin));
        Assert.True(FirebaseManager.firebaseReady);
    }

    [Fact]
    public void A_focus_gain_during_the_first_fetch_waits_for_it_instead_of_applying_a_second()
    {
        // The latency of 2 s keeps the first fetch open at 0.5 s, when the focus comes back; the 3
        // s run after that let it finish.
        using var s = ServiceStart.Boot(before: game => game.Runtime.Firebase.RemoteConfig.Latency = TimeSpan.FromSeconds(2));
        s.Game.Advance(0.5);
        Assert.True(s.Remote.Fetching);

        s.Refocus(thenRealSeconds: 3);

        Assert.True(s.Game.Logged("Internet available, fetching RemoteConfig..."));
        Assert.True(s.Game.Logged("A RemoteConfig fetch is already under way; waiting for it."));
        Assert.Equal(1, s.Remote.Info.FetchesStarted);
        // A single line means the fetched settings were applied once, although both the start-up
        // and the focus gain waited for them.
        Assert.Equal(1, s.Game.CountLogged("No need to show update panel Initializing ads"));
        Assert.Equal("start admob", s.Admob.Log.ToString());
        // One for the start-up focus and one for the return during the fetch.
        Assert.Equal(2, s.Manager.firstIn);
        Assert.False(FirebaseManager.isRequestting);
    }

    /// <summary>
    /// firstIn stands at 1 after the start-up and goes up with each focus gain that finds the
    /// settings missing. Two gains leave it at 1 when the settings are applied, at 2 when the first
    /// gain fetches them and the second skips, and at 3 when both find no network. The failed
    /// attempt at start-up counts as a started fetch, hence 1 fetch while still offline and 2 after
    /// the retry.
    /// </summary>
    [Theory]
    [InlineData("applied", "RemoteConfig already fetched, skipping re-fetch.", 1, true, 1)]
    [InlineData("failed, now online", "Internet available, fetching RemoteConfig...", 2, true, 2)]
    [InlineData("failed, still offline", "No internet, cannot fetch RemoteConfig", 1, false, 3)]
    public void A_later_focus_gain_fetches_only_while_the_settings_are_missing_and_the_network_is_there(string state, string line, int fetches, bool appliedAfter, int firstIn)
    {
        using var s = ServiceStart.Boot(before: game =>
        {
            if (state != "applied")
            {
                game.Device.Reachability = NetworkReachability.NotReachable;
            }
        }).UntilSettled();
        Assert.Equal(1, s.Manager.firstIn);
        if (state == "failed, now online")
        {
            s.Game.Device.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        }

        s.Refocus();
        // The second return shows what the first one changed: after a successful retry it has to
        // skip, while offline it has to try again.
        s.Refocus();

        Assert.True(s.Game.Logged(line));
        Assert.Equal(fetches, s.Remote.Info.FetchesStarted);
        Assert.Equal(appliedAfter, FirebaseManager.dataFetched);
        Assert.Equal(firstIn, s.Manager.firstIn);
        // The ads already started when the first fetch failed, so a late fetch brings the settings
        // but must not start them a second time.
        Assert.Equal("start admob", s.Admob.Log.ToString());
    }

    [Fact]
    public void The_start_up_focus_runs_the_checks_but_never_fetches()
    {
        using var s = ServiceStart.Boot(before: game =>
        {
            // Set before the scene is built, because Boot itself reports the start-up focus that
            // runs this check.
            FirebaseManager.wantToShowNoINternetPanel = true;
            game.Device.Reachability = NetworkReachability.NotReachable;
        });
        s.Game.Step();

        Assert.True(s.Manager.NoInterNetPanel!.activeSelf);
        // The start-up focus is counted like a later one, which is why the focus tests above begin
        // from 1.
        Assert.Equal(1, s.Manager.firstIn);
        Assert.False(s.Game.Logged("Internet available, fetching RemoteConfig..."));
    }

    /// <summary>
    /// "1.2" is below 1.3 under the German decimal comma too, while "1,2" is no version even there.
    /// An equal or older store version (1.2 or 1.1) offers nothing, and neither does 1.3 when
    /// showUpdatePanel is off. "1.2.3" is not major.minor, so not even store version 9 opens the
    /// panel.
    /// </summary>
    [Theory]
    [InlineData("1.2", 1.2, "en-US", true, false)]
    [InlineData("1.2", 1.2, "de-DE", true, false)]
    [InlineData("1.2", 1.1, "en-US", true, false)]
    [InlineData("1.2", 1.1, "de-DE", true, false)]
    [InlineData("1.2", 1.3, "en-US", true, true)]
    [InlineData("1.2", 1.3, "de-DE", true, true)]
    [InlineData("1.2", 1.3, "de-DE", false, false)]
    [InlineData("1.2.3", 9, "en-US", true, false)]
    [InlineData("1,2", 1.3, "de-DE", true, false)]
    public void The_update_panel_shows_only_for_a_newer_store_version_read_the_same_in_every_culture(string appVersion, double latest, string culture, bool allowed, bool shown)
    {
        // The action given to Boot changes the culture of the running test, so the old one is put
        // back in the finally block, or later tests could inherit it. The start is declared inside
        // the try and is therefore disposed before that.
        var before = CultureInfo.CurrentCulture;
        try
        {
            using var s = ServiceStart.Boot(Templates.ShippedWith(("latestVersionOnStore", latest), ("showUpdatePanel", allowed)), game =>
            {
                game.Device.AppVersion = appVersion;
                game.Device.Culture = CultureInfo.GetCultureInfo(culture);
                CultureInfo.CurrentCulture = game.Device.Culture;
            }).UntilSettled();
            s.Game.Advance(1);

            Assert.Equal(shown, s.Manager.updatePanel.panelObj!.activeSelf);
            Assert.Equal(shown, s.Game.Logged("Show update panel"));
            // The panel holds the ads back: while it is up the start-up has settled but is not
            // ready.
            Assert.Equal(!shown, FirebaseManager.firebaseReady);
            Assert.Equal(shown ? string.Empty : "start admob", s.Admob.Log.ToString());
            // The version is only reported as unreadable when the panel is allowed, so this line
            // is expected for "1.2.3" and "1,2" and for no other row.
            Assert.Equal(allowed && !FirebaseManager.TryReadVersion(appVersion, out _), s.Game.Logged($"The app version '{appVersion}' does not read as major.minor; no update is offered."));

            // Shown before the gate opens, the panel's own event is dropped.
            Assert.Equal(0, s.Game.CountEvents(AnalyticsEvents.updatePanelAppearedToUser));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Update opens the store page but leaves the panel up. Escape then closes it only when the
    /// close button is shown, and closing is what starts the ads. With closeable false the player
    /// stays at the panel and AdMob gets no request.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_update_panels_buttons_open_the_store_and_close_it_starting_the_ads(bool closeable)
    {
        using var s = ServiceStart.Boot(Templates.ShippedWith(("latestVersionOnStore", 2.0), ("showCloseBtn", closeable))).UntilSettled();
        s.Game.Step();
        Assert.Equal(closeable, s.Manager.updatePanel.closeBtn!.activeSelf);
        Assert.Same(s.Manager.updatePanel.panelObj!.GetComponent<Platform.UI.UiPanel>(), s.Game.Runtime.Ui.TopmostPanel);

        Assert.True(s.Game.Click("FirebaseManager/ServicesCanvas/UpdatePanel/Card/Update"));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.citycoachdriver.game"], s.Game.Device.OpenedLinks);

        s.Game.PressKey(Platform.Input.KeyCode.Escape);
        s.Game.Step();
        Assert.Equal(closeable, FirebaseManager.firebaseReady);
        Assert.Equal(!closeable, s.Manager.updatePanel.panelObj.activeSelf);
        Assert.Equal(closeable ? "start admob" : string.Empty, s.Admob.Log.ToString());
        // Events sent before the gate opens are dropped, so for this one to be counted the gate
        // has to open before the close is reported.
        Assert.Equal(closeable ? 1 : 0, s.Game.CountEvents(AnalyticsEvents.updatePanelClosedByUser));
        // The click on Update came while the gate was still shut, so no event for it is counted.
        Assert.Equal(0, s.Game.CountEvents(AnalyticsEvents.notification_update_button_Click));
    }

    [Theory]
    [InlineData(PermissionAnswer.Granted, "Notification permission granted on Android", LogLevel.Info)]
    [InlineData(PermissionAnswer.Denied, "Failed to request notification permission on Android: the player did not allow notifications", LogLevel.Warning)]
    [InlineData(PermissionAnswer.Fails, "Failed to request notification permission on Android: the messaging service could not be reached", LogLevel.Warning)]
    public void Every_notification_permission_answer_is_logged_and_the_start_up_goes_on(PermissionAnswer answer, string line, LogLevel level)
    {
        using var s = ServiceStart.Boot(before: game => game.Runtime.Firebase.Messaging.PermissionAnswer = answer).UntilSettled();
        // Settling waits only for the ads or the update panel, so the permission's answer gets
        // another second to reach the log.
        s.Game.Advance(1);

        Assert.True(s.Game.Logged(line, level));
        Assert.True(s.Game.Logged("Firebase initialized"));
        // The device's permission is held whatever the messaging service answered, Denied and
        // Fails included.
        Assert.True(s.Game.Device.HasPermission("android.permission.POST_NOTIFICATIONS"));
    }

    [Fact]
    public void Messaging_logs_the_tokens_arrival_without_the_token_and_each_message()
    {
        using var s = ServiceStart.Boot().UntilSettled();
        s.Game.Advance(1);
        var messaging = s.Game.Runtime.Firebase.Messaging;
        messaging.Deliver(new PushMessage("m1", new PushNotification("New route", "Level 5 is open"), new Dictionary<string, string>()));
        // A message that carries only data has no notification. Its title and text are logged as
        // empty, which leaves the two spaces in the line expected below.
        messaging.Deliver(new PushMessage("m2", null, new Dictionary<string, string> { ["k"] = "v" }));
        s.Game.Step(2);

        // The token has to exist first, or searching the log for it would prove nothing.
        Assert.NotNull(messaging.Token);
        Assert.True(s.Game.Logged("FCM Token Received: "));
        Assert.DoesNotContain(s.Game.LogLines, l => l.Text.Contains(messaging.Token, StringComparison.Ordinal));
        Assert.True(s.Game.Logged("Push notification received: New route - Level 5 is open"));
        Assert.True(s.Game.Logged("Push notification received:  - "));
    }
}
