/*
 * Checks how SmartBannerManager picks a network for a slot, falls back, spaces its requests,
 * refreshes, hides and reports revenue. A test builds a BannerRig, mostly with the single slot
 * from Slots, whose start-up runs on simulated time unless startUp is false. The test then calls
 * the manager or a handler, advances the clock and reads the result from OnScreen, the slot's
 * state or the log. Profile changes that must affect the start-up go in the rig's tuning callback,
 * because that runs before the profiles are handed to the simulated networks.
 */
using Game.Ads;
using Game.Services;
using Platform.Services.Ads;

namespace Game.Tests.Ads;

public sealed class BannerManagerTests
{
    /// <summary>
    /// The slot has index 1, so the tests ask for banner 1 throughout. An empty appLovinId leaves
    /// the slot with nothing to fall back to on that network.
    /// </summary>
    private static BannerConfig[] Slots(string adMobId = AdMobBannerHandler.TestAdUnitId, string appLovinId = "max-1", bool autoShow = false) =>
        [new BannerConfig { bannerName = "Slot", bannerIndex = 1, adMobBannerId = adMobId, appLovinBannerId = appLovinId, autoShow = autoShow }];

    // MAX reports started after the start-up's creation step: nothing is made before the game asks.
    private static void LateMax(AdNetworkProfile admob, AdNetworkProfile appLovin) => appLovin.StartSeconds = 1.5;

    /// <summary>
    /// Priority 0 makes AdMob primary and 1 makes AppLovin primary, so the failing network is the
    /// primary one in each row. The last row has no AppLovin id, so nothing may appear and the slot
    /// must not count as showing.
    /// </summary>
    [Theory]
    [InlineData(0, "AdMob", "max-1", "1 AppLovin")]
    [InlineData(1, "AppLovin", "max-1", "1 AdMob")]
    [InlineData(0, "AdMob", "", "")]
    public void A_failure_of_the_primary_network_falls_back_to_the_other_when_the_slot_has_an_id_there(double priority, string failing, string appLovinId, string shown)
    {
        using var rig = new BannerRig((admob, appLovin) =>
        {
            LateMax(admob, appLovin);
            NeverFill(failing == "AdMob" ? admob : appLovin);
        }, Slots(appLovinId: appLovinId), priority);

        // Two seconds leave room for the primary's request to fail and the fallback's 0.5 s load
        // to follow.
        rig.Show(1, 2);

        Assert.Equal(shown, rig.OnScreen());
        Assert.Equal(AdNetwork.None, rig.Slot(1).forcedNetworkToShow);
        Assert.Equal(shown != "", rig.Slot(1).isShowing);
    }

    [Fact]
    public void After_a_fallback_a_late_primary_banner_takes_the_slot_back_and_a_late_fallback_one_is_ignored()
    {
        using var rig = new BannerRig((admob, appLovin) =>
        {
            LateMax(admob, appLovin);
            NeverFill(admob);
        }, Slots());
        rig.Show(1, 2);
        Assert.Equal("1 AppLovin", rig.OnScreen());

        // AdMob can fill from here on. The load is asked of the handler and not through
        // ShowBanner, so the slot is still showing AppLovin when the primary banner arrives.
        rig.Banners(rig.AdMob).Fill = AdFill.Always;
        rig.AdMobHandler.LoadBanner(1);
        rig.Game.Advance(1);
        Assert.Equal("1 AdMob", rig.OnScreen());

        // The same late load on the fallback network must change nothing, because the primary
        // already holds the slot.
        rig.AppLovinHandler.LoadBanner(1);
        rig.Game.Advance(1);
        Assert.Equal("1 AdMob", rig.OnScreen());
    }

