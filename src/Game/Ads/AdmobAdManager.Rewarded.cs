using System.Collections;
using System.Globalization;
using Game.Services;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Services.Ads.AdMob;

namespace Game.Ads;

/// <summary>The rewarded advert: the network is chosen here, AdMob's runs here, and AppLovin takes over when it is the one.</summary>
public partial class AdmobAdManager
{
    /// <summary>The latest rewarded load failed; cleared when the next load starts.</summary>
    public bool rewardedAdFailed;
    public Action? successReward;
    public Action? rewardUnSeccess;

    private AdMobRewardedAd? _rewardedAd;
    private int _rewardedLoad;

    /// <summary>The loaded rewarded advert, if any (for the QA panel).</summary>
    public AdMobRewardedAd? LoadedRewarded => _rewardedAd;

    /// <summary>
    /// A rewarded request from the facade: offline it ends with the no-advert panel and no callback;
    /// otherwise the rewarded priority picks AppLovin or AdMob.
    /// </summary>
    public virtual void ShowRewardedVideoAd(Action? rewardSuccess, Action? RewardUnsuccess)
    {
        if (!FirebaseManager.isInternetAvailble())
        {
            failToLoadAd();
            return;
        }

        if (FirebaseManager.adNetworkPriorityRewarded != 0)
        {
            RewardedToAppLovin(rewardSuccess, RewardUnsuccess, scaleWasSet: false);
            return;
        }

        showVideoAd(rewardSuccess, RewardUnsuccess);
    }

    /// <summary>
    /// The AdMob rewarded sequence: the game stands still (scale 0) under the loading panel while the
    /// advert loads; the success action runs once the reward is earned, the failure action when no
    /// advert could be shown. Refused at once, with the failure action, while adverts are stopped.
    /// </summary>
    public void showVideoAd(Action? rewardSuccess, Action? RewardUnsuccess)
    {
        if (stopShowingAds)
        {
            // Nothing would ever load: end now, with the game's scale untouched, instead of freezing it.
            Log.Info("Rewarded ad refused: adverts are stopped.");
            failToLoadAdPanel?.SetActive(true);
            RewardUnsuccess?.Invoke();
            return;
        }

        currentTimeScale = Time.Scale;
        Time.Scale = 0;
        loadingAdPanel?.SetActive(true);
        successReward = rewardSuccess;
        rewardUnSeccess = RewardUnsuccess;
        LoadRewardedAd();
        StartCoroutine(RewardedSequence(RewardUnsuccess));
    }

    /// <summary>Loads a fresh rewarded advert (every request does).</summary>
    public void LoadRewardedAd()
    {
        if (stopShowingAds)
        {
            return;
        }

        var unit = UnitId(ref rewardedVideoID, AdMobTestUnits.Rewarded);
        _rewardedAd?.Destroy();
        _rewardedAd = null;

        // A failure belongs to the load it ended: the request that starts this one waits for its own answer.
        rewardedAdFailed = false;
        Log.Info("Loading the rewarded ad.");
        var load = ++_rewardedLoad;
        Sdk.LoadRewarded(unit, AdMobAdRequest.Default, (ad, error) => OnMain(() => RewardedAnswered(load, ad, error)));
    }

    /// <summary>Puts the scale back, hides the loading panel and tells the player no advert is available.</summary>
    public void failToLoadAd()
    {
        Time.Scale = currentTimeScale;
        loadingAdPanel?.SetActive(false);
        failToLoadAdPanel?.SetActive(true);
    }

