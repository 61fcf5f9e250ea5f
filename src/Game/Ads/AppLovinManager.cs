using Platform.Engine;

namespace Game.Ads;

/// <summary>
/// What the AdMob manager and the router need of the AppLovin MAX manager: its start-up, its
/// interstitial, its rewarded advert and its app-open advert with the delay before it. The manager
/// registers itself when it is created (the last one created wins) and lives for the whole run.
/// The MAX network is built on the same simulated machinery as AdMob (docs/ads.md); until a scene
/// places a manager, <see cref="instance"/> stays empty and every caller skips it, taking its own
/// failure path instead.
/// </summary>
public abstract class AppLovinManager : Behaviour
{
    public static AppLovinManager? instance;

    /// <summary>The AdMob manager whose panels, switches and operations this one uses.</summary>
    public AdmobAdManager? admobManager;

    /// <summary>Starts the MAX SDK (called when the AdMob start-up completes).</summary>
    public abstract void InitializeMaxSdk();

    /// <summary>Shows a MAX interstitial (the router for priority 1, AdMob's fail-over).</summary>
    public abstract void showAppLovinInstertitial();

    /// <summary>Runs a MAX rewarded request with the caller's success and failure actions.</summary>
    public abstract void showRewardedAd(Action? rewardSuccess, Action? RewardUnsuccess);

    /// <summary>The short wait after a return from the background, then <see cref="ShowAppOpenAd"/>.</summary>
    public abstract void delayForAppOpen();

    /// <summary>Shows a MAX app-open advert if its gates allow.</summary>
    public abstract void ShowAppOpenAd();

    protected override void Awake()
    {
        instance = this;
        gameObject.DontDestroyOnLoad();
    }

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
