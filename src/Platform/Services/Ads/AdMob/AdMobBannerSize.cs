using Platform.Engine;

namespace Platform.Services.Ads.AdMob;

/// <summary>
/// The size of an AdMob banner view in the network's units (drawn as canvas units): the fixed sizes, and
/// the anchored adaptive sizes worked out for a width and the window's shape. <see cref="FullWidth"/> as
/// a width spans the whole width of the window, whatever it becomes.
/// </summary>
public sealed record AdMobBannerSize(int Width, int Height, bool IsAdaptive = false)
{
    /// <summary>The width that means "the whole width of the window".</summary>
    public const int FullWidth = -1;

    public static readonly AdMobBannerSize Banner = new(320, 50);

    public static readonly AdMobBannerSize MediumRectangle = new(300, 250);

    public static readonly AdMobBannerSize IABBanner = new(468, 60);

    public static readonly AdMobBannerSize Leaderboard = new(728, 90);

    /// <summary>The anchored adaptive size for <paramref name="width"/> with the window held landscape.</summary>
    public static AdMobBannerSize GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(int width) => Adaptive(width);

    /// <summary>The anchored adaptive size for <paramref name="width"/> with the window held portrait.</summary>
    public static AdMobBannerSize GetPortraitAnchoredAdaptiveBannerAdSizeWithWidth(int width) => Adaptive(width);

    /// <summary>The anchored adaptive size for <paramref name="width"/> in the window's shape now.</summary>
    public static AdMobBannerSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) => Adaptive(width);

    // The height follows the width (a 320-wide banner is 50 high), never below 50 nor above 90. (The
    // network also keeps it within 15 % of the screen's height; the canvas is never lower than 720
    // units, so that never bites here, in either orientation.)
    private static AdMobBannerSize Adaptive(int width)
    {
        var across = width <= 0 ? Runtime.Current.Ui.CanvasSize.X : width;
        var height = Math.Clamp(across * 50f / 320f, 50f, 90f);
        return new AdMobBannerSize(width <= 0 ? FullWidth : width, (int)MathF.Round(height), IsAdaptive: true);
    }
}
