using Game.Ads;

namespace Game.Tests.Support;

/// <summary>An AppLovin manager that writes down what it was asked for and serves nothing; a rewarded request it was handed can be answered by the test.</summary>
public sealed class RecordingAppLovin : AppLovinManager
{
    public AdCallLog Log { get; set; } = new();

    public (Action? OnSuccess, Action? OnFail)? LastRewarded { get; private set; }

    public override void InitializeMaxSdk() => Log.Calls.Add("max start");

    public override void showAppLovinInstertitial() => Log.Calls.Add("max interstitial");

    public override void showRewardedAd(Action? rewardSuccess, Action? RewardUnsuccess, float scaleBefore)
    {
        Log.Calls.Add("max rewarded");
        LastRewarded = (rewardSuccess, RewardUnsuccess);
    }

    public override void delayForAppOpen() => Log.Calls.Add("max app-open delay");

    public override void ShowAppOpenAd() => Log.Calls.Add("max app-open");
}
