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
    public static AdMobBannerSize GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(int width) => Adaptive(width, landscape: true);

    /// <summary>The anchored adaptive size for <paramref name="width"/> with the window held portrait.</summary>
    public static AdMobBannerSize GetPortraitAnchoredAdaptiveBannerAdSizeWithWidth(int width) => Adaptive(width, landscape: false);

    /// <summary>The anchored adaptive size for <paramref name="width"/> in the window's shape now.</summary>
    public static AdMobBannerSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        var canvas = Runtime.Current.Ui.CanvasSize;
        return Adaptive(width, landscape: canvas.X > canvas.Y);
    }

    // The height follows the width (a 320-wide banner is 50 high), never below 50 nor above 90, and
    // never more than 15 % of the window's short side (landscape) or long side (portrait).
    private static AdMobBannerSize Adaptive(int width, bool landscape)
    {
        var canvas = Runtime.Current.Ui.CanvasSize;
        var across = width <= 0 ? canvas.X : width;
        var screenHeight = landscape ? MathF.Min(canvas.X, canvas.Y) : MathF.Max(canvas.X, canvas.Y);
        var height = Math.Clamp(MathF.Min(across * 50f / 320f, screenHeight * 0.15f), 50f, 90f);
        return new AdMobBannerSize(width <= 0 ? FullWidth : width, (int)MathF.Round(height), IsAdaptive: true);
    }
}
