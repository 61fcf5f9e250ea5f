/*
 * Checks what a paid advert reports to analytics and to SolarEngine, with which values and in
 * which order. A test builds its own AdStage with the real AppLovin manager on a simulated MAX,
 * brings adverts up through the facade, the manager or a pause and resume, and lets simulated time
 * run. It then reads the events and reports that the runtime has recorded.
 */
using Game.Services;
using Platform.Services.Ads;
using Platform.Services.SolarEngine;

namespace Game.Tests.Ads;

public sealed class AdRevenueTests
{
    [Theory]
    // format, ad info format code, SolarEngine ad type, SolarEngine reports made before "ad_impression", "ApplovinIntersitial_AdPaid" events
    [InlineData(AdFormat.Interstitial, "INTER", 0, 0, 1)]
    [InlineData(AdFormat.Rewarded, "REWARDED", 2, 1, 0)]
    [InlineData(AdFormat.AppOpen, "APPOPEN", 2, 0, 0)]
    public void A_paid_MAX_impression_reports_to_analytics_and_SolarEngine_in_the_formats_order_with_every_field_in_place(
        AdFormat format, string code, int adType, int solarFirst, int adPaidEvents)
    {
        // 0.0123 differs from the stage's own 0.01 (AdMob) and 0.02 (AppLovin), so a revenue taken
        // from the wrong profile would fail the checks below.
        using var stage = new AdStage(realAppLovin: true, tuneAppLovin: n => n.For(format)!.RevenueUsd = 0.0123);
        AdStage.AllPriorities(1);
        stage.Screen.Viewer = AdViewer.WatchesToEnd;
        var solar = StartSolarEngine(stage);
        // Stays -1 if no ad_impression is recorded. Otherwise the handler stores how many
        // SolarEngine reports exist at that moment, which pins the order: 1 for the rewarded
        // format, whose report goes first, 0 for the other two.
        var solarBefore = -1;
        stage.Game.Runtime.Analytics.Recorded += e => solarBefore = e.Name == AnalyticsEvents.ad_impression ? solar.Reports.Count : solarBefore;

        Show(stage, format);
        stage.Game.Advance(8);

        var e = Assert.Single(stage.Game.Events, e => e.Name == AnalyticsEvents.ad_impression);
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], e.Parameters.Keys);
        Assert.Equal<object>(["AppLovin", "AppLovin", Unit(stage, format), code, 0.0123, "USD"], e.Parameters.Values);
        Assert.IsType<double>(e.Parameters["value"]);
        Assert.Equal(adPaidEvents, stage.Events(AnalyticsEvents.ApplovinIntersitial_AdPaid));

        var report = Assert.Single(solar.Reports);
        Assert.Equal(solarFirst, solarBefore);
        Assert.Equal(("AppLovin", "AppLovin", Unit(stage, format), Unit(stage, format), adType, "USD", true),
            (report.AdNetworkPlatform, report.MediationPlatform, report.AdNetworkAppId, report.AdNetworkPlacementId, report.AdType, report.CurrencyType, report.Rendered));
        // The report carries revenue per thousand impressions: 0.0123 × 1000 = 12.3, compared to
        // nine decimals because the product is floating point.
        Assert.Equal(12.3, report.Ecpm, 9);
        Assert.Equal<KeyValuePair<string, object>>([new("K1", "V1"), new("K2", "V2"), new("K3", 2), new("SE_AdImpression", 1), new("Est_Earning", 0.0123)], report.CustomProperties);
    }

    [Fact]
    public void A_paid_impression_before_the_services_are_ready_still_sends_ad_impression_but_not_the_parameterless_paid_event()
    {
        using var stage = new AdStage(realAppLovin: true);
        // Has to follow the stage, whose constructor sets this flag to true.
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
        stage.Screen.Viewer = AdViewer.WatchesToEnd;

        stage.Facade.showInterstitial(0);
        stage.Game.Advance(5);
        stage.Facade.showRewarded(null, null);
        stage.Game.Advance(8);

        Assert.Equal(2, stage.Screen.Opened);
        Assert.Equal(1, stage.Events(AnalyticsEvents.AdmobIntersitial_AdPaid));
        Assert.Equal(0, stage.Events(AnalyticsEvents.ad_impression));
        // This test never starts SolarEngine, so a report could be waiting instead of listed; the
        // sum must be 0 for both.
        Assert.Equal(0, stage.Game.Runtime.SolarEngine.Waiting + stage.Game.Runtime.SolarEngine.Reports.Count);
    }

    private static SolarEngineSdk StartSolarEngine(AdStage stage)
    {
        var solar = stage.Game.Runtime.SolarEngine;
        const string key = "cc7d2f91a4e05b38";
        solar.PreInit(key);
        solar.Init(key, new SolarEngineConfig(), new SolarRemoteConfigSetting());
        Assert.True(stage.Game.AdvanceUntil(() => solar.IsInitialized, 2));
        return solar;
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
                // An app-open advert has no request call here: pausing the runtime and resuming it
                // is what brings one up.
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
