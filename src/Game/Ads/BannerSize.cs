namespace Game.Ads;

/// <summary>
/// A banner slot's size on both networks: AdMob's fixed sizes (320x50, 300x250, 468x60, 728x90) or its
/// anchored adaptive size; on AppLovin a plain banner, an MREC (medium rectangle), or an adaptive banner.
/// </summary>
public enum BannerSize
{
    Banner = 0,
    MediumRectangle = 1,
    IABBanner = 2,
    Leaderboard = 3,
    Adaptive = 4,
    Smart = 5,
}
