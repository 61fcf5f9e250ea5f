namespace Platform.Services.Ads.AdMob;

/// <summary>A loaded AdMob rewarded advert (<see cref="AdMobSdk.LoadRewarded"/>).</summary>
public sealed class AdMobRewardedAd : AdMobFullScreenAd
{
    private static readonly AdMobReward s_reward = new("Reward", 1);
    private Action<AdMobReward>? _onReward;

    internal AdMobRewardedAd(SimulatedAd ad)
        : base(ad)
    {
    }

    /// <summary>
    /// Shows the advert; <paramref name="userRewardEarnedCallback"/> runs once, on the callback thread, when
    /// the viewer has watched to the reward moment. Closing it earlier runs nothing but the closed event.
    /// </summary>
    public void Show(Action<AdMobReward> userRewardEarnedCallback)
    {
        _onReward = userRewardEarnedCallback;
        Ad.Show();
    }

    public AdMobReward GetRewardItem() => s_reward;

    internal override void Deliver(AdEvent e)
    {
        if (e.Kind == AdEventKind.RewardEarned)
        {
            var reward = _onReward;
            _onReward = null;
            reward?.Invoke(s_reward);
            return;
        }

        base.Deliver(e);
    }
}
