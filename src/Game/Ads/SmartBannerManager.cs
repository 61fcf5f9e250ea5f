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

    public virtual void ShowBanner(int bannerIndex) => Log.Info($"[BannerManager] Show of slot {bannerIndex} requested; no ad network is attached in this build.");

    public virtual void HideBanner(int bannerIndex) => Log.Info($"[BannerManager] Hide of slot {bannerIndex} requested; no ad network is attached in this build.");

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
