using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Ads;

/// <summary>
/// The AdMob manager: app-open and rewarded adverts for the facade. It registers itself when it is
/// created (the first one wins). Loading and showing through the network is the advertising code's.
/// </summary>
public class AdmobAdManager : Behaviour
{
    public static AdmobAdManager? instance;

    /// <summary>True once <see cref="startAdmob"/> has started the network.</summary>
    public bool isAdmobIntiaalized;

    /// <summary>Starts the AdMob network (and after it the rest of the advertising); called by the services' start-up only.</summary>
    public virtual void startAdmob()
    {
        isAdmobIntiaalized = true;
        Log.Info("AdmobAdManager: start requested; no ad network is attached in this build.");
    }

    public virtual void showAdmobAppOpenAd() => Log.Info("AdmobAdManager: app-open show requested; no ad network is attached in this build.");

    public virtual void LoadAppOpenAd() => Log.Info("AdmobAdManager: app-open load requested; no ad network is attached in this build.");

    /// <summary>Shows a rewarded advert; <paramref name="rewardSuccess"/> runs when the reward is earned, <paramref name="RewardUnsuccess"/> when no advert was shown.</summary>
    public virtual void ShowRewardedVideoAd(Action? rewardSuccess, Action? RewardUnsuccess) =>
        Log.Info("AdmobAdManager: rewarded advert requested; no ad network is attached in this build.");

    protected override void Awake() => instance ??= this;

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
