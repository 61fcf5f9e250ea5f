using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Ads;

/// <summary>
/// The banner slot manager: shows and hides banner slots 0, 1 and 2 for the facade. It registers
/// itself when it is created (the first one wins). Filling a slot from a network is the advertising code's.
/// </summary>
public class SmartBannerManager : Behaviour
{
    public static SmartBannerManager? Instance;

    /// <summary>Sets the banner slots up once the AppLovin MAX SDK is up (its start-up calls this).</summary>
    public virtual void Initialize() => Log.Info("[BannerManager] Initialize requested; no ad network is attached in this build.");

    public virtual void ShowBanner(int bannerIndex) => Log.Info($"[BannerManager] Show of slot {bannerIndex} requested; no ad network is attached in this build.");

    public virtual void HideBanner(int bannerIndex) => Log.Info($"[BannerManager] Hide of slot {bannerIndex} requested; no ad network is attached in this build.");

    /// <summary>Hides every showing banner for an app-open advert and remembers which were showing.</summary>
    public virtual void HideBannersForAppOpenAd() => Log.Info("[BannerManager] Banners hidden for an app-open ad; no ad network is attached in this build.");

    /// <summary>Shows again the banners that <see cref="HideBannersForAppOpenAd"/> hid.</summary>
    public virtual void RestoreBannersAfterAppOpenAd() => Log.Info("[BannerManager] Banners restored after an app-open ad; no ad network is attached in this build.");

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    [StaticReset]
    private static void ResetStatics() => Instance = null;
}
