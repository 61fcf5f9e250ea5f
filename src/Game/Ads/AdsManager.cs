using Game.Services;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Ads;

/// <summary>
/// The interstitial router: every interstitial the facade passes on comes here with its network
/// priority, meets the interstitial memory gate, and goes to AdMob (0) or AppLovin (1). It registers
/// itself when it becomes active (the last one active wins).
/// </summary>
public class AdsManager : Behaviour
{
    public static AdsManager? instance;

    /// <summary>
    /// Routes one interstitial request; the facade has already replaced a negative priority by the
    /// general one. The priority is truncated toward zero (NaN counts as 0); anything but 0 and 1,
    /// and a value beyond the int range, is refused with a warning.
    /// </summary>
    public virtual void ShowInterstitialAd(double adPriority)
    {
        var memory = Device.SystemMemoryMB;
        Log.Info($"Device RAM: {memory}MB | Threshold: {FirebaseManager.ramCheckInterstitialMB}MB");
        if (memory < FirebaseManager.ramCheckInterstitialMB)
        {
            Log.Info("Interstitial blocked due to low RAM");
            return;
        }

        Log.Info("Interstitial showed due to sufficient RAM");
        switch (Network(adPriority))
        {
            case 1:
                AppLovinManager.instance?.showAppLovinInstertitial();
                break;
            case 0:
                AdmobAdManager.instance?.ShowAdmobInterstitialAd();
                break;
            default:
                Log.Warning("No valid ad network priority found. Closing ad.");
                break;
        }
    }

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

    // -1 stands for "no network": the whole numbers 0 and 1 are the only ones that name one.
    private static int Network(double priority)
    {
        if (double.IsNaN(priority))
        {
            return 0;
        }

        var whole = Math.Truncate(priority);
        return whole is >= int.MinValue and <= int.MaxValue ? (int)whole : -1;
    }

    [StaticReset]
    private static void ResetStatics() => instance = null;
}
