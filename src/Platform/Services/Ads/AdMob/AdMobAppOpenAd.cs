namespace Platform.Services.Ads.AdMob;

/// <summary>A loaded AdMob app-open advert (<see cref="AdMobSdk.LoadAppOpen"/>).</summary>
public sealed class AdMobAppOpenAd : AdMobFullScreenAd
{
    internal AdMobAppOpenAd(SimulatedAd ad)
        : base(ad)
    {
    }

    public void Show() => Ad.Show();
}
