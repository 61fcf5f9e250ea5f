using Game.Services;
using Platform.Services.Ads.AppLovin;
using Platform.Services.SolarEngine;

namespace Game.Ads;

/// <summary>
/// The revenue reports of MAX's paid impressions: an "ad_impression" event to analytics, sent straight
/// (it does not wait for the services to be ready, as the parameterless events do), and an impression
/// report to SolarEngine with the format's ad-type code (0 interstitial, 2 rewarded and app-open).
/// </summary>
public partial class AppLovinManager
{
    /// <summary>SolarEngine's ad-type code of an interstitial.</summary>
    public const int SolarAdTypeInterstitial = 0;

    /// <summary>SolarEngine's ad-type code of a rewarded and of an app-open advert (the game sends 2 for both).</summary>
    public const int SolarAdTypeRewarded = 2;

    public void OnInterstitialRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo)
    {
        OnAdRevenuePaidEventFirebse(adUnitId, adInfo);
        OnAdRevenuePaidEventSolar(adUnitId, adInfo, SolarAdTypeInterstitial);
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.ApplovinIntersitial_AdPaid);
    }

    public void OnRewardedAdRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo)
    {
        OnAdRevenuePaidEventSolar(adUnitId, adInfo, SolarAdTypeRewarded);
        OnAdRevenuePaidEventFirebse(adUnitId, adInfo);
    }

    public void OnAppOpenPaidEvent(string adUnitId, MaxAdInfo adInfo)
    {
        OnAdRevenuePaidEventFirebse(adUnitId, adInfo);
        OnAdRevenuePaidEventSolar(adUnitId, adInfo, SolarAdTypeRewarded);
    }

    /// <summary>Sends "ad_impression" with its six parameters in order; the ad unit comes from the ad info, not the argument.</summary>
    public void OnAdRevenuePaidEventFirebse(string adUnitId, MaxAdInfo adInfo)
    {
        _ = adUnitId;
        ArgumentNullException.ThrowIfNull(adInfo);
        gameObject.Runtime.Analytics.LogEvent(AnalyticsEvents.ad_impression, new Dictionary<string, object>
        {
            ["ad_platform"] = "AppLovin",
            ["ad_source"] = adInfo.NetworkName,
            ["ad_unit_name"] = adInfo.AdUnitIdentifier,
            ["ad_format"] = adInfo.AdFormat,
            ["value"] = adInfo.Revenue,
            ["currency"] = "USD",
        });
    }

    /// <summary>Reports the impression to SolarEngine: eCPM is the revenue of this one impression times 1000.</summary>
    public void OnAdRevenuePaidEventSolar(string adUnitId, MaxAdInfo adInfo, int adType)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        List<KeyValuePair<string, object>> custom =
        [
            new("K1", "V1"),
            new("K2", "V2"),
            new("K3", 2),
            new("SE_AdImpression", 1),
            new("Est_Earning", adInfo.Revenue),
        ];
        gameObject.Runtime.SolarEngine.TrackAdImpression(
            new AdImpressionAttributes("AppLovin", adInfo.NetworkName, adUnitId, adUnitId, adType, adInfo.Revenue * 1000.0, "USD", true, custom));
    }
}
