using Game.Ads;
using Game.Scenes;
using Game.Services;
using Harness;
using Platform.Services.Ads;

namespace Game.Tests.Ads;

/// <summary>
/// The real banner manager with its two handlers on simulated AdMob and AppLovin networks whose banners
/// and medium rectangles fill and load in 0.5 s unless a test tunes them; the game's three slots (or the
/// test's), a remote settings object for the priority, and the slots registered when MAX reports
/// started, as the AppLovin manager's start-up does. Analytics on.
/// </summary>
public sealed class BannerRig : IDisposable
{
    public BannerRig(Action<AdNetworkProfile, AdNetworkProfile>? tune = null, BannerConfig[]? slots = null, double priority = 0, bool startUp = true)
    {
        Game = new GameHarness();
        AdMob = Network("AdMob", 0.1);
        AppLovin = Network("AppLovin", 0.5);
        tune?.Invoke(AdMob, AppLovin);
        Game.Runtime.Ads.UseProfiles(new AdProfileSet(3, [AdMob, AppLovin], "test"));
        FirebaseManager.firebaseReady = true;
        FirebaseManager.adNetworkPriorityBanners = priority;
        new Platform.Engine.GameObject("FirebaseManager").AddComponent<FirebaseManager>();

        var go = new Platform.Engine.GameObject("SmartBannerManager");
        Manager = go.AddComponent<SmartBannerManager>();
        Manager.bannerConfigs = slots ?? AdsHolder.BannerSlots();
        Manager.adMobHandler = go.AddComponent<AdMobBannerHandler>();
        Manager.adMobHandler.showTestAds = true;
        Manager.appLovinHandler = go.AddComponent<AppLovinBannerHandler>();
        // Stands in for the AppLovin manager's start-up: the slots register on MAX's first start-up report.
        var main = Game.Runtime.MainThread;
        var registered = false;
        Game.Runtime.Ads.AppLovin.SdkKey = "test-key";
        Game.Runtime.Ads.AppLovin.OnSdkInitializedEvent += _ => main.Post(() =>
        {
            if (!registered)
            {
                registered = true;
                Manager.Initialize();
            }
        });
        Game.Step();
        if (startUp)
        {
            // The start-up: handlers at 1 s, MAX up 0.5 s later, the primary banners made at 2 s and loaded by
            // 2.5 s. The remote settings object has applied its own template meanwhile: the test's priority again.
            Game.Advance(3);
            FirebaseManager.adNetworkPriorityBanners = priority;
        }
    }

    public GameHarness Game { get; }

    public AdNetworkProfile AdMob { get; }

    public AdNetworkProfile AppLovin { get; }

    public SmartBannerManager Manager { get; }

    public AdMobBannerHandler AdMobHandler => Manager.adMobHandler!;

    public AppLovinBannerHandler AppLovinHandler => Manager.appLovinHandler!;

    public SmartBannerManager.BannerState Slot(int index) => Manager.bannerStates[index];

    /// <summary>The slots whose banner is drawn now, with the network drawing it: "0 AdMob, 2 AppLovin".</summary>
    public string OnScreen()
    {
        var shown = new List<string>();
        foreach (var config in Manager.bannerConfigs)
        {
            var i = config.bannerIndex;
            if (AdMobHandler.banners.GetValueOrDefault(i) is { View.IsOnScreen: true })
            {
                shown.Add($"{i} AdMob");
            }

            if (AppLovinView(i) is { IsOnScreen: true })
            {
                shown.Add($"{i} AppLovin");
            }
        }

        return string.Join(", ", shown);
    }

    public SimulatedBannerView? AppLovinView(int index)
    {
        if (!AppLovinHandler.bannerStates.TryGetValue(index, out var state))
        {
            return null;
        }

        var sdk = Game.Runtime.Ads.AppLovin;
        return state.isMrec ? sdk.MRecView(state.adUnitId) : sdk.BannerView(state.adUnitId);
    }

    public AdFormatProfile Banners(AdNetworkProfile network) => network.For(AdFormat.Banner)!;

    /// <summary>Asks for a slot and steps until the request is settled or <paramref name="seconds"/> of real time have passed.</summary>
    public void Show(int index, double seconds = 1)
    {
        Manager.ShowBanner(index);
        Game.Advance(seconds);
    }

    public void Dispose() => Game.Dispose();

    private static AdNetworkProfile Network(string name, double startSeconds)
    {
        var network = new AdNetworkProfile(name, name + " · test") { StartSeconds = startSeconds };
        foreach (var format in new[] { AdFormat.Banner, AdFormat.MediumRectangle })
        {
            network.Formats[format] = new AdFormatProfile { LoadSeconds = 0.5, RevenueUsd = 0.001, ExpiresAfterSeconds = null };
        }

        return network;
    }
}
