namespace Platform.Services.Ads.AdMob;

/// <summary>A loaded AdMob interstitial (<see cref="AdMobSdk.LoadInterstitial"/>).</summary>
public sealed class AdMobInterstitialAd : AdMobFullScreenAd
{
    internal AdMobInterstitialAd(SimulatedAd ad)
        : base(ad)
    {
    }

    /// <summary>Shows the advert; what happens comes back through the events.</summary>
    public void Show() => Ad.Show();
}
