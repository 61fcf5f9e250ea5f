/*
 * Drives the MAX-style SDK surface against a simulated network and checks which callbacks come, in
 * what order, on which thread and with what data. The constructor installs the profiles, sets a
 * key and subscribes to the callbacks, each of which adds a line of text to one list. Most tests
 * then call Start, which leaves the initialisation line first in that list, load and show an ad
 * unit, and compare the lines that follow. xUnit builds a new instance for each test, so neither
 * the list nor the runtime is shared between them.
 */
using Harness;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Services.Ads;
using Platform.Services.Ads.AppLovin;

namespace Platform.Tests.Services.Ads.AppLovin;

public sealed class MaxSdkTests : IDisposable
{
    private readonly Lock _gate = new();
    /// <summary>
    /// Written from SDK callbacks and read by the test, so every access goes through the lock.
    /// </summary>
    private readonly List<(string Line, int Thread)> _heard = [];
    private readonly GameHarness _game = new(installGame: false);
    private readonly AdNetworkProfile _profile = new("AppLovin", "AppLovin · test") { StartSeconds = 0.2 };

    public MaxSdkTests()
    {
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen })
        {
            _profile.Formats[format] = new AdFormatProfile { LoadSeconds = 0.5, CloseAfterSeconds = 2, RewardAfterSeconds = 4, RevenueUsd = 0.03 };
        }

        _game.Runtime.Ads.UseProfiles(new AdProfileSet(5, [_profile], "test"));
        // With a person as viewer the advert stays up until the test closes it; tests about
        // unattended viewers replace this.
        _game.Runtime.Ads.Screen.Viewer = AdViewer.Person;
        Sdk.SdkKey = "test-key";
        Hear(Sdk.Interstitial, "inter");
        Hear(Sdk.AppOpen, "app-open");
        Hear(Sdk.Rewarded, "rewarded");
        // The reward callback belongs to the rewarded format alone, so it is subscribed here and
        // not in Hear.
        Sdk.Rewarded.OnAdReceivedRewardEvent += (unit, reward, _) => Add($"rewarded reward {unit} {reward.Amount}");
        Sdk.OnSdkInitializedEvent += c => Add($"initialised {c.IsSuccessfullyInitialized}");
    }

    private MaxSdk Sdk => _game.Runtime.Ads.AppLovin;

    private List<string> Heard
    {
        get
        {
            lock (_gate)
            {
                return [.. _heard.Select(h => h.Line)];
            }
        }
    }

    [Fact]
    public void An_interstitial_goes_through_its_callbacks_on_the_callback_thread_with_the_ad_info_of_its_unit()
    {
        Start();
        MaxAdInfo? paid = null;
        Sdk.Interstitial.OnAdRevenuePaidEvent += (_, info) => paid = info;

        Sdk.LoadInterstitial("unit-a");
        // Just over the 0.5 second load time of the profile.
        _game.Advance(0.6);
        Assert.True(Sdk.IsInterstitialReady("unit-a"));
        Sdk.ShowInterstitial("unit-a");
        _game.Step();
        // Showing uses up the loaded advert, so the unit is no longer ready even while the advert
        // is on screen.
        Assert.False(Sdk.IsInterstitialReady("unit-a"));
        Assert.True(_game.AdvanceUntil(() => _game.Runtime.Ads.Screen.CanClose, 3));
        Assert.True(_game.Runtime.Ads.Screen.Close());
        _game.Step();

        // Skips the initialisation line that Start put first. The whole list is compared, so an
        // extra callback or a changed order fails too.
        Assert.Equal(["inter loaded unit-a", "inter displayed unit-a", "inter revenue unit-a", "inter hidden unit-a"], Heard.Skip(1));
        Assert.All(Threads(), t => Assert.Equal(_game.Runtime.Ads.CallbackThreadId, t));
        // Without this the check above would also pass if callbacks simply ran on the test's own
        // thread.
        Assert.NotEqual(Environment.CurrentManagedThreadId, _game.Runtime.Ads.CallbackThreadId);
        Assert.Equal(("unit-a", "INTER", MaxSdk.AdSource, 0.03), (paid!.AdUnitIdentifier, paid.AdFormat, paid.NetworkName, paid.Revenue));
    }

    [Theory]
    [InlineData("no fill", "unit-a", MaxErrorCode.NoFill)]
    [InlineData("offline", "unit-a", MaxErrorCode.NoNetwork)]
    [InlineData("before the start-up", "unit-a", MaxErrorCode.SdkNotInitialized)]
    [InlineData("no ad unit", "", MaxErrorCode.InvalidAdUnitId)]
    public void A_load_that_cannot_fill_answers_the_load_failure_callback_with_its_code(string why, string unit, MaxErrorCode code)
    {
        // The text in why picks the one condition that is spoiled: this case leaves out the
        // start-up, the next two lines handle fill and reachability, and the last case differs by
        // its unit alone. Everything else stays able to fill, so the code can be traced to that
        // cause.
        if (why != "before the start-up")
        {
            Start();
        }

        _profile.For(AdFormat.Rewarded)!.Fill = why == "no fill" ? AdFill.Never : AdFill.Always;
        _game.Device.Reachability = why == "offline" ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
        MaxErrorInfo? error = null;
        Sdk.Rewarded.OnAdLoadFailedEvent += (_, e) => error = e;

        Sdk.LoadRewardedAd(unit);
        _game.Advance(0.6);

        Assert.Equal(code, error?.Code);
        Assert.False(Sdk.IsRewardedAdReady(unit));
    }

    [Fact]
    public void Without_an_SDK_key_the_SDK_warns_and_never_starts()
    {
        // Replaces the key set by the constructor; a key of blanks counts as none.
        Sdk.SdkKey = " ";

        Sdk.InitializeSdk();
        // Ten times the 0.2 second start delay, so a start that was merely slow would be noticed.
        _game.Advance(2);

        Assert.False(Sdk.IsInitialized);
        Assert.DoesNotContain(Heard, l => l.StartsWith("initialised", StringComparison.Ordinal));
        Assert.Contains(_game.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("no SDK key", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_unit_holds_its_own_advert_a_load_of_a_ready_unit_answers_again_and_a_load_of_a_loading_unit_replaces_it()
    {
        Start();
        Sdk.LoadAppOpenAd("unit-a");
        Sdk.LoadAppOpenAd("unit-b");
        _game.Advance(0.6);
        var first = Sdk.AdFor(AdFormat.AppOpen, "unit-a");

        // A ready unit answers within a single step, without a new 0.5 second load, and keeps the
        // same advert, as the reference taken above proves.
        Sdk.LoadAppOpenAd("unit-a");
        _game.Step();
        Sdk.ShowAppOpenAd("unit-a");
        _game.Step();

        Assert.Same(first, Sdk.AdFor(AdFormat.AppOpen, "unit-a"));
        Assert.True(Sdk.IsAppOpenAdReady("unit-b"));
        Assert.Equal(["app-open loaded unit-a", "app-open loaded unit-b", "app-open loaded unit-a", "app-open displayed unit-a", "app-open revenue unit-a"], Heard.Skip(1));

        Sdk.LoadInterstitial("unit-c");
        _game.Advance(0.3);
        // Comes at 0.3 seconds, while the first load is still running. Unreplaced, the two would
        // answer at 0.5 and 0.8 seconds, both within the time that follows, so a single line
        // proves that the first was dropped.
        Sdk.LoadInterstitial("unit-c");
        _game.Advance(1);
        Assert.Single(Heard, l => l == "inter loaded unit-c");
    }

    [Theory]
    [InlineData(AdViewer.WatchesToEnd, true)]
    [InlineData(AdViewer.ClosesEarly, false)]
    public void A_rewarded_advert_reports_its_reward_once_and_only_when_watched_to_the_reward(AdViewer viewer, bool rewarded)
    {
        Start();
        _game.Runtime.Ads.Screen.Viewer = viewer;
        Sdk.LoadRewardedAd("unit-r");
        _game.Advance(0.6);

        Sdk.ShowRewardedAd("unit-r");
        // Long enough for either viewer: one leaves at 2 seconds, the other at the 4 second
        // reward.
        _game.Advance(6);

        Assert.Equal(rewarded ? 1 : 0, Heard.Count(l => l == "rewarded reward unit-r 1"));
        // Hidden must be the last line, so a reward that is paid has to be reported before it.
        Assert.Equal("rewarded hidden unit-r", Heard[^1]);
    }

    [Fact]
    public void A_show_of_a_unit_with_nothing_loaded_answers_the_display_failure_callback()
    {
        Start();
        MaxErrorInfo? error = null;
        Sdk.Interstitial.OnAdDisplayFailedEvent += (_, e, _) => error = e;

        Sdk.ShowInterstitial("unit-z");
        _game.Step(2);

        Assert.Equal(MaxErrorCode.FullscreenAdNotReady, error?.Code);
        Assert.False(_game.Runtime.Ads.Screen.IsShowing);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Must run before the first load in a test. The extra step lets the initialisation callback
    /// arrive, and the assertion fixes it at index 0, which is why tests compare from Skip(1) on.
    /// </summary>
    private void Start()
    {
        Sdk.InitializeSdk();
        Assert.True(_game.AdvanceUntil(() => Sdk.IsInitialized, 1));
        _game.Step();
        Assert.Equal("initialised True", Heard[0]);
    }

    /// <summary>
    /// Turns each callback into a line such as "inter loaded unit-a". The failures are written down
    /// too, so an unexpected one upsets the exact comparisons instead of passing unseen.
    /// </summary>
    private void Hear(MaxFullScreenCallbacks callbacks, string format)
    {
        callbacks.OnAdLoadedEvent += (unit, _) => Add($"{format} loaded {unit}");
        callbacks.OnAdLoadFailedEvent += (unit, _) => Add($"{format} load failed {unit}");
        callbacks.OnAdDisplayedEvent += (unit, _) => Add($"{format} displayed {unit}");
        callbacks.OnAdDisplayFailedEvent += (unit, _, _) => Add($"{format} display failed {unit}");
        callbacks.OnAdHiddenEvent += (unit, _) => Add($"{format} hidden {unit}");
        callbacks.OnAdRevenuePaidEvent += (unit, _) => Add($"{format} revenue {unit}");
    }

    private void Add(string line)
    {
        lock (_gate)
        {
            _heard.Add((line, Environment.CurrentManagedThreadId));
        }
    }

    private List<int> Threads()
    {
        lock (_gate)
        {
            return [.. _heard.Select(h => h.Thread)];
        }
    }
}
