namespace Platform.Services.Ads.AppLovin;

/// <summary>The ad view configuration a MAX banner or MREC is created with: where it is anchored.</summary>
public sealed record AppLovinBannerConfiguration(AppLovinBannerPosition Position);
