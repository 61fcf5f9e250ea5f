namespace Platform.Services.Ads.AdMob;

/// <summary>A failed load; <see cref="AdMobAdError.Kind"/> tells no fill from an offline device.</summary>
public sealed class AdMobLoadAdError : AdMobAdError
{
    internal AdMobLoadAdError(AdError error)
        : base(error)
    {
    }
}
