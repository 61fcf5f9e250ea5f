using System.Collections;
using Game.Services;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Ads;

/// <summary>
/// The MAX rewarded advert, requested by the AdMob manager when AppLovin is the rewarded network or
/// when AdMob has nothing: loaded on demand under AdMob's loading panel, it pays the request that showed
/// it at most once, and passes a request it cannot serve on to AdMob when AppLovin is the primary network.
/// </summary>
public partial class AppLovinManager
{
    public bool rewardedAdLoaded;

    /// <summary>The latest rewarded load failed; cleared when the next load starts or succeeds, so every request waits for its own load.</summary>
    public bool rewardedAdFailed;

    public Action? rewardSuccessUser;
    public Action? rewardUnsuccessUser;

    private bool _rewardedHooked;

    // The shown advert's request: its actions, and the scale it began with.
    private RewardedRequest? _shownRewarded;

    /// <summary>The game-time scale the current rewarded request began with; every end of the request puts it back.</summary>
    public float RewardedTimeScale { get; private set; } = 1f;

    /// <summary>A rewarded request that began at the game's present scale (see the overload).</summary>
    public void showRewardedAd(Action? rewardSuccess, Action? RewardUnsuccess) => showRewardedAd(rewardSuccess, RewardUnsuccess, Time.Scale);

    /// <summary>
    /// Runs a MAX rewarded request. <paramref name="scaleBefore"/> is the game-time scale the request
    /// began with (AdMob's own rewarded request hands over the one it remembered before it stopped the
    /// game); it is what the scale goes back to when the advert ends, however it ends. Offline the request
    /// ends with the no-advert panel and no action; while adverts are stopped it ends at once with the failure action.
    /// </summary>
    public virtual void showRewardedAd(Action? rewardSuccess, Action? RewardUnsuccess, float scaleBefore)
    {
        RewardedTimeScale = scaleBefore;
        var admob = Admob;
        admob?.currentTimeScale = scaleBefore;
        if (!FirebaseManager.isInternetAvailble())
        {
            admob?.failToLoadAd();
            return;
        }

        if (admob is { stopShowingAds: true })
        {
            Log.Info("AppLovin rewarded ad refused: adverts are stopped.");
            admob.failToLoadAd();
            RewardUnsuccess?.Invoke();
            return;
        }

        StartCoroutine(RewardedSequence(new RewardedRequest(rewardSuccess, RewardUnsuccess, scaleBefore)));
    }

    /// <summary>Loads one rewarded advert, unless one is ready (that one serves) or no unit id is set.</summary>
    public void LoadRewardedAd() => RequestRewardedLoad();

    private bool RewardedReady => Max.IsRewardedAdReady(RewardedAdUnitId);

    /// <summary>True when an advert is ready or a load is on its way.</summary>
    private bool RequestRewardedLoad()
    {
        if (RewardedReady)
        {
            return true;
        }

        if (string.IsNullOrEmpty(RewardedAdUnitId))
        {
            Log.Warning("AppLovin rewarded: no ad unit id is set, so nothing is loaded.");
            return false;
        }

        HookRewarded();
        rewardedAdFailed = false;
        Max.LoadRewardedAd(RewardedAdUnitId);
        return true;
    }

    private IEnumerator RewardedSequence(RewardedRequest request)
    {
        // A request before the callbacks' own registration (2 s after the start-up) registers them, so it learns its load's outcome.
        InitializeRewardedAds();
        Admob?.loadingAdPanel?.SetActive(true);
        if (!RequestRewardedLoad())
        {
            rewardedAdFailed = true;
        }

        rewardSuccessUser = request.OnSuccess;
        rewardUnsuccessUser = request.OnFail;
        var asked = Time.RealTime;
        yield return Wait.Until(() => RewardedReady || rewardedAdFailed || Time.RealTime - asked >= AdmobAdManager.LoadTimeoutSeconds);
        if (!RewardedReady && !rewardedAdFailed)
        {
            RewardedLoadFailed($"the load did not answer within {AdmobAdManager.LoadTimeoutSeconds:0} s");
        }

        yield return Wait.Realtime(2);
        if (RewardedReady)
        {
            _shownRewarded = request;
            Max.ShowRewardedAd(RewardedAdUnitId);
            StartForcing();
            yield break;
        }

        // The one place a request without an advert ends: the load-failure callback only records the
        // failure, so the failure action runs once and AdMob's sequence starts once.
        RewardedNotServed(request);
    }

