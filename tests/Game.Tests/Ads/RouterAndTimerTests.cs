/*
 * Covers how an interstitial priority picks its network, how the memory threshold blocks a
 * request, and how the countdown asks for an advert. An AdCallLog registered with AdManagers takes
 * the networks' place and records each call as text, so the tests assert on that log and not on a
 * shown advert. It is registered before the router or timer acts. The timer tests get their
 * objects from the Timer helper and move the clock with the harness.
 */
using Game.Ads;
using Game.Services;
using Game.Tests.Support;
using Harness;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.UI;

namespace Game.Tests.Ads;

public sealed class RouterAndTimerTests
{
    /// <summary>
    /// The fraction is cut towards zero: 0.9 and -0.5 become 0 and go to AdMob, 1.5 becomes 1 and
    /// goes to AppLovin. NaN counts as 0, while 2 and 1e12, the latter beyond the range of an int,
    /// name no network.
    /// </summary>
    [Theory]
    [InlineData(0.9, "admob interstitial")]
    [InlineData(1.5, "max interstitial")]
    [InlineData(-0.5, "admob interstitial")]
    [InlineData(double.NaN, "admob interstitial")]
    [InlineData(2, null)]
    [InlineData(1e12, null)]
    public void The_router_truncates_the_priority_and_refuses_what_names_no_network(double priority, string? routed)
    {
        using var game = new GameHarness();
        var calls = new AdCallLog();
        AdManagers.Admob(calls);
        AdManagers.AppLovin(calls);
        var router = new GameObject("AdsManager").AddComponent<AdsManager>();

        router.ShowInterstitialAd(priority);

        // Only entries ending in "interstitial" are compared, so other calls in the log do not
        // matter. A null expectation means an empty list and, below, the warning.
        Assert.Equal(routed is null ? [] : [routed], calls.Calls.Where(c => c.EndsWith("interstitial", StringComparison.Ordinal)));
        Assert.Equal(routed is null, game.Logged("No valid ad network priority found. Closing ad.", LogLevel.Warning));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_router_lets_an_interstitial_through_only_at_or_above_the_memory_threshold(int short_, bool routed)
    {
        using var game = new GameHarness();
        var calls = new AdCallLog();
        AdManagers.Admob(calls);
        var router = new GameObject("AdsManager").AddComponent<AdsManager>();
        // The threshold is the device's own memory plus the shortfall: with 0 they are equal and
        // the advert passes, with 1 the device is 1 MB short and it is blocked.
        FirebaseManager.ramCheckInterstitialMB = game.Device.SystemMemoryMB + short_;

        router.ShowInterstitialAd(0);

        Assert.Equal(routed, calls.Calls.Contains("admob interstitial"));
        Assert.Equal(!routed, game.Logged("Interstitial blocked due to low RAM"));
    }

    [Fact]
    public void A_timer_started_at_3_shows_2_1_0_a_second_apart_fires_at_3_s_and_counts_on_from_60()
    {
        using var game = new GameHarness();
        var calls = new AdCallLog();
        AdManagers.Admob(calls);
        var (timer, badge, count) = Timer(3);

        timer.startTimer();
        // Starting already takes the first second off, so a count of 3 shows 2 at once, then 1 and
        // 0.
        var seen = new List<string> { count.text };
        for (var i = 0; i < 2; i++)
        {
            game.Advance(1);
            seen.Add(count.text);
        }

        Assert.True(badge.activeSelf);
        Assert.Equal(["2", "1", "0"], seen);
        // Showing 0 is not the end: the advert is asked for one second later, 3 seconds after the
        // start.
        Assert.Empty(calls.Calls);

        game.Advance(1);
        Assert.Equal(["admob interstitial"], calls.Calls);
        Assert.False(badge.activeSelf);
        // The count goes back to 60 and takes its first second off straight away, just as 3 showed
        // 2 at the start.
        Assert.Equal(59, timer.secondsToShowAds);
        Assert.True(timer.Running);
    }

    [Fact]
    public void The_count_stands_still_while_the_game_is_paused_and_an_outside_reset_stops_it_for_good()
    {
        using var game = new GameHarness();
        var calls = new AdCallLog();
        AdManagers.Admob(calls);
        var (timer, _, count) = Timer(4);
        timer.startTimer();
        // The count of 4 already shows 3. With the time scale at 0, five more seconds must not
        // move it.
        Time.Scale = 0;

        game.Advance(5);
        Assert.Equal("3", count.text);

        Time.Scale = 1;
        timer.resetTimer();
        // Seventy seconds is longer than a whole count of 60, so a timer still running would have
        // asked for an advert by now.
        game.Advance(70);

        Assert.Empty(calls.Calls);
        Assert.False(timer.Running);
        Assert.Equal(60, timer.secondsToShowAds);
        Assert.True(game.Logged("Timed interstitial : 60"));
    }

    /// <summary>
    /// Builds a timer that has not started, with its badge hidden so that a test can see the start
    /// show it. The fields are filled before any frame runs.
    /// </summary>
    private static (callIntersitialInSeconds Timer, GameObject Badge, Text Count) Timer(int first)
    {
        var badge = new GameObject("Badge");
        var count = new GameObject("Count", badge.transform).AddComponent<Text>();
        badge.SetActive(false);
        var timer = new GameObject("Timer").AddComponent<callIntersitialInSeconds>();
        timer.secondsToShowAds = first;
        timer.adInImage = badge;
        timer.adInText = count;
        timer.callIntersitialInSecondsState = "Timed interstitial";
        return (timer, badge, count);
    }
}
