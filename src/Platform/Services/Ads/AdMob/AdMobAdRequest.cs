namespace Platform.Services.Ads.AdMob;

/// <summary>An ad request: the SDK's default request carries nothing the simulation reads.</summary>
public sealed class AdMobAdRequest
{
    public static readonly AdMobAdRequest Default = new();
}