    /// <summary>
    /// The wait is 5 s doubled for each failure and capped at 60: 2 failures give 20 s, 3 give 40,
    /// and 4 would give 80 but stop at 60. The limit itself is allowed, as the rows with exactly 5,
    /// 20 and 60 seconds show.
    /// </summary>
    [Theory]
    [InlineData(0, 4.9, false)]
    [InlineData(0, 5, true)]
    [InlineData(1, 9.9, false)]
    [InlineData(2, 20, true)]
    [InlineData(3, 39, false)]
    [InlineData(4, 59, false)]
    [InlineData(4, 60, true)]
    [InlineData(9, 60, true)]
    public void Load_requests_of_a_network_back_off_5_10_20_40_then_60_seconds_with_its_failures_in_a_row(int failures, double since, bool allowed)
    {
        using var rig = new BannerRig(slots: Slots());
        var state = rig.Slot(1);
        // The count is written straight into the state, so no failure is reported and the cooldown
        // is not set off. That is why 9 failures with 60 s gone are still allowed here.
        state.consecutiveAdMobFailures = failures;
        state.lastAdMobRequestTime = SmartBannerManager.Now - since;

        Assert.Equal(allowed, rig.Manager.CanMakeNetworkRequest(state, AdNetwork.AdMob));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3600)]
    [InlineData(3600)]
    public void Three_failures_in_a_row_stop_requests_to_that_network_for_300_real_seconds_whatever_the_wall_clock_does(int wallClockJump)
    {
        using var rig = new BannerRig(slots: Slots());
        rig.Game.SetWallClock(new DateTime(2025, 10, 26, 2, 30, 0, DateTimeKind.Local));
        for (var i = 0; i < 3; i++)
        {
            // Failures are reported straight to the manager's callback, so no simulated request
            // has to fail first.
            rig.Manager.OnAdMobBannerFailed(1, "No fill.");
        }

        var state = rig.Slot(1);
        // An infinitely old request satisfies the back-off at any failure count, which leaves the
        // cooldown as the one thing that can refuse.
        state.lastAdMobRequestTime = double.NegativeInfinity;
        rig.Game.SetWallClock(rig.Game.Runtime.Clock.Now.AddSeconds(wallClockJump));
        rig.Game.Advance(299);
        Assert.False(rig.Manager.CanMakeNetworkRequest(state, AdNetwork.AdMob));
        // The cooldown belongs to one network of the slot: AppLovin stays open while AdMob is
        // stopped.
        Assert.True(rig.Manager.CanMakeNetworkRequest(state, AdNetwork.AppLovin));

        // This brings the real time since the failures to 300.1 s, just past the limit, while the
        // wall clock may be an hour off either way.
        rig.Game.Advance(1.1);
        Assert.True(rig.Manager.CanMakeNetworkRequest(state, AdNetwork.AdMob));
        // The flag outlives the 300 seconds. Requests are allowed again while it is still set, and
        // a successful load is what clears it together with the failure count.
        Assert.True(state.isAdMobInCooldown);

        rig.Manager.OnAdMobBannerLoaded(1);
        Assert.Equal((0, false), (state.consecutiveAdMobFailures, state.isAdMobInCooldown));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3600)]
    public void A_show_asked_for_within_2_seconds_of_the_last_accepted_one_is_refused_on_real_time_even_with_the_clock_set_back(int wallClockJump)
    {
        using var rig = new BannerRig(slots: Slots());
        // Read before the first show and compared at the end, to prove that showing the banner
        // again used the loaded one and started no new request.
        var loads = rig.Game.Runtime.Ads.Network("AdMob").LoadsPending;
        rig.Show(1, 0.5);
        Assert.Equal("1 AdMob", rig.OnScreen());

        // The banner has to be off the screen, or a refused show could not be told from an
        // accepted one.
        rig.Manager.HideBanner(1);
        rig.Game.SetWallClock(rig.Game.Runtime.Clock.Now.AddSeconds(wallClockJump));
        // Counted from the accepted show at 0 s, this one comes at 0.5 s and the next at 1.9 s, so
        // both are refused. The last comes at 2.05 s and is accepted. Had a refusal restarted the
        // 2 seconds, it would be refused too.
        rig.Show(1, 1.4);
        rig.Show(1, 0.15);
        Assert.Equal("", rig.OnScreen());

        // Refused requests did not move the time of the accepted one; the banner loaded at start-up shows at once.
        rig.Show(1, 0);
        Assert.Equal("1 AdMob", rig.OnScreen());
        Assert.Equal(loads, rig.Game.Runtime.Ads.Network("AdMob").LoadsPending);
    }

    /// <summary>
    /// Over 200 s an interval of 60 gives two adverts, the first and one refresh, where a repeating
    /// refresh would give more. An interval of 0 turns the refresh off.
    /// </summary>
    [Theory]
    [InlineData(60, 2)]
    [InlineData(0, 1)]
    public void A_shown_banner_is_refreshed_once_after_the_interval_and_not_again_until_it_is_hidden_and_shown(float interval, int adverts)
    {
        using var rig = new BannerRig(slots: Slots());
        rig.Manager.refreshInterval = interval;
        // The set keeps an advert once however many seconds it stays up, so its size is the number
        // of different adverts drawn.
        var seen = new HashSet<SimulatedAd>();
        rig.Manager.ShowBanner(1);
        for (var s = 0; s < 200; s++)
        {
            rig.Game.Advance(1);
            if (rig.AdMobHandler.banners[1]!.View is { IsOnScreen: true, Advert: { } ad })
            {
                seen.Add(ad);
            }
        }

        Assert.Equal(adverts, seen.Count);
        Assert.Equal("1 AdMob", rig.OnScreen());

        // Hidden and shown again, it is refreshed once more: shown at first, after the refresh, again, after the next refresh.
        rig.Manager.HideBanner(1);
        rig.Show(1, 62);
        Assert.Equal(interval > 0 ? 4 : 2, rig.Game.CountLogged("[BannerManager] Showing banner 1 with AdMob"));
    }

    [Fact]
    public void A_first_request_that_never_gets_an_answer_ignores_every_show_until_the_slot_is_hidden()
    {
        using var rig = new BannerRig((admob, appLovin) =>
        {
            LateMax(admob, appLovin);
            admob.For(AdFormat.Banner)!.NeverAnswers = true;
        }, Slots());
        var network = rig.Game.Runtime.Ads.Network("AdMob");

        // Thirty seconds is well past the 2-second gap, so it is the pending request that makes
        // the second show do nothing: one load is still waiting, not two.
        rig.Show(1, 30);
        rig.Show(1, 30);
        Assert.True(rig.Slot(1).isRequestPending);
        Assert.Equal(1, network.LoadsPending);
        Assert.Equal("", rig.OnScreen());

        rig.Banners(rig.AdMob).NeverAnswers = false;
        // Hiding drops the pending request, so the next show can start a load of its own, which
        // takes 0.5 s.
        rig.Manager.HideBanner(1);
        rig.Show(1, 1);
        Assert.Equal("1 AdMob", rig.OnScreen());
    }

    /// <summary>
    /// Handlers start at 1 s and the primary banners are made at 2 s. MAX taking 0.5 s is up at 1.5
    /// s, in time for that step. Taking 1.5 s it is up at 2.5 s, too late, so the first show has to
    /// load the banner, which takes another 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(0.5, true, 0)]
    [InlineData(1.5, false, 0.5)]
    public void The_slots_work_whether_MAX_starts_before_or_after_the_start_up_makes_the_primary_banners(double maxStart, bool madeAtStartUp, double untilShown)
    {
        using var rig = new BannerRig((_, appLovin) => appLovin.StartSeconds = maxStart, Slots(), startUp: false);
        rig.Game.Advance(2.8);
        Assert.Equal(madeAtStartUp, rig.AdMobHandler.IsBannerCreated(1));
        Assert.True(rig.Manager.bannerStates.ContainsKey(1));

        rig.Manager.ShowBanner(1);
        // A single step tells the two cases apart: a loaded banner is showing by now, one that
        // must still load is not.
        rig.Game.Step();
        Assert.Equal(untilShown == 0, rig.Slot(1).isShowing);

        rig.Game.Advance(untilShown + 0.1);
        Assert.Equal("1 AdMob", rig.OnScreen());
    }

    [Theory]
    [InlineData(false, "1 AdMob")]
    [InlineData(true, "")]
    public void A_slot_that_shows_by_itself_is_shown_by_the_start_up_unless_the_game_hid_it_first(bool hidden, string shown)
    {
        using var rig = new BannerRig(slots: Slots(autoShow: true), startUp: false);
        // At 2.3 s the banner has been made but its load ends at about 2.5 s, so the hide comes
        // before anything could be drawn.
        rig.Game.Advance(2.3);
        if (hidden)
        {
            rig.Manager.HideBanner(1);
        }

        rig.Game.Advance(1);

        Assert.Equal(shown, rig.OnScreen());
    }

    /// <summary>
    /// The fraction is cut off towards zero, so 0.9 and -0.5 both become 0. NaN counts as 0 as
    /// well, and 1e12, too large for an int, still counts as not 0.
    /// </summary>
    [Theory]
    [InlineData(0.9, AdNetwork.AdMob)]
    [InlineData(-0.5, AdNetwork.AdMob)]
    [InlineData(double.NaN, AdNetwork.AdMob)]
    [InlineData(1.5, AdNetwork.AppLovin)]
    [InlineData(-1, AdNetwork.AppLovin)]
    [InlineData(1e12, AdNetwork.AppLovin)]
    public void The_banner_priority_counts_by_its_whole_part_and_any_whole_number_but_0_is_AppLovin(double priority, AdNetwork primary)
    {
        using var rig = new BannerRig(slots: Slots(), priority: priority, startUp: false);

        Assert.Equal(primary, rig.Manager.GetPrimaryNetwork());
        Assert.NotEqual(primary, rig.Manager.GetFallbackNetwork());
    }

    [Fact]
    public void Without_a_remote_settings_object_AdMob_is_primary()
    {
        using var rig = new BannerRig(slots: Slots(), priority: 1, startUp: false);
        // With the object present, priority 1 would choose AppLovin. The manager's own reference
        // is cleared too, so that it cannot read the priority through it.
        FirebaseManager.instance!.gameObject.Destroy();
        rig.Manager.firebaseManager = null;

        Assert.Equal(AdNetwork.AdMob, rig.Manager.GetPrimaryNetwork());
    }

    [Theory]
    [InlineData(0, "AdMob")]
    [InlineData(1, "AppLovin")]
    public void Each_impression_reports_its_revenue_as_ad_revenue_in_dollars_without_waiting_for_the_analytics_gate(double priority, string network)
    {
        using var rig = new BannerRig(slots: Slots(), priority: priority);
        // The gate is closed after the start-up and before the show, so the impression happens
        // while analytics is not ready.
        FirebaseManager.firebaseReady = false;

        rig.Show(1, 1);

        // One impression must give exactly one event. The order of the parameters is checked too,
        // and the revenue is the rig's 0.001 dollars, passed on unscaled.
        var e = Assert.Single(rig.Game.Events, e => e.Name == "ad_revenue");
        Assert.Equal(["ad_type", "ad_network", "banner_name", "revenue", "currency"], e.Parameters.Keys);
        Assert.Equal(new object[] { "banner", network, "Slot", 0.001, "USD" }, e.Parameters.Values);
    }

    [Fact]
    public void With_debug_lines_off_the_manager_writes_none_and_the_handlers_still_do()
    {
        using var rig = new BannerRig(slots: Slots());
        rig.Manager.enableDebugLogs = false;
        // The start-up has already written manager lines, so the test compares counts and does not
        // expect zero.
        var before = rig.Game.LogLines.Count(l => l.Text.StartsWith("[BannerManager]", StringComparison.Ordinal));

        rig.Show(1, 1);
        rig.Manager.HideBannersForAppOpenAd();

        Assert.Equal(before, rig.Game.LogLines.Count(l => l.Text.StartsWith("[BannerManager]", StringComparison.Ordinal)));
        Assert.True(rig.Game.Logged("AdMob: Showing banner 1"));
    }

    /// <summary>
    /// Covers both formats, because the AppLovin handler can serve a slot as a medium rectangle
    /// instead of a banner.
    /// </summary>
    private static void NeverFill(AdNetworkProfile network)
    {
        network.For(AdFormat.Banner)!.Fill = AdFill.Never;
        network.For(AdFormat.MediumRectangle)!.Fill = AdFill.Never;
    }
}
