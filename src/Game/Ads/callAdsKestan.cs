using Game.Services;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Ads;

/// <summary>
/// The ad request facade: the only way menus, levels and reward screens ask for adverts. It applies
/// the memory gates for banners and rewarded adverts and hands each request to the manager that
/// serves it. A manager that is not registered is never the caller's problem: the request is logged
/// as unanswered and dropped. One facade lives for the whole run; a second one removes its own object.
/// </summary>
public class callAdsKestan : Behaviour
{
    /// <summary>The facade every caller goes through; the first one created wins.</summary>
    public static callAdsKestan? Instance;

    /// <summary>Shows banner slot <paramref name="index"/> (0 top-left, 1 top-right, 2 bottom-left) when the device has the memory for banners.</summary>
    public void showBanner(int index)
    {
        if (Device.SystemMemoryMB < FirebaseManager.ramCheckBannerMB)
        {
            return;
        }

        if (SmartBannerManager.Instance is not { } banners)
        {
            Log.Warning("SmartBannerManager not found!");
            return;
        }

        banners.ShowBanner(index);
    }

    public void hideBanner(int index)
    {
        if (SmartBannerManager.Instance is not { } banners)
        {
            Log.Warning("SmartBannerManager not found!");
            return;
        }

        banners.HideBanner(index);
    }

    /// <summary>
    /// Asks the interstitial router for an advert with the placement's network priority; a negative
    /// priority means "the general interstitial network". Other values go on unchanged, the router
    /// decides what they mean. The memory gate for interstitials is the router's.
    /// </summary>
    public void showInterstitial(double adPriority)
    {
        if (AdsManager.instance is not { } router)
        {
            Log.Warning("AdsManager not found!");
            return;
        }

        var priority = adPriority < 0 ? FirebaseManager.adNetworkPriorityInterstital : adPriority;
        router.ShowInterstitialAd(priority);
    }

    public void showAppOpen()
    {
        if (AdmobAdManager.instance is not { } admob)
        {
            Log.Warning("AdmobAdManager not found!");
            return;
        }

        admob.showAdmobAppOpenAd();
    }

    public void loadAppOpen()
    {
        if (AdmobAdManager.instance is not { } admob)
        {
            Log.Warning("AdmobAdManager not found!");
            return;
        }

        admob.LoadAppOpenAd();
    }

    /// <summary>
    /// Asks for a rewarded advert. Below the rewarded memory threshold nothing happens at all (no
    /// callback, no log line); either callback may be null.
    /// </summary>
    public void showRewarded(Action? onSuccess, Action? onFail)
    {
        if (Device.SystemMemoryMB < FirebaseManager.ramCheckRewardedMB)
        {
            return;
        }

        if (AdmobAdManager.instance is not { } admob)
        {
            Log.Warning("AdmobAdManager not found!");
            return;
        }

        admob.ShowRewardedVideoAd(onSuccess, onFail);
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            gameObject.Destroy();
            return;
        }

        Instance = this;
        gameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        // A destroyed facade must not keep answering for the game.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    [StaticReset]
    private static void ResetStatics() => Instance = null;
}
