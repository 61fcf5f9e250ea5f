namespace Platform.Services.Ads.AppLovin;

/// <summary>Where a MAX banner or medium rectangle (MREC) ad view is anchored, by the SDK's position codes.</summary>
public enum AppLovinBannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