    /// <summary>Ends a request that got no advert: AdMob tries when AppLovin was the primary network, otherwise the request fails.</summary>
    private void RewardedNotServed(RewardedRequest request)
    {
        var admob = Admob;
        if (FirebaseManager.adNetworkPriorityRewarded != 1 || admob is null)
        {
            RestoreRewardedScale(request.ScaleBefore);
            admob?.adClosed();
            request.OnFail?.Invoke();
            admob?.failToLoadAd();
            return;
        }

        Time.Scale = request.ScaleBefore;
        admob.showVideoAd(request.OnSuccess, request.OnFail);
    }

    private void RewardedLoadFailed(string why)
    {
        rewardedAdLoaded = false;
        rewardedAdFailed = true;
        Log.Warning("Fail TO Load rewarded: " + why);
    }

    // AdMob's restores put back what it remembers: make that this request's scale, whatever AdMob asked since.
    private void RestoreRewardedScale(float scale) => Admob?.currentTimeScale = scale;

    /// <summary>Registers the rewarded callbacks; false when they already were.</summary>
    private bool HookRewarded()
    {
        if (_rewardedHooked)
        {
            return false;
        }

        _rewardedHooked = true;
        var callbacks = Max.Rewarded;
        callbacks.OnAdLoadedEvent += (_, _) => OnMain(() =>
        {
            rewardedAdLoaded = true;
            rewardedAdFailed = false;
        });
        callbacks.OnAdLoadFailedEvent += (_, error) => OnMain(() => RewardedLoadFailed(error.ToString()));
        callbacks.OnAdDisplayFailedEvent += (_, error, _) => OnMain(() =>
        {
            Log.Info("AppLovin rewarded ad failed to show: " + error);
            rewardedAdLoaded = false;
            Admob?.loadingAdPanel?.SetActive(false);

            // A failed display is the request's outcome: it is passed on or fails, as a load that failed would.
            if (_shownRewarded is { } request)
            {
                _shownRewarded = null;
                StopCoroutine(_forcing);
                RewardedNotServed(request);
            }
        });
        callbacks.OnAdHiddenEvent += (_, _) => OnMain(() =>
        {
            rewardedAdLoaded = false;
            RestoreRewardedScale(_shownRewarded?.ScaleBefore ?? RewardedTimeScale);
            _shownRewarded = null;
            Admob?.wentToBackground = false;
            Admob?.adClosed();
        });
        callbacks.OnAdReceivedRewardEvent += (_, _, _) => OnMain(() =>
        {
            Admob?.wentToBackground = false;
            RestoreRewardedScale(_shownRewarded?.ScaleBefore ?? RewardedTimeScale);
            Admob?.rewardGarented();

            // The advert pays the request that showed it, once.
            var owed = _shownRewarded?.TakeReward();
            StartCoroutine(PayReward(owed));
            Admob?.rewardGarented();
            Admob?.loadingAdPanel?.SetActive(false);
        });
        callbacks.OnAdRevenuePaidEvent += (unit, info) => OnMain(() => OnRewardedAdRevenuePaidEvent(unit, info));
        return true;
    }

    private static IEnumerator PayReward(Action? reward)
    {
        yield return Wait.Realtime(0.1);
        reward?.Invoke();
    }

    private sealed class RewardedRequest(Action? onSuccess, Action? onFail, float scaleBefore)
    {
        public Action? OnSuccess { get; private set; } = onSuccess;

        public Action? OnFail { get; } = onFail;

        public float ScaleBefore { get; } = scaleBefore;

        public Action? TakeReward()
        {
            var reward = OnSuccess;
            OnSuccess = null;
            return reward;
        }
    }
}
