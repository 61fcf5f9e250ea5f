using Game.Ads;

namespace Game.Tests.Support;

/// <summary>
/// An AdMob manager that writes down its requests. A rewarded request is answered at once when
/// <see cref="RewardOutcome"/> is set; otherwise it waits, as a real advert does while it plays,
/// until the test answers it with <see cref="AnswerRewarded"/>.
/// </summary>
public sealed class RecordingAdmob : AdmobAdManager
{
    private readonly Queue<(Action? OnSuccess, Action? OnFail)> _waiting = new();

    public AdCallLog Log { get; set; } = new();

    /// <summary>When set, a rewarded request runs its success action (true) or its failure action (false) at once.</summary>
    public bool? RewardOutcome { get; set; }

    /// <summary>Rewarded requests asked for and not answered yet.</summary>
    public int WaitingRewarded => _waiting.Count;

    /// <summary>Records the start and counts as started; no network is brought up.</summary>
    public override void startAdmob()
    {
        Log.Calls.Add("start admob");
        isAdmobIntiaalized = true;
    }

    public override void ShowAdmobInterstitialAd() => Log.Calls.Add("admob interstitial");

    public override void showAdmobAppOpenAd() => Log.Calls.Add("show app-open");

    public override void LoadAppOpenAd() => Log.Calls.Add("load app-open");

    public override void ShowRewardedVideoAd(Action? rewardSuccess, Action? RewardUnsuccess)
    {
        Log.Calls.Add("rewarded");
        if (RewardOutcome is { } earned)
        {
            (earned ? rewardSuccess : RewardUnsuccess)?.Invoke();
            return;
        }

        _waiting.Enqueue((rewardSuccess, RewardUnsuccess));
    }

    /// <summary>
    /// Answers the oldest waiting rewarded request: the reward was earned (its success action runs)
    /// or the advert was not shown (its failure action runs). False when nothing was waiting.
    /// </summary>
    public bool AnswerRewarded(bool earned)
    {
        if (!_waiting.TryDequeue(out var request))
        {
            return false;
        }

        (earned ? request.OnSuccess : request.OnFail)?.Invoke();
        return true;
    }
}
