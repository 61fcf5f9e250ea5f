/*
 * Plays rewarded adverts through the game's facade on a simulated stage and checks who is paid,
 * when, and what state the game is left in. Each test sets up the stage's network, viewer or
 * switches first, makes the request, then moves the simulated clock by hand, so nothing happens
 * between two advances. Callbacks only bump counters or note a time, which the asserts read
 * afterwards. Time.Scale is global state that the request changes while it runs, so most tests
 * also check which value it ends on.
 */
using Game.Services;
using Platform.Devices;
using Platform.Engine;
using Platform.Services.Ads;

namespace Game.Tests.Ads;

public sealed class AdmobRewardedTests
{
    /// <summary>
    /// "closed early" runs neither callback and raises no panel, since the player chose to leave.
    /// "offline" also runs neither, but there the panel is what gives the player a way on.
    /// </summary>
    [Theory]
    // outcome, success runs, failure runs, no-advert panel
    [InlineData("watched", 1, 0, false)]
    [InlineData("closed early", 0, 0, false)]
    [InlineData("no fill", 0, 1, true)]
    [InlineData("display failure", 0, 1, true)]
    [InlineData("never answers", 0, 1, true)]
    [InlineData("offline", 0, 0, true)]
    public void Every_outcome_pays_at_most_once_leaves_a_way_on_and_gives_the_game_back_its_scale(
        string outcome, int successes, int failures, bool panel)
    {
        using var stage = new AdStage(n =>
        {
            var p = n.For(AdFormat.Rewarded)!;
            p.Fill = outcome == "no fill" ? AdFill.Never : AdFill.Always;
            p.DisplayFailureChance = outcome == "display failure" ? 1 : 0;
            p.NeverAnswers = outcome == "never answers";
        });
        stage.Screen.Viewer = outcome == "closed early" ? AdViewer.ClosesEarly : AdViewer.WatchesToEnd;
        if (outcome == "offline")
        {
            stage.Game.Device.Reachability = NetworkReachability.NotReachable;
        }

        var paid = 0;
        var failed = 0;
        stage.Facade.showRewarded(() => paid++, () => failed++);
        // One step is enough for the request to stop the game and raise the loading panel. Offline
        // is excluded from this check and judged only by its end state.
        stage.Game.Step();
        if (outcome != "offline")
        {
            Assert.Equal(0f, Time.Scale);
            Assert.True(stage.Loading);
        }

        // "never answers" fails only once the whole load timeout has run out; the other 12 s leave
        // room for an advert to be watched, paid and closed and for the scale to be restored.
        stage.Game.Advance(AdmobLimits.LoadTimeout + 12);

        Assert.Equal((successes, failures), (paid, failed));
        Assert.Equal(panel, stage.NoAdvertPanel);
        Assert.False(stage.Loading);
        Assert.False(stage.Screen.IsShowing);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void The_reward_pays_a_tenth_of_a_second_after_it_is_earned_and_the_game_runs_at_full_speed_for_3_5_s()
    {
        using var stage = new AdStage();
        Time.Scale = 0; // paused by the player before the request
        // The value -1 means not paid yet, which is why the wait below tests for a time above
        // zero.
        var paidAt = -1.0;
        stage.Facade.showRewarded(() => paidAt = stage.Game.Clock.RealTime, null);
        Assert.True(stage.AdvertUp());
        var shownAt = stage.Game.Clock.RealTime;
        Assert.True(stage.Game.AdvanceUntil(() => stage.Screen.RewardEarned, 6));
        var earnedAt = stage.Game.Clock.RealTime;
        Assert.True(stage.Game.AdvanceUntil(() => paidAt > 0, 1));

        Assert.InRange(earnedAt - shownAt, 3.99, 4.05);
        Assert.InRange(paidAt - earnedAt, 0.09, 0.15);
        stage.Close();
        // Stopping the game again after the close shows that the scale is still being held: within
        // 0.2 s it is written back to 1.
        Time.Scale = 0;
        stage.Game.Advance(0.2);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_request_while_adverts_are_stopped_is_refused_at_once_with_the_scale_untouched()
    {
        using var stage = new AdStage();
        stage.Admob.stopShowingAds = true;
        Time.Scale = 0.5f;
        var failed = 0;

        stage.Facade.showRewarded(() => Assert.Fail("paid"), () => failed++);

        // Asserted before any step, so the refusal has to happen inside the call itself. The later
        // 5 s advance would catch a delayed write to the scale.
        Assert.Equal(1, failed);
        Assert.Equal(0.5f, Time.Scale);
        Assert.False(stage.Loading);
        Assert.True(stage.NoAdvertPanel);
        stage.Game.Advance(5);
        Assert.Equal(0.5f, Time.Scale);
    }

    /// <summary>
    /// With priority 0 AdMob loads once, gets no fill and hands over, so its loading line is logged
    /// once. With priority 1 AppLovin is asked directly and the line never appears. Both rows end
    /// in exactly one AppLovin rewarded call.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void AppLovin_serves_the_request_when_it_is_chosen_or_when_AdMob_as_primary_has_nothing(double priority, int admobLoads)
    {
        using var stage = new AdStage(n => n.For(AdFormat.Rewarded)!.Fill = AdFill.Never, withAppLovin: true);
        FirebaseManager.adNetworkPriorityRewarded = priority;

        stage.Facade.showRewarded(null, null);
        stage.Game.Advance(4);

        Assert.Equal(["max rewarded"], stage.Calls.Calls.Where(c => c.StartsWith("max r", StringComparison.Ordinal)));
        Assert.Equal(admobLoads, stage.Game.CountLogged("Loading the rewarded ad."));
    }

    [Fact]
    public void A_second_request_does_not_take_the_reward_of_the_advert_on_screen()
    {
        using var stage = new AdStage();
        stage.Screen.Viewer = AdViewer.WatchesToEnd;
        var first = 0;
        var second = 0;
        stage.Facade.showRewarded(() => first++, null);
        Assert.True(stage.AdvertUp());
        // Replaces the stored callback while the first advert is up, as a later request would. The
        // payment must use the callback the advert was shown with, giving 1 and 0; reading the
        // field at payment time would give 0 and 1.
        stage.Admob.successReward = () => second++;

        stage.Game.Advance(6);

        Assert.Equal((1, 0), (first, second));
    }
}
