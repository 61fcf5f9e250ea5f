/*
 * Checks rewarded adverts served by AppLovin, either as the primary network or after AdMob has
 * failed: one payment at most, one failure call, and the time scale given back. Tests set the
 * priority and both networks' outcomes on a simulated stage, request through the facade and
 * advance the clock past the load, the advert and the period of forced full speed that follows its
 * opening. Two tests reach past the facade to AppLovin's own object, to swap a stored callback or
 * to request before its callbacks are registered. The AdMob side is often set never to fill, so
 * that any payment must come from AppLovin.
 */
using Game.Services;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Services.Ads;

namespace Game.Tests.Ads;

public sealed class AppLovinRewardedTests
{
    /// <summary>
    /// Where AppLovin is primary and fails, AdMob is tried and fails as well, yet the failure
    /// callback still runs only once. The panel then stays down, whereas it comes up when AppLovin
    /// was the second network or adverts are stopped.
    /// </summary>
    [Theory]
    // rewarded priority, AppLovin's outcome (AdMob never fills), success runs, failure runs, no-advert panel
    [InlineData(1, "watched", 1, 0, false)]
    [InlineData(1, "closed early", 0, 0, false)]
    [InlineData(1, "no fill", 0, 1, false)]
    [InlineData(1, "display failure", 0, 1, false)]
    [InlineData(1, "never answers", 0, 1, false)]
    [InlineData(1, "no ad unit", 0, 1, false)]
    [InlineData(1, "adverts stopped", 0, 1, true)]
    [InlineData(0, "watched", 1, 0, false)]
    [InlineData(0, "no fill", 0, 1, true)]
    [InlineData(0, "display failure", 0, 1, true)]
    [InlineData(0, "never answers", 0, 1, true)]
    public void Every_outcome_pays_at_most_once_runs_one_failure_and_leaves_the_player_a_way_on(
        double priority, string outcome, int successes, int failures, bool panel)
    {
        using var stage = new AdStage(n => n.For(AdFormat.Rewarded)!.Fill = AdFill.Never, realAppLovin: true,
            tuneAppLovin: n => AppLovinInterstitialTests.Outcome(n, outcome));
        FirebaseManager.adNetworkPriorityRewarded = priority;
        stage.Screen.Viewer = outcome == "closed early" ? AdViewer.ClosesEarly : AdViewer.WatchesToEnd;
        // "no ad unit" and "adverts stopped" are not network outcomes: the network is left
        // filling, and the failure comes from the id cleared here or the switch set below.
        if (outcome == "no ad unit")
        {
            stage.Max.RewardedAdUnitId = string.Empty;
        }

        stage.Admob.stopShowingAds = outcome == "adverts stopped";

        var (paid, failed) = (0, 0);
        stage.Facade.showRewarded(() => paid++, () => failed++);
        // Room for both networks to time out one after the other, and 8 s more for an advert to
        // play, pay and release the scale.
        stage.Game.Advance(2 * (AdmobLimits.LoadTimeout + 2) + 8);

        Assert.Equal((successes, failures), (paid, failed));
        Assert.Equal(panel, stage.NoAdvertPanel);
        Assert.False(stage.Loading);
        Assert.False(stage.Screen.IsShowing);
        Assert.Equal(1f, Time.Scale);
        Assert.DoesNotContain(stage.Game.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_load_failure_with_AppLovin_primary_starts_AdMobs_rewarded_sequence_once_and_the_game_gets_its_scale_back()
    {
        using var stage = new AdStage(realAppLovin: true, tuneAppLovin: n => n.For(AdFormat.Rewarded)!.Fill = AdFill.Never);
        FirebaseManager.adNetworkPriorityRewarded = 1;
        stage.Screen.Viewer = AdViewer.WatchesToEnd;
        var paid = 0;

        stage.Facade.showRewarded(() => paid++, null);
        // Covers the failed AppLovin load, the hand-over, AdMob's load, about 4 s until the reward
        // is earned, and the restoring of the scale.
        stage.Game.Advance(20);

        Assert.Equal(1, stage.Game.CountLogged("Loading the rewarded ad."));
        Assert.Equal(1, paid);
        Assert.Equal(1, stage.Screen.Opened);
        Assert.Equal(1f, Time.Scale);
    }

    /// <summary>
    /// The first row plants a stale 0 in AdMob's remembered scale and goes straight to AppLovin.
    /// The second leaves AdMob primary, so it stops the game, fails to fill and hands over. In
    /// both, restoring what AdMob holds or what the scale is at the hand-over would leave the game
    /// stopped.
    /// </summary>
    [Theory]
    [InlineData("AdMob remembered 0 from an earlier request")]
    [InlineData("AdMob stopped the game and handed over")]
    public void An_AppLovin_rewarded_advert_gives_the_game_back_the_scale_its_request_began_with(string how)
    {
        using var stage = new AdStage(n => n.For(AdFormat.Rewarded)!.Fill = AdFill.Never, realAppLovin: true);
        stage.Screen.Viewer = AdViewer.WatchesToEnd;
        if (how.StartsWith("AdMob remembered", StringComparison.Ordinal))
        {
            stage.Admob.currentTimeScale = 0;
            FirebaseManager.adNetworkPriorityRewarded = 1;
        }

        // Neither 0 nor 1, so the final assert can tell the request's own scale from a stopped
        // game and from the forced full speed.
        Time.Scale = 0.75f;
        var paid = 0;
        stage.Facade.showRewarded(() => paid++, null);
        // The wait is longer than in the other tests because in the second row AdMob has to fail
        // before AppLovin begins to load.
        Assert.True(stage.AdvertUp(12));
        Assert.Equal("AppLovin", stage.Screen.Current!.Network.Name);

        // Past the reward, the close and the 3.5 s the game is held at full speed.
        stage.Game.Advance(10);

        Assert.Equal(1, paid);
        Assert.Equal(0.75f, Time.Scale);
    }

    [Fact]
    public void The_reward_pays_a_tenth_of_a_second_after_it_is_earned_and_the_game_runs_at_full_speed_for_3_5_s_after_the_show()
    {
        using var stage = new AdStage(realAppLovin: true);
        FirebaseManager.adNetworkPriorityRewarded = 1;
        var paidAt = -1.0;
        stage.Facade.showRewarded(() => paidAt = stage.Game.Clock.RealTime, null);
        Assert.True(stage.AdvertUp(4));
        var shownAt = stage.Game.Clock.RealTime;
        // Stops the game just after the advert opens. At 3.3 s, still inside the 3.5 s hold, the
        // scale must have been put back to 1.
        Time.Scale = 0;
        stage.Game.Advance(3.3);
        Assert.Equal(1f, Time.Scale);
        // The reward is earned about 4 s after the show, so roughly 0.7 s of waiting remains here.
        Assert.True(stage.Game.AdvanceUntil(() => stage.Screen.RewardEarned, 2));
        var earnedAt = stage.Game.Clock.RealTime;
        Assert.True(stage.Game.AdvanceUntil(() => paidAt > 0, 1));

        Assert.InRange(earnedAt - shownAt, 3.99, 4.05);
        Assert.InRange(paidAt - earnedAt, 0.09, 0.15);
    }

    [Fact]
    public void A_later_request_does_not_take_the_reward_of_the_advert_on_screen()
    {
        using var stage = new AdStage(realAppLovin: true);
        FirebaseManager.adNetworkPriorityRewarded = 1;
        stage.Screen.Viewer = AdViewer.WatchesToEnd;
        var (first, second) = (0, 0);
        stage.Facade.showRewarded(() => first++, null);
        Assert.True(stage.AdvertUp(4));
        // Swaps the stored callback while the first advert is on screen; the payment must still go
        // to the callback that advert was requested with.
        stage.Max.rewardSuccessUser = () => second++;

        stage.Game.Advance(6);

        Assert.Equal((1, 0), (first, second));
    }

    /// <summary>
    /// Runs once for each network as the one that serves. Only that network is allowed to fill the
    /// second time, so a payment proves its own load was waited for.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void After_a_failed_load_the_next_request_waits_for_its_own_load_instead_of_two_seconds(double priority)
    {
        using var stage = new AdStage(n => n.For(AdFormat.Rewarded)!.Fill = AdFill.Never, realAppLovin: priority == 1,
            tuneAppLovin: n => n.For(AdFormat.Rewarded)!.Fill = AdFill.Never);
        FirebaseManager.adNetworkPriorityRewarded = priority;
        stage.Screen.Viewer = AdViewer.WatchesToEnd;
        var failed = 0;
        stage.Facade.showRewarded(null, () => failed++);
        stage.Game.Advance(12);
        Assert.Equal(1, failed);
        // The first failure left the no-advert panel up, and it is dismissed as a player would
        // before asking again.
        stage.Game.Click("AdsCanvas/FailToLoadAdPanel/Card/Ok");

        var serving = priority == 0 ? stage.Network : stage.MaxNetwork;
        (serving.For(AdFormat.Rewarded)!.Fill, serving.For(AdFormat.Rewarded)!.LoadSeconds) = (AdFill.Always, AdmobLimits.LoadTimeout - 2);
        var paid = 0;
        stage.Facade.showRewarded(() => paid++, () => failed++);
        stage.Game.Advance(16);

        // The single failure belongs to the first request; the second only pays.
        Assert.Equal((1, 1), (paid, failed));
    }

    [Fact]
    public void A_request_before_the_rewarded_callbacks_are_due_registers_them_and_hears_its_own_load_fail()
    {
        using var stage = new AdStage(realAppLovin: true, tuneAppLovin: n => n.For(AdFormat.Rewarded)!.Fill = AdFill.Never);
        Time.Scale = 0; // the callbacks' own registration waits 2 s of game time: it does not come
        var failed = 0;

        // Called directly, without the facade, while the stopped game holds back the timed
        // registration. The request must register the callbacks itself, or the load's failure
        // would reach nobody.
        stage.Max.showRewardedAd(null, () => failed++);
        stage.Game.Advance(3);

        Assert.Equal(1, failed);
        Assert.True(stage.NoAdvertPanel);
        Assert.Equal(1, stage.Game.CountLogged("Loading rewarded ad"));
        // Shows that the failure was heard from the network and was not the result of a wait
        // running out.
        Assert.DoesNotContain(stage.Game.LogLines, l => l.Text.Contains("did not answer", StringComparison.Ordinal));
    }
}
