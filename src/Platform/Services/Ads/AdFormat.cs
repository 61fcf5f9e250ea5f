namespace Platform.Services.Ads;

/// <summary>The kinds of advert a simulated network serves. The first three take the whole screen.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
    MediumRectangle,
}
