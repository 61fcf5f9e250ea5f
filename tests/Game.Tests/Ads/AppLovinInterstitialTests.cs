/*
 * Runs interstitial requests through the facade with both networks simulated, and checks which one
 * serves, how a failure passes to the other, and which conditions refuse a request. A test tunes
 * each network's outcome, sets the priority if it needs one, makes the request and then advances
 * the clock, either by a fixed time or until an event appears. Stage.Watch returns the networks
 * whose adverts opened meanwhile, and the analytics events count the requests made to each. The
 * fallback comes about a second after a failure, so several waits are sized around that delay.
 */
using Game.Services;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Services.Ads;

namespace Game.Tests.Ads;

public sealed class AppLovinInterstitialTests
{
    /// <summary>
    /// For example, the row 1, "fill", "no fill" asks AppLovin first, gets nothing and passes to
    /// AdMob, which serves: one showing request each. When the primary fills, the other network's
    /// count stays at 0. When both fail nothing opens and the counts stay at one each, so the
    /// request does not bounce back.
    /// </summary>
    [Theory]
    // general priority, AdMob's outcome, AppLovin's outcome, adverts seen, AdMob requests, AppLovin requests
    [InlineData(0, "fill", "fill", "AdMob", 1, 0)]
    [InlineData(0, "no fill", "fill", "AppLovin", 1, 1)]
    [InlineData(0, "display failure", "fill", "AppLovin", 1, 1)]
    [InlineData(0, "never answers", "fill", "AppLovin", 1, 1)]
    [InlineData(0, "no fill", "no fill", "", 1, 1)]
    [InlineData(0, "no fill", "display failure", "", 1, 1)]
    [InlineData(1, "fill", "fill", "AppLovin", 0, 1)]
    [InlineData(1, "fill", "no fill", "AdMob", 1, 1)]
    [InlineData(1, "fill", "display failure", "AdMob", 1, 1)]
    [InlineData(1, "fill", "never answers", "AdMob", 1, 1)]
    [InlineData(1, "no fill", "no fill", "", 1, 1)]
    [InlineData(1, "display failure", "no fill", "", 1, 1)]
    public void The_primary_network_serves_and_a_failure_passes_the_request_on_once_to_the_other(
        double primary, string admob, string appLovin, string seen, int admobRequests, int appLovinRequests)
    {
        using var stage = new AdStage(n => Outcome(n, admob), realAppLovin: true, tuneAppLovin: n => Outcome(n, appLovin));
        FirebaseManager.adNetworkPriorityInterstital = primary;
        // Half speed differs from both a stopped and a full-speed game, so the final check shows
        // that the caller's own value survived.
        Time.Scale = 0.5f;

        // A placement of -1 names no network, so the priority set above decides the order; the
        // tests below pass 0 for AdMob or 1 for AppLovin.
        stage.Facade.showInterstitial(-1);
        // Long enough for both networks in turn to use up their load timeout with 2 s to spare
        // each, plus 4 s for whatever happens last.
        var opened = stage.Watch(2 * (AdmobLimits.LoadTimeout + 2) + 4);

        Assert.Equal(seen.Length == 0 ? [] : [seen], opened);
        Assert.Equal(admobRequests, stage.Events(AnalyticsEvents.AdmobIntersitial_ShowingRequest));
        Assert.Equal(appLovinRequests, stage.Events(AnalyticsEvents.AppLovinIntersitial_ShowingRequest));
        Assert.False(stage.Loading);
        Assert.Equal(0.5f, Time.Scale);
        Assert.DoesNotContain(stage.Game.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void With_AppLovin_primary_a_load_failure_asks_AdMob_once_a_second_after_it_failed_and_the_loading_panel_stays_up()
    {
        using var stage = new AdStage(realAppLovin: true, tuneAppLovin: n => n.For(AdFormat.Interstitial)!.Fill = AdFill.Never);
        FirebaseManager.adNetworkPriorityInterstital = 1;

        stage.Facade.showInterstitial(1);
        // The failure flag marks the moment the load failed, and the delay before the fallback is
        // measured from there rather than from the request.
        Assert.True(stage.Game.AdvanceUntil(() => stage.Max.interstitalFailToLoad, 2));
        var failedAt = stage.Game.Clock.RealTime;
        Assert.True(stage.Game.AdvanceUntil(() => stage.Events(AnalyticsEvents.AdmobIntersitial_LoadingRequest) > 0, 2));
        Assert.InRange(stage.Game.Clock.RealTime - failedAt, 0.95, 1.1);
        // The panel has to stay up across the gap between the two networks, or the player could
        // act just before an advert covers the game.
        Assert.True(stage.Loading);

        Assert.Equal(["AdMob"], stage.Watch(6));
        // Counted again after the advert has been seen, to show that the fallback was not started
        // a second time.
        Assert.Equal(1, stage.Events(AnalyticsEvents.AdmobIntersitial_LoadingRequest));
        Assert.Equal(1, stage.Events(AnalyticsEvents.AppLovinIntersitial_FailToLoad));
    }

    [Fact]
    public void With_AdMob_primary_AdMob_falls_over_to_AppLovin_under_the_loading_panel()
    {
        // The 1.5 s load keeps AppLovin still loading when the panel is checked 1 s after its
        // request, so the check falls inside the wait.
        using var stage = new AdStage(n => n.For(AdFormat.Interstitial)!.Fill = AdFill.Never, realAppLovin: true,
            tuneAppLovin: n => n.For(AdFormat.Interstitial)!.LoadSeconds = 1.5);

        stage.Facade.showInterstitial(0);
        Assert.True(stage.Game.AdvanceUntil(() => stage.Events(AnalyticsEvents.AppLovinIntersitial_LoadingRequest) > 0, 3));
        stage.Game.Advance(1);

        Assert.True(stage.Loading);
        Assert.Equal(["AppLovin"], stage.Watch(5));
        Assert.False(stage.Loading);
    }

    /// <summary>
    /// No priority is set here, so AdMob stays primary while the placement asks for AppLovin. Only
    /// a request to the primary network gets a second try.
    /// </summary>
    [Fact]
    public void A_placement_that_names_AppLovin_while_AdMob_is_primary_gets_no_fallback()
    {
        using var stage = new AdStage(realAppLovin: true, tuneAppLovin: n => n.For(AdFormat.Interstitial)!.Fill = AdFill.Never);

        stage.Facade.showInterstitial(1);
        Assert.True(stage.Game.AdvanceUntil(() => stage.Max.interstitalFailToLoad, 2));
        Assert.True(stage.Loading);
        // Just past the one-second delay after which a fallback would have started. By then the
        // panel must be down and AdMob must not have been asked.
        stage.Game.Advance(1.2);

        Assert.False(stage.Loading);
        Assert.Equal(0, stage.Events(AnalyticsEvents.AdmobIntersitial_LoadingRequest));
        Assert.Empty(stage.Watch(3));
    }

    [Fact]
    public void Offline_the_request_stops_waiting_at_once_and_passes_on()
    {
        using var stage = new AdStage(realAppLovin: true);
        FirebaseManager.adNetworkPriorityInterstital = 1;
        stage.Game.Device.Reachability = NetworkReachability.NotReachable;

        stage.Facade.showInterstitial(1);
        // Covers the one-second pass-on delay and a little more. AppLovin has to report not ready
        // straight away, because waiting out its load timeout first would leave AdMob's request
        // outside this window.
        stage.Game.Advance(1.1);

        Assert.Equal(1, stage.Events(AnalyticsEvents.AppLovinIntersitial_ShowRequestFailed_AdNotReady));
        Assert.Equal(1, stage.Events(AnalyticsEvents.AdmobIntersitial_LoadingRequest));
        Assert.Empty(stage.Watch(4));
        Assert.False(stage.Loading);
    }

    [Fact]
    public void A_shown_advert_resets_the_timed_interstitial_and_its_close_starts_the_cool_down_and_forgets_the_trip_away()
    {
        using var stage = new AdStage(realAppLovin: true);
        FirebaseManager.CoolDownFullScreenContent = true;
        FirebaseManager.CoolDownTimeAds = 30;
        var timer = Game.Ads.callIntersitialInSeconds.instance!;
        // Started beforehand so that the stop and reset caused by the advert can be seen; a timer
        // that was never running would pass the first check anyway.
        timer.startTimer();
        Assert.True(timer.Running);

        stage.Facade.showInterstitial(1);
        Assert.True(stage.AdvertUp(3));
        Assert.False(timer.Running);
        Assert.Equal(Game.Ads.callIntersitialInSeconds.ResetSeconds, timer.secondsToShowAds);
        // Set while the advert is up, as if the player had left the game. The close must clear it
        // so that time spent in the advert does not count as a trip away.
        stage.Admob.wentToBackground = true;
        stage.Close();

        Assert.True(stage.Admob.interstitailBuffered);
        Assert.False(stage.Admob.wentToBackground);
        Assert.Equal(1, stage.Events(AnalyticsEvents.AppLovinIntersitial_Closed));
        // The cool-down is 30 s and only moments have passed since the close, so this second
        // request must open nothing.
        stage.Facade.showInterstitial(1);
        Assert.Empty(stage.Watch(4));
    }

    [Fact]
    public void A_failure_that_answers_after_its_request_gave_up_does_not_cut_the_next_requests_wait_short()
    {
        // The load fails 1.5 s after the request's own timeout, so the request gives up first and
        // the network's answer arrives with nobody waiting for it.
        using var stage = new AdStage(realAppLovin: true, tuneAppLovin: n =>
            (n.For(AdFormat.Interstitial)!.Fill, n.For(AdFormat.Interstitial)!.LoadSeconds) = (AdFill.Never, AdmobLimits.LoadTimeout + 1.5));
        stage.Max.showAppLovinInstertitial();
        stage.Game.Advance(AdmobLimits.LoadTimeout + 2);
        Assert.Equal(2, stage.Events(AnalyticsEvents.AppLovinIntersitial_FailToLoad)); // the give-up, then the late answer

        var p = stage.MaxNetwork.For(AdFormat.Interstitial)!;
        (p.Fill, p.LoadSeconds) = (AdFill.Always, 1.5);
        // This load needs 1.5 s. If the late failure were still remembered, the wait would end at
        // once and no advert would open.
        stage.Max.showAppLovinInstertitial();

        Assert.Equal(["AppLovin"], stage.Watch(5));
    }

    /// <summary>
    /// Each row raises one of the three switches and leaves the other two off, so each is shown to
    /// refuse the request by itself, even though the placement names AppLovin.
    /// </summary>
    [Theory]
    [InlineData("stop showing ads")]
    [InlineData("cool-down")]
    [InlineData("start delay")]
    public void AdMobs_switches_and_cool_down_refuse_the_request_without_a_load(string refusal)
    {
        using var stage = new AdStage(realAppLovin: true);
        stage.Admob.stopShowingAds = refusal == "stop showing ads";
        stage.Admob.interstitailBuffered = refusal == "cool-down";
        stage.Admob.startDelayTimerOnStartGame = refusal == "start delay";

        stage.Facade.showInterstitial(1);
        stage.Game.Advance(3);

        Assert.False(stage.Loading);
        Assert.Equal(0, stage.Events(AnalyticsEvents.AppLovinIntersitial_LoadingRequest));
        // Neither count can be negative, so a sum of 0 means that no load is pending and no advert
        // was ever opened.
        Assert.Equal(0, stage.Game.Runtime.Ads.AppLovin.Network.LoadsPending + stage.Game.Runtime.Ads.Screen.Opened);
    }

    /// <summary>
    /// Sets every format of a network to one named outcome; the rewarded tests use it too. A name
    /// it does not know, such as "fill", "watched" or "adverts stopped", gives a network that
    /// fills, displays and answers, so such cases need their own setup in the test.
    /// </summary>
    internal static void Outcome(AdNetworkProfile network, string outcome)
    {
        foreach (var p in network.Formats.Values)
        {
            p.Fill = outcome == "no fill" ? AdFill.Never : AdFill.Always;
            p.DisplayFailureChance = outcome == "display failure" ? 1 : 0;
            p.NeverAnswers = outcome == "never answers";
        }
    }
}
