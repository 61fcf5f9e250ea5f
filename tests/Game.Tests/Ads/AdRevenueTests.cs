using Game.Services;
using Platform.Services;
using Platform.Services.Ads;

namespace Game.Tests.Ads;

public sealed class AdRevenueTests
{
    [Theory]
    [InlineData(AdFormat.Interstitial, "INTER", 1)]
    [InlineData(AdFormat.Rewarded, "REWARDED", 0)]
    [InlineData(AdFormat.AppOpen, "APPOPEN", 0)]
    public void A_paid_MAX_impression_sends_ad_impression_with_its_six_parameters_in_order_and_type(AdFormat format, string code, int adPaidEvents)
    {
        using var stage = new AdStage(realAppLovin: true, tuneAppLovin: n => n.For(format)!.RevenueUsd = 0.0123);
        AdStage.AllPriorities(1);
        stage.Screen.Viewer = Platform.Services.Ads.AdViewer.WatchesToEnd;

        Show(stage, format);
        stage.Game.Advance(8);

        var e = Assert.Single(stage.Game.Events, e => e.Name == AnalyticsEvents.ad_impression);
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], e.Parameters.Keys);
        Assert.Equal<object>(["AppLovin", "AppLovin", Unit(stage, format), code, 0.0123, "USD"], e.Parameters.Values);
        Assert.IsType<double>(e.Parameters["value"]);
        Assert.Equal(adPaidEvents, stage.Events(AnalyticsEvents.ApplovinIntersitial_AdPaid));
    }

    [Fact]
    public void A_paid_impression_before_the_services_are_ready_still_sends_ad_impression_but_not_the_parameterless_paid_event()
    {
        using var stage = new AdStage(realAppLovin: true);
        FirebaseManager.firebaseReady = false;

        stage.Max.showAppLovinInstertitial();
        Assert.True(stage.AdvertUp(3));
        stage.Game.Step(2);

        Assert.Equal([AnalyticsEvents.ad_impression], stage.Game.Events.Select(e => e.Name));
    }

    [Fact]
    public void AdMobs_paid_impressions_send_no_ad_impression()
    {
        using var stage = new AdStage(realAppLovin: true);
        stage.Screen.Viewer = Platform.Services.Ads.AdViewer.WatchesToEnd;

        stage.Facade.showInterstitial(0);
        stage.Game.Advance(5);
        stage.Facade.showRewarded(null, null);
        stage.Game.Advance(8);

        Assert.Equal(2, stage.Screen.Opened);
        Assert.Equal(1, stage.Events(AnalyticsEvents.AdmobIntersitial_AdPaid));
        Assert.Equal(0, stage.Events(AnalyticsEvents.ad_impression));
    }

    private static void Show(AdStage stage, AdFormat format)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                stage.Facade.showInterstitial(-1);
                break;
            case AdFormat.Rewarded:
                stage.Facade.showRewarded(null, null);
                break;
            default:
                stage.Game.Runtime.SetPaused(true);
                stage.Game.Runtime.SetPaused(false);
                break;
        }
    }

    private static string Unit(AdStage stage, AdFormat format) => format switch
    {
        AdFormat.Interstitial => stage.Max.IntersitialAdUnitId,
        AdFormat.Rewarded => stage.Max.RewardedAdUnitId,
        _ => stage.Max.AppOpenAdUnitId,
    };
}
