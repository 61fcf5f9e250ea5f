namespace Platform.Services.Ads.AppLovin;

/// <summary>The rewarded format's callbacks: those of every full-screen format and the reward, raised once per advert watched to its reward moment.</summary>
public sealed class MaxRewardedCallbacks : MaxFullScreenCallbacks
{
    private static readonly MaxReward s_reward = new("Reward", 1);

    internal MaxRewardedCallbacks()
        : base(AdFormat.Rewarded)
    {
    }

    public event Action<string, MaxReward, MaxAdInfo>? OnAdReceivedRewardEvent;

    internal override void Deliver(string unit, AdEvent e)
    {
        if (e.Kind == AdEventKind.RewardEarned)
        {
            OnAdReceivedRewardEvent?.Invoke(unit, s_reward, MaxAdInfo.Of(e.Ad, unit));
            return;
        }

        base.Deliver(unit, e);
    }
}
