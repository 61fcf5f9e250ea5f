/*
 * Collects, for the configured banner slots whose index is asked for, two labelled rectangles in
 * canvas units, so that a layout audit can hold a screen's controls against both ad networks.
 */
using Game.Ads;
using Game.Scenes;
using Platform.Engine;
using Platform.Services.Ads;
using Platform.Services.Ads.AdMob;
using Platform.Services.Ads.AppLovin;
using Platform.UI;

namespace Game.Tests.Layout;

/// <summary>Where the game's banner slots are drawn on the current canvas: each slot's place on AdMob and on AppLovin, since either may serve it.</summary>
internal static class BannerAreas
{
    public static IReadOnlyList<(string Name, UiRect Rect)> Of(params int[] slots)
    {
        var canvas = Runtime.Current.Ui.CanvasSize;
        var probe = new GameObject("BannerSizeProbe").AddComponent<AdMobBannerHandler>();
        var areas = new List<(string, UiRect)>();
        // The result follows the order of the configuration, not of the arguments, and an index
        // that no configured slot carries adds nothing.
        foreach (var config in AdsHolder.BannerSlots().Where(c => slots.Contains(c.bannerIndex)))
        {
            var admob = probe.GetAdSize(config);
            var admobAnchor = AdMobBannerView.AnchorOf((AdMobBannerPosition)config.adMobPosition);
            // A width of zero or less from the handler is taken as the full canvas width.
            areas.Add(($"banner '{config.bannerName}' on AdMob", BannerStage.Place(admobAnchor, admob.Width <= 0 ? canvas.X : admob.Width, admob.Height, canvas)));

            var mrec = config.bannerSize == BannerSize.MediumRectangle;
            var adaptive = config.bannerSize is BannerSize.Adaptive or BannerSize.Smart;
            // Adaptive and smart banners stretch across the canvas but keep the plain banner's
            // height below.
            var width = mrec ? MaxSdk.MRecWidth : adaptive ? canvas.X : MaxSdk.BannerWidth;
            var height = mrec ? MaxSdk.MRecHeight : MaxSdk.BannerHeight;
            var maxAnchor = MaxSdk.AnchorOf(AppLovinBannerHandler.ConvertToAdViewPosition(config.appLovinPosition));
            areas.Add(($"banner '{config.bannerName}' on AppLovin", BannerStage.Place(maxAnchor, width, height, canvas)));
        }

        // The probe exists to answer size questions, so it leaves the scene with them.
        probe.gameObject.Destroy();
        return areas;
    }
}
