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
/// </summary>
public sealed class AdStage : IDisposable
{
    public AdStage(Action<AdNetworkProfile>? tune = null, bool withAppLovin = false, bool withBanners = false, int seed = 3)
    {
        Game = new GameHarness();
        Network = new AdNetworkProfile("AdMob", "AdMob · test") { StartSeconds = 0.1 };
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen })
        {
            Network.Formats[format] = new AdFormatProfile { LoadSeconds = 0.5, CloseAfterSeconds = 2, RewardAfterSeconds = 4, RevenueUsd = 0.01, ExpiresAfterSeconds = null };
        }

        tune?.Invoke(Network);
        Game.Runtime.Ads.UseProfiles(new AdProfileSet(seed, [Network], "test"));
        Game.Runtime.Ads.Screen.Viewer = AdViewer.Person;
        FirebaseManager.firebaseReady = true;
        if (withAppLovin)
        {
            AppLovin = AdManagers.AppLovin(Calls);
        }

        if (withBanners)
        {
            AdManagers.Banners(Calls).gameObject.DontDestroyOnLoad();
        }

        Holder = AdsHolder.Build();
        Game.Step();

        // The services' start-up is what starts AdMob (intialzeAds); this stage has no services manager,
        // so it starts AdMob as that would.
        Admob.startAdmob();
        Assert.True(Game.AdvanceUntil(() => Admob.isAdmobIntiaalized, 2));
    }

    public GameHarness Game { get; }

    public AdNetworkProfile Network { get; }

    public GameObject Holder { get; }

    public AdCallLog Calls { get; } = new();

    public RecordingAppLovin? AppLovin { get; }

    public AdmobAdManager Admob => AdmobAdManager.instance!;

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

    public void Dispose() => Game.Dispose();
}
