namespace Game.Ads;

/// <summary>
/// One banner slot as the scene sets it on the banner manager: its name and index, the ad unit and the
/// position on each network, the size and the show flags. Shared by reference with the two handlers,
/// which never copy or change it. An empty ad unit id means the slot has no banner on that network.
/// </summary>
public sealed class BannerConfig
{
    public string bannerName = "Banner";

    public int bannerIndex;

    public string adMobBannerId = string.Empty;

    /// <summary>AdMob position code: 0 top, 1 bottom, 2 top left, 3 top right, 4 bottom left, 5 bottom right, 6 centre.</summary>
    public int adMobPosition = 1;

    public string appLovinBannerId = string.Empty;

    /// <summary>AppLovin position code before conversion: 0 top left, 1 top centre, 2 top right, 3 centre, 6 bottom left, 7 bottom centre, 8 bottom right (4 and 5 become 7).</summary>
    public int appLovinPosition = 7;

    public BannerSize bannerSize = BannerSize.Banner;

    /// <summary>Width of the AdMob adaptive size; 0 or less is the whole width.</summary>
    public int adaptiveWidth;

    /// <summary>Shown by the manager's start-up and wanted from the start; an AppLovin MREC with it is also shown at creation.</summary>
    public bool autoShow = true;

    /// <summary>Wanted from the start.</summary>
    public bool alwaysShow;

    /// <summary>A disabled slot gets no state in the manager and no banner from either handler.</summary>
    public bool enabled = true;
}
