using Game.Ads;
using Game.Scenes;
using Game.Services;
using Game.Tests.Support;
using Harness;
using Platform.Engine;
using Platform.Services.Ads;

namespace Game.Tests.Ads;

/// <summary>
/// The real advertising objects of the boot scene (facade, router, AdMob manager, timer, panels) on a
/// simulated AdMob whose formats load in 0.5 s, close after 2 s and pay at 4 s unless a test tunes them;
/// AdMob started (as the services' start-up would), analytics on, and the person at the window closes adverts (see <see cref="Close"/>).
/// AppLovin is absent (its manager unregistered) unless the test asks for the recording one
/// (<c>withAppLovin</c>) or the real one on a simulated MAX with the same timings (<c>realAppLovin</c>, tuned by <c>tuneAppLovin</c>).
/// </summary>
public sealed class AdStage : IDisposable
{
    public AdStage(Action<AdNetworkProfile>? tune = null, bool withAppLovin = false, bool withBanners = false, int seed = 3,
        bool realAppLovin = false, Action<AdNetworkProfile>? tuneAppLovin = null)
    {
        Game = new GameHarness();
        Network = TestNetwork("AdMob", 0.01);
        MaxNetwork = TestNetwork("AppLovin", 0.02);
        tune?.Invoke(Network);
        tuneAppLovin?.Invoke(MaxNetwork);
        Game.Runtime.Ads.UseProfiles(new AdProfileSet(seed, [Network, MaxNetwork], "test"));
        Game.Runtime.Ads.Screen.Viewer = AdViewer.Person;
        FirebaseManager.firebaseReady = true;
        if (withBanners)
        {
            AdManagers.Banners(Calls).gameObject.DontDestroyOnLoad();
        }

        Holder = AdsHolder.Build();
        if (withAppLovin)
        {
            // Made after the real one, so it is the registered one (the last one created wins).
            AppLovin = AdManagers.AppLovin(Calls);
        }
        else if (!realAppLovin)
        {
            AppLovinManager.instance = null;
        }

        Game.Step();

        // The services' start-up is what starts AdMob (intialzeAds); this stage has no services manager,
        // so it starts AdMob as that would.
        Admob.startAdmob();
        Assert.True(Game.AdvanceUntil(() => Admob.isAdmobIntiaalized, 2));
        if (realAppLovin)
        {
            Assert.True(Game.AdvanceUntil(() => Max.MaxStarted, 2));
        }
    }

    public GameHarness Game { get; }

    public AdNetworkProfile Network { get; }

    /// <summary>The simulated AppLovin MAX network's profile (served only with <c>realAppLovin</c>).</summary>
    public AdNetworkProfile MaxNetwork { get; }

    public GameObject Holder { get; }

    public AdCallLog Calls { get; } = new();

    public RecordingAppLovin? AppLovin { get; }

    public AdmobAdManager Admob => AdmobAdManager.instance!;

    /// <summary>The real AppLovin manager of the holder (registered only with <c>realAppLovin</c>).</summary>
    public AppLovinManager Max => Holder.GetComponent<AppLovinManager>()!;

    public callAdsKestan Facade => callAdsKestan.Instance!;

    public AdScreen Screen => Game.Runtime.Ads.Screen;

    public bool Loading => Admob.loadingAdPanel!.activeSelf;

    public bool NoAdvertPanel => Admob.failToLoadAdPanel!.activeSelf;

    public AdFormatProfile Profile(AdFormat format) => Network.For(format)!;

    /// <summary>Steps until an advert is on screen; false when none came within <paramref name="seconds"/>.</summary>
    public bool AdvertUp(double seconds = 10) => Game.AdvanceUntil(() => Screen.IsShowing, seconds);

    /// <summary>Waits for the close button and closes the advert as the person would, then lets its callbacks arrive.</summary>
    public void Close()
    {
        Assert.True(Game.AdvanceUntil(() => Screen.CanClose, 10));
        Assert.True(Screen.Close());
        Game.Step(2);
    }

    public int Events(string name) => Game.CountEvents(name);

    /// <summary>Plays <paramref name="seconds"/> of real time, closing each advert once it may be closed; the networks of the adverts that opened, in order.</summary>
    public List<string> Watch(double seconds)
    {
        var opened = new List<string>();
        SimulatedAd? last = null;
        for (var t = 0.0; t < seconds; t += GameHarness.FrameSeconds)
        {
            if (Screen.Current is { } ad && ad != last)
            {
                last = ad;
                opened.Add(ad.Network.Name);
            }

            if (Screen.CanClose && (!Screen.IsRewarded || Screen.RewardEarned))
            {
                Screen.Close();
            }

            Game.Step();
        }

        return opened;
    }

    /// <summary>Sets every network priority of the remote settings (general, per format and per placement) to <paramref name="priority"/>.</summary>
    public static void AllPriorities(double priority)
    {
        foreach (var setting in RemoteSettings.All)
        {
            if (setting.Key.StartsWith("adNetworkPriority", StringComparison.Ordinal))
            {
                setting.Apply(priority);
            }
        }
    }

    private static AdNetworkProfile TestNetwork(string name, double revenue)
    {
        var network = new AdNetworkProfile(name, name + " · test") { StartSeconds = 0.1 };
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen })
        {
            network.Formats[format] = new AdFormatProfile { LoadSeconds = 0.5, CloseAfterSeconds = 2, RewardAfterSeconds = 4, RevenueUsd = revenue, ExpiresAfterSeconds = null };
        }

        return network;
    }

    public void Dispose() => Game.Dispose();
}