    private IEnumerator RewardedSequence(Action? onFail)
    {
        var asked = Time.RealTime;
        yield return Wait.Until(() => RewardedReady || rewardedAdFailed || Time.RealTime - asked >= LoadTimeoutSeconds);
        if (!RewardedReady && !rewardedAdFailed)
        {
            RewardedFailed($"the load did not answer within {LoadTimeoutSeconds:0} s");
        }

        yield return Wait.Realtime(2);
        if (_rewardedAd is { } ad && ad.CanShowAd())
        {
            ShowRewarded(ad);
        }
        else if (FirebaseManager.adNetworkPriorityRewarded != 0)
        {
            adClosed();
            ForceTimeScale();
            onFail?.Invoke();
        }
        else
        {
            RewardedToAppLovin(successReward, rewardUnSeccess, scaleWasSet: true);
        }
    }

    private bool RewardedReady => _rewardedAd is { } ad && ad.CanShowAd();

    private void ShowRewarded(AdMobRewardedAd ad)
    {
        // The reward belongs to this advert's request: a later request replacing the callbacks cannot
        // be paid by it, and it pays at most once.
        var pay = successReward;
        ad.Show(_ => OnMain(() =>
        {
            var owed = pay;
            pay = null;
            StartCoroutine(PayReward(owed));
            rewardGarented();
            ForceTimeScale();
        }));
    }

    private static IEnumerator PayReward(Action? reward)
    {
        yield return Wait.Realtime(0.1);
        reward?.Invoke();
    }

    /// <summary>
    /// AppLovin serves the rewarded request. Without an AppLovin manager in the scene the request ends
    /// as AppLovin's own does when it has no advert: the loading panel hidden, the scale put back (when
    /// this request had set it), the failure action, the no-advert panel; the player is never left
    /// behind a loading panel.
    /// </summary>
    private void RewardedToAppLovin(Action? rewardSuccess, Action? rewardFail, bool scaleWasSet)
    {
        if (AppLovinManager.instance is { } max)
        {
            // The scale the request began with goes along: AppLovin puts back that one when its advert ends.
            max.showRewardedAd(rewardSuccess, rewardFail, scaleWasSet ? currentTimeScale : Time.Scale);
            return;
        }

        Log.Info("Rewarded ad: AppLovin is not available, so no advert is shown.");
        if (scaleWasSet)
        {
            Time.Scale = currentTimeScale;
        }

        loadingAdPanel?.SetActive(false);
        wentToBackground = false;
        rewardFail?.Invoke();
        failToLoadAdPanel?.SetActive(true);
    }

    private void RewardedAnswered(int load, AdMobRewardedAd? ad, AdMobLoadAdError? error)
    {
        if (Late(load, _rewardedLoad, ad, "rewarded"))
        {
            return;
        }

        if (ad is null)
        {
            Log.Info("Rewarded ad failed to load an ad with error : " + (error?.ToString() ?? "no advert"));
            rewardedAdFailed = true;
            return;
        }

        Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
        _rewardedAd = ad;
        ad.OnAdPaid += value => OnMain(() => Log.Info(string.Create(CultureInfo.InvariantCulture, $"Rewarded ad paid {value.Value} {value.CurrencyCode}.")));
        ad.OnAdImpressionRecorded += () => OnMain(() => Log.Info("Rewarded ad recorded an impression."));
        ad.OnAdClicked += () => OnMain(() => Log.Info("Rewarded ad was clicked."));
        ad.OnAdFullScreenContentOpened += () => OnMain(() => Log.Info("Rewarded ad full screen content opened."));
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            adClosed();
            Log.Info("Rewarded ad full screen content closed.");
        });
        ad.OnAdFullScreenContentFailed += e => OnMain(() =>
        {
            Log.Info("Rewarded ad failed to open full screen content with error : " + e);
            if (FirebaseManager.adNetworkPriorityRewarded == 0)
            {
                RewardedToAppLovin(successReward, rewardUnSeccess, scaleWasSet: true);
                return;
            }

            adClosed();
            failToLoadAd();
            rewardUnSeccess?.Invoke();
        });
    }

    private void RewardedFailed(string why)
    {
        _rewardedLoad++;
        Log.Info("Rewarded ad failed to load an ad with error : " + why);
        rewardedAdFailed = true;
    }
}
