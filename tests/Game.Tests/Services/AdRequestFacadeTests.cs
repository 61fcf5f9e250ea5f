/*
 * Tests callAdsKestan, the single entry point that passes advert requests on to separate managers,
 * and CallAds, which keeps its object alive across scenes. The constructor creates the facade with
 * no managers present; a test then adds the ones it needs through AdManagers, and their calls are
 * recorded in an AdCallLog. The cases cover missing managers, memory limits, the choice of
 * interstitial priority, reward callbacks and which instance survives.
 */
using Game.Ads;
using Game.Services;
using Game.Tests.Support;
using Harness;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Tests.Services;

public sealed class AdRequestFacadeTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly callAdsKestan _facade;

    /// <summary>
    /// Field initialisers run before the constructor body, so the harness already exists when this
    /// object is created. Managers added by a test come later than the facade, which must still
    /// find them.
    /// </summary>
    public AdRequestFacadeTests()
    {
        _facade = new GameObject("Ads").AddComponent<callAdsKestan>();
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("showBanner", "SmartBannerManager not found!")]
    [InlineData("hideBanner", "SmartBannerManager not found!")]
    [InlineData("showInterstitial", "AdsManager not found!")]
    [InlineData("showAppOpen", "AdmobAdManager not found!")]
    [InlineData("loadAppOpen", "AdmobAdManager not found!")]
    [InlineData("showRewarded", "AdmobAdManager not found!")]
    public void Without_its_manager_each_request_logs_one_warning_and_returns(string operation, string warning)
    {
        var callbacks = 0;
        switch (operation)
        {
            case "showBanner": _facade.showBanner(1); break;
            case "hideBanner": _facade.hideBanner(1); break;
            case "showInterstitial": _facade.showInterstitial(-1); break;
            case "showAppOpen": _facade.showAppOpen(); break;
            case "loadAppOpen": _facade.loadAppOpen(); break;
            // Both callbacks share one counter, so the final 0 shows that neither the earned nor
            // the missed action runs when the manager is absent.
            default: _facade.showRewarded(() => callbacks++, () => callbacks++); break;
        }

        Assert.Equal(1, _game.CountLogged(warning));
        Assert.True(_game.Logged(warning, LogLevel.Warning));
        Assert.Equal(0, callbacks);
    }

    /// <summary>
    /// Any negative number, not just -1, selects the general setting: -0.5 becomes 1. Zero is a
    /// real priority and passes as 0 even while the general value is 1.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 1)]
    [InlineData(-0.5, 1, 1)]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(0.9, 0, 0.9)]
    [InlineData(2.5, 1, 2.5)]
    public void A_negative_priority_means_the_general_interstitial_network_and_others_pass_unchanged(double requested, double general, double expected)
    {
        FirebaseManager.adNetworkPriorityInterstital = general;
        var router = AdManagers.Router(new AdCallLog());

        _facade.showInterstitial(requested);

        Assert.Equal([expected], router.Priorities);
    }

    /// <summary>
    /// The limit is inclusive: 1024 MB shows the banner and 1023 does not. Hiding ignores memory,
    /// so "hide 2" is recorded in every case.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void Banners_need_at_least_the_banner_memory(int memoryAboveThreshold, bool shown)
    {
        FirebaseManager.ramCheckBannerMB = 1024;
        _game.Device.SystemMemoryMB = 1024 + memoryAboveThreshold;
        var log = new AdCallLog();
        AdManagers.Banners(log);
        // Counted after the manager is created, so lines from its set-up do not matter; a banner
        // held back for memory must add none.
        var linesBefore = _game.LogLines.Count;

        _facade.showBanner(1);
        _facade.hideBanner(2);

        Assert.Equal(shown ? "show 1|hide 2" : "hide 2", log.ToString());
        Assert.Equal(linesBefore, _game.LogLines.Count);
    }

    [Fact]
    public void Below_the_rewarded_memory_nothing_happens_at_all()
    {
        FirebaseManager.ramCheckRewardedMB = 2048;
        _game.Device.SystemMemoryMB = 2047;
        var admob = AdManagers.Admob(new AdCallLog());
        // Had the request reached the manager, this outcome would have run the missed action, so a
        // count of 0 confirms it stopped earlier.
        admob.RewardOutcome = false;
        var callbacks = 0;
        var linesBefore = _game.LogLines.Count;

        _facade.showRewarded(() => callbacks++, () => callbacks++);

        Assert.Empty(admob.Log.Calls);
        Assert.Equal(0, callbacks);
        Assert.Equal(linesBefore, _game.LogLines.Count);
    }

    [Theory]
    [InlineData(true, "earned")]
    [InlineData(false, "missed")]
    public void At_the_rewarded_memory_the_request_reaches_admob_with_the_callers_actions(bool earned, string expected)
    {
        FirebaseManager.ramCheckRewardedMB = 2048;
        _game.Device.SystemMemoryMB = 2048;
        var admob = AdManagers.Admob(new AdCallLog());
        admob.RewardOutcome = earned;
        var outcome = new List<string>();

        _facade.showRewarded(() => outcome.Add("earned"), () => outcome.Add("missed"));
        // Null actions must be accepted: the manager records a second request, but the outcome
        // list still holds just the first result.
        _facade.showRewarded(null, null);

        Assert.Equal([expected], outcome);
        Assert.Equal("rewarded|rewarded", admob.Log.ToString());
    }

    [Fact]
    public void App_open_requests_go_to_admob()
    {
        var admob = AdManagers.Admob(new AdCallLog());

        _facade.loadAppOpen();
        _facade.showAppOpen();

        Assert.Equal("load app-open|show app-open", admob.Log.ToString());
    }

    [Fact]
    public void The_first_facade_stays_and_a_later_one_removes_its_own_object()
    {
        _game.LoadScene("MainMenu");
        Assert.Same(_facade, callAdsKestan.Instance);

        var second = new GameObject("Ads again");
        // The holder is added before the second facade, so it is already on the object when that
        // facade destroys it. The whole object goes, not just the duplicate component, and
        // CallAds.instance must not be left pointing at this holder.
        var holder = second.AddComponent<CallAds>();
        second.AddComponent<callAdsKestan>();

        Assert.True(second.IsDestroyed);
        Assert.True(_game.Find("Ads again") is null);
        Assert.Same(_facade, callAdsKestan.Instance);
        Assert.False(_facade.gameObject.IsDestroyed);
        Assert.NotSame(holder, CallAds.instance);
    }

    [Fact]
    public void The_keep_alive_holder_carries_its_object_through_scene_loads()
    {
        var go = new GameObject("Holder");
        var holder = go.AddComponent<CallAds>();
        // The child has no component of its own that would keep it, so finding it after two loads
        // shows that the whole hierarchy is carried over.
        new GameObject("Child", go.transform);

        _game.LoadScene("MainMenu");
        _game.LoadScene("GamePlay");

        Assert.Same(holder, CallAds.instance);
        Assert.NotNull(_game.Find("Holder/Child"));
    }
}
