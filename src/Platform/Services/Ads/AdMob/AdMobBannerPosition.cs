namespace Platform.Services.Ads.AdMob;

/// <summary>Where an AdMob banner view is anchored, by the SDK's position codes.</summary>
public enum AdMobBannerPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
