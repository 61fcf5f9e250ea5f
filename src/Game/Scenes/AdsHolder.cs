using System.Numerics;
using Game.Ads;
using Game.Ads.Qa;
using Game.Frontend.Style;
using Game.Services;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The "Ads" holder of the boot scene and everything on it, kept alive for the whole run: the facade,
/// the interstitial router, the AdMob and AppLovin managers, the timed interstitial, the banner manager
/// with its two network handlers and the three banner slots, the start-up, the QA panel, and the advert
/// canvas (above every scene's canvases) with the black cover, the loading and no-advert panels and the
/// countdown badge.
/// </summary>
public static class AdsHolder
{
    /// <summary>Sort order of the advert canvas: above the scenes' own canvases, below the QA panel.</summary>
    public const int CanvasOrder = 100;

    /// <summary>Game seconds from the AdMob start-up to the first timed interstitial (later ones come every 60 s).</summary>
    public const int FirstTimedInterstitialSeconds = 90;

    public static GameObject Build()
    {
        var ads = new GameObject("Ads");
        ads.AddComponent<CallAds>();
        ads.AddComponent<callAdsKestan>();
        ads.AddComponent<AdsManager>();

        var canvas = new GameObject("AdsCanvas", ads.transform);
        canvas.Attach(new Canvas { sortingOrder = CanvasOrder });
        canvas.Attach(new RectTransform()).Stretch();

        var admob = ads.AddComponent<AdmobAdManager>();
        admob.ShowTestAds = true;
        admob.showAppOpenAd = true;
        admob.blackScreen = UiKit.ScreenPanel(canvas.transform, "BlackScreen", Color.black);
        admob.loadingAdPanel = LoadingPanel(canvas.transform);
        admob.failToLoadAdPanel = NoAdvertPanel(canvas.transform);

        // The ad unit ids and the MAX SDK key are the game's settings (assets/services.json), not the code's.
        var settings = ServiceSettings.Current;
        admob.interstitialAdID = settings.AdUnitId("admob.interstitial");
        admob.rewardedVideoID = settings.AdUnitId("admob.rewarded");
        admob.appOpenAdID = settings.AdUnitId("admob.appOpen");

        var max = ads.AddComponent<AppLovinManager>();
        max.admobManager = admob;
        admob.appLovinManager = max;
        Runtime.Current.Ads.AppLovin.SdkKey = settings.AdUnitId("applovin.sdkKey");
        max.IntersitialAdUnitId = settings.AdUnitId("applovin.interstitial");
        max.RewardedAdUnitId = settings.AdUnitId("applovin.rewarded");
        max.AppOpenAdUnitId = settings.AdUnitId("applovin.appOpen");

        var timer = ads.AddComponent<callIntersitialInSeconds>();
        timer.secondsToShowAds = FirstTimedInterstitialSeconds;
        timer.callIntersitialInSecondsState = "Timed interstitial";
        (timer.adInImage, timer.adInText) = CountdownBadge(canvas.transform);

        BuildBanners(ads.transform);
        ads.AddComponent<AdsStartup>();
        AdsQaPanelBuilder.Build(ads);
        return ads;
    }

    /// <summary>
    /// The game's three banner slots, all 320x50 strips shown only when the game asks (their placement
    /// flags decide). Each sits where no control of the screens that show it is (docs/ads.md, "Banners"):
    /// slot 0 at the top-left corner, slot 1 in the middle of the top edge (the flags call it top-right,
    /// but the menu's top bar and the level's camera buttons hold that corner) and slot 2 at the
    /// bottom-left corner.
    /// </summary>
    public static BannerConfig[] BannerSlots() =>
    [
        Slot("TopLeft", 0, adMobPosition: 2, appLovinPosition: 0, "c0a1f5e2b3d40001"),
        Slot("TopRight", 1, adMobPosition: 0, appLovinPosition: 1, "c0a1f5e2b3d40002"),
        Slot("BottomLeft", 2, adMobPosition: 4, appLovinPosition: 6, "c0a1f5e2b3d40003"),
    ];

    private static BannerConfig Slot(string name, int index, int adMobPosition, int appLovinPosition, string appLovinUnit) => new()
    {
        bannerName = name,
        bannerIndex = index,
        adMobBannerId = AdMobBannerHandler.TestAdUnitId,
        adMobPosition = adMobPosition,
        appLovinBannerId = appLovinUnit,
        appLovinPosition = appLovinPosition,
        bannerSize = BannerSize.Banner,
        autoShow = false,
    };

    private static void BuildBanners(Transform holder)
    {
        var banners = new GameObject("SmartBannerManager", holder);
        var manager = banners.AddComponent<SmartBannerManager>();
        if (banners.IsDestroyed)
        {
            // Another manager was there first; this one removed itself.
            return;
        }

        manager.bannerConfigs = BannerSlots();
        manager.adMobHandler = banners.AddComponent<AdMobBannerHandler>();
        manager.adMobHandler.showTestAds = true;
        manager.appLovinHandler = banners.AddComponent<AppLovinBannerHandler>();
    }

    private static GameObject LoadingPanel(Transform parent)
    {
        var panel = UiKit.ScreenPanel(parent, "LoadingAdPanel", UiKit.Shade);
        var card = UiKit.Card(panel.transform, "Card", UiKit.Center, new Vector2(420, 130));
        var caption = UiKit.Label(card.transform, "Caption", "Loading advert", UiKit.Center, new Vector2(380, 50), new Vector2(0, 14),
            UiKit.HeadingSize, bold: true);
        UiKit.Label(card.transform, "Hint", "It opens in a moment.", UiKit.Center, new Vector2(380, 30), new Vector2(0, -30),
            UiKit.SmallSize, color: UiKit.TextMuted);
        panel.AddComponent<AdLoadingDots>().caption = caption;

        // No back button: Esc does nothing while the advert loads, so it cannot fall through to what is beneath.
        UiKitMenu.Navigable(panel, null, null);
        return panel;
    }

    private static GameObject NoAdvertPanel(Transform parent)
    {
        var panel = UiKitMenu.Dialog(parent, "FailToLoadAdPanel", new Vector2(560, 300), "No advert right now", out var card);
        UiKitMenu.Body(card, "Message", "There is no advert to watch at the moment. Please try again in a little while.",
            UiKit.Center, new Vector2(480, 90), new Vector2(0, 10));
        var ok = UiKit.Button(card, "Ok", "OK", UiKit.Bottom, new Vector2(200, 60), new Vector2(0, 30), () => panel.SetActive(false));
        UiKitMenu.Navigable(panel, ok, ok);
        return panel;
    }

    private static (GameObject Badge, Text Count) CountdownBadge(Transform parent)
    {
        var badge = UiKit.Card(parent, "AdInImage", UiKit.Top, new Vector2(190, 48), new Vector2(0, -84), UiKit.Accent);
        badge.cornerRadius = 24;
        badge.raycastTarget = false;
        UiKit.Label(badge.transform, "Label", "Advert in", UiKit.Left, new Vector2(120, 40), new Vector2(16, 0),
            UiKit.BodySize, TextAnchor.MiddleLeft, bold: true, color: UiKit.TextDark);
        var count = UiKit.Label(badge.transform, "Count", "5", UiKit.Right, new Vector2(44, 40), new Vector2(-14, 0),
            UiKit.HeadingSize, bold: true, color: UiKit.TextDark);
        badge.gameObject.SetActive(false);
        return (badge.gameObject, count);
    }
}
