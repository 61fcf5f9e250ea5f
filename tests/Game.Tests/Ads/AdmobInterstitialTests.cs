/*
 * Checks how an AdMob interstitial request ends: shown, failed, timed out, cooled down, late or
 * expired. Each test tunes the simulated network through AdStage, asks for the advert through the
 * facade and steps the game clock. The result is read from the loading panel, the screen, the
 * recorded events, the log and the flags of the AdMob manager. Where the fallback matters, a
 * recording AppLovin stands in the real one's place and its call log shows whether it was asked.
 */
using Game.Services;
using Platform.Engine;
using Platform.Services.Ads;

namespace Game.Tests.Ads;

public sealed class AdmobInterstitialTests
{
    [Theory]
    // outcome, general priority, AppLovin asked, shown
    [InlineData("fill", 0, 0, true)]
    [InlineData("no fill", 0, 1, false)]
    [InlineData("no fill", 1, 0, false)]
    [InlineData("display failure", 0, 1, false)]
    [InlineData("display failure", 1, 0, false)]
    [InlineData("never answers", 0, 1, false)]
    [InlineData("never answers", 1, 0, false)]
    public void Every_outcome_ends_with_the_loading_panel_gone_the_scale_of_the_request_back_and_AppLovin_asked_only_as_the_fallback(
        string outcome, double priority, int appLovinAsked, bool shown)
    {
        using var stage = new AdStage(n =>
        {
            // One profile covers all four outcomes. "never answers" keeps the fill at Always, so
            // only the missing answer can end that request.
            var p = n.For(AdFormat.Interstitial)!;
            p.Fill = outcome == "no fill" ? AdFill.Never : AdFill.Always;
            p.DisplayFailureChance = outcome == "display failure" ? 1 : 0;
            p.NeverAnswers = outcome == "never answers";
        }, withAppLovin: true);
        FirebaseManager.adNetworkPriorityInterstital = priority;
        // Half speed differs from the 1 written below, so finding 0.5 at the end proves that the
        // request restored its own starting scale.
        Time.Scale = 0.5f;

        stage.Facade.showInterstitial(0);
        stage.Game.Step();
        Assert.True(stage.Loading);
        Time.Scale = 1; // whatever is written meanwhile, the end of the request puts back the scale it began with

        // The wait outlasts the load timeout by 2 s, so the request that never gets an answer has
        // given up before "not shown" is concluded.
        Assert.Equal(shown, stage.AdvertUp(AdmobLimits.LoadTimeout + 2));
        if (shown)
        {
            Assert.False(stage.Loading);
            stage.Close();
        }

        stage.Game.Advance(1);
        Assert.False(stage.Loading);
        Assert.Equal(0.5f, Time.Scale);
        Assert.Equal(appLovinAsked, stage.Calls.Calls.Count(c => c == "max interstitial"));
        Assert.Equal(shown ? 1 : 0, stage.Events(AnalyticsEvents.AdmobIntersitialClosed));
        // Both outcome flags must be down again, or the next request would start with this one's
        // result.
        Assert.False(stage.Admob.isLoadedIntersitial || stage.Admob.interstitalFailToLoad);
    }

    [Fact]
    public void A_load_failure_with_AdMob_primary_asks_AppLovin_about_a_second_later()
    {
        using var stage = new AdStage(n => n.For(AdFormat.Interstitial)!.Fill = AdFill.Never, withAppLovin: true);

        stage.Facade.showInterstitial(0);
        Assert.True(stage.Game.AdvanceUntil(() => stage.Admob.interstitalFailToLoad, 2));
        var failedAt = stage.Game.Clock.RealTime;
        Assert.True(stage.Game.AdvanceUntil(() => stage.Calls.Calls.Contains("max interstitial"), 3));

        // Measured from the frame that first showed the failure flag; the range leaves room for
        // whole frames around one second.
        Assert.InRange(stage.Game.Clock.RealTime - failedAt, 0.95, 1.1);
        Assert.Equal(1, stage.Events(AnalyticsEvents.AdmobIntersitial_ShowRequestFailed_AdNotReady));
    }

    /// <summary>
    /// With a cool-down of 30 s, a request after 10 s is dropped and one after 31 s is served.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(31, true)]
    public void The_cool_down_runs_on_real_time_and_drops_requests_silently_while_it_runs(double after, bool shown)
    {
        using var stage = new AdStage();
        FirebaseManager.CoolDownFullScreenContent = true;
        FirebaseManager.CoolDownTimeAds = 30;
        stage.Facade.showInterstitial(0);
        Assert.True(stage.AdvertUp());
        stage.Close();
        Assert.True(stage.Admob.interstitailBuffered);
        Time.Scale = 0; // the game paused: the cool-down goes on all the same

        stage.Game.Advance(after);
        // The first request logged its own loading line, so only lines added after this count may
        // decide whether the second one started.
        var lines = stage.Game.LogLines.Count;
        stage.Facade.showInterstitial(0);

        Assert.Equal(shown, stage.AdvertUp(3));
        Assert.Equal(shown, stage.Game.LogLines.Skip(lines).Any(l => l.Text == "loading intersitial ad"));
    }

    [Fact]
    public void Without_the_cool_down_switched_on_every_close_says_it_is_already_buffered()
    {
        using var stage = new AdStage();
        for (var i = 0; i < 2; i++)
        {
            stage.Facade.showInterstitial(0);
            Assert.True(stage.AdvertUp());
            stage.Close();
        }

        // One line for each of the two closes; the buffered flag stays down, so the second request
        // was not held back.
        Assert.Equal(2, stage.Game.CountLogged("ALready buffered"));
        Assert.False(stage.Admob.interstitailBuffered);
    }

    [Fact]
    public void An_answer_that_comes_after_its_request_gave_up_and_the_scene_changed_is_dropped()
    {
        // The answer is due 3 s after the timeout. The request has given up by 1.2 s past it, the
        // scene then changes, and the next 3 s reach 4.2 s past it, so the answer arrives in the
        // new scene.
        using var stage = new AdStage(n => n.For(AdFormat.Interstitial)!.LoadSeconds = AdmobLimits.LoadTimeout + 3);
        stage.Facade.showInterstitial(0);
        stage.Game.Advance(AdmobLimits.LoadTimeout + 1.2);
        Assert.False(stage.Loading);
        Assert.Equal(1, stage.Events(AnalyticsEvents.AdmobIntersitial_FailToLoad));

        stage.Game.LoadScene("Splash");
        stage.Game.Advance(3);

        Assert.False(stage.Screen.IsShowing);
        Assert.True(stage.Game.Logged("A late interstitial answer was dropped: its request had already given up."));
        Assert.Null(stage.Admob.LoadedInterstitial);
        Assert.Equal(0, stage.Events(AnalyticsEvents.AdmobIntersitial_LoadedSuccessfully));
    }

    [Fact]
    public void An_advert_that_expired_while_loaded_is_not_shown_and_the_next_request_loads_a_fresh_one()
    {
        // The advert loads after 0.5 s and lives only 0.2 s more, which runs out before it is put
        // on screen.
        using var stage = new AdStage(n => n.For(AdFormat.Interstitial)!.ExpiresAfterSeconds = 0.2);
        stage.Facade.showInterstitial(0);
        stage.Game.Advance(3);
        Assert.False(stage.Screen.IsShowing);

        // Null switches expiry off. The profile is changed in place, so the second request can
        // succeed only by loading a new advert.
        stage.Network.For(AdFormat.Interstitial)!.ExpiresAfterSeconds = null;
        stage.Facade.showInterstitial(0);

        Assert.True(stage.AdvertUp(3));
    }
}
