using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Ads;

/// <summary>
/// The interstitial router: every interstitial the facade passes on comes here with its network
/// priority. It registers itself when it becomes active (the last one active wins). Which network
/// serves the request is decided by the routing the advertising code adds on top of this.
/// </summary>
public class AdsManager : Behaviour
{
    public static AdsManager? instance;

    /// <summary>Routes one interstitial request; the facade has already replaced a negative priority by the general one.</summary>
    public virtual void ShowInterstitialAd(double adPriority) =>
        Log.Info($"AdsManager: interstitial requested with priority {adPriority}; no ad network is attached in this build.");

    /// <summary>Shows a banner slot through the banner manager, without the facade's memory gate.</summary>
    public void showPriorityBanners(int bannerIndex) => SmartBannerManager.Instance?.ShowBanner(bannerIndex);

    /// <summary>Hides a banner slot through the banner manager.</summary>
    public void hideBanners(int bannerIndex) => SmartBannerManager.Instance?.HideBanner(bannerIndex);

    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    [StaticReset]
    private static void ResetStatics() => instance = null;
}
