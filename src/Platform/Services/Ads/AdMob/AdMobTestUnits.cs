namespace Platform.Services.Ads.AdMob;

/// <summary>The ad unit ids AdMob publishes for test adverts.</summary>
public static class AdMobTestUnits
{
    public const string Interstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string Rewarded = "ca-app-pub-3940256099942544/5224354917";
    public const string AppOpen = "ca-app-pub-3940256099942544/9257395921";
}
