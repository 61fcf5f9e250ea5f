using Game.Ads;

namespace Game.Tests.Services;

/// <summary>An AdMob manager that writes down its requests and can answer a rewarded request at once.</summary>
public sealed class RecordingAdmob : AdmobAdManager
{
    public AdCallLog Log { get; set; } = new();

    /// <summary>When set, a rewarded request runs its success action (true) or its failure action (false).</summary>
    public bool? RewardOutcome { get; set; }

    public override void showAdmobAppOpenAd() => Log.Calls.Add("show app-open");

    public override void LoadAppOpenAd() => Log.Calls.Add("load app-open");

    public override void ShowRewardedVideoAd(Action? rewardSuccess, Action? RewardUnsuccess)
    {
        Log.Calls.Add("rewarded");
        if (RewardOutcome == true)
        {
            rewardSuccess?.Invoke();
        }
        else if (RewardOutcome == false)
        {
            RewardUnsuccess?.Invoke();
        }
    }
}
