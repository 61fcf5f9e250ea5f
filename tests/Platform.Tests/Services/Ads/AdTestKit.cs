/*
 * Sets up the simulated network that the ad tests share and records what it reports. The
 * constructor finishes the profile before it installs it, then fetches the network by name, so
 * that order must stay. Reports can arrive on the ad callback thread, hence the lock around the
 * list and the copies handed to tests.
 */
using Harness;
using Platform.Services.Ads;

namespace Platform.Tests.Services.Ads;

/// <summary>A headless runtime with one simulated network ("Sim") made from a profile the test tunes, and a listener that writes down every report with its thread.</summary>
internal sealed class AdTestKit : IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<(AdEventKind Kind, AdError? Error, double Revenue, int Thread)> _events = [];

    public AdTestKit(Action<AdFormatProfile>? tune = null, int seed = 7, AdFormat format = AdFormat.Interstitial)
    {
        Game = new GameHarness(installGame: false);
        // Tests rely on these numbers: a load answers after 0.5 seconds, a close is allowed at 2
        // and a reward falls at 4.
        Profile = new AdFormatProfile { LoadSeconds = 0.5, CloseAfterSeconds = 2, RewardAfterSeconds = 4, RevenueUsd = 0.01 };
        tune?.Invoke(Profile);
        var network = new AdNetworkProfile("Sim", "Sim · test");
        network.Formats[format] = Profile;
        Game.Runtime.Ads.UseProfiles(new AdProfileSet(seed, [network], "test"));
        Game.Runtime.Ads.Screen.Viewer = AdViewer.Person;
        Network = Game.Runtime.Ads.Network("Sim");
    }

    public GameHarness Game { get; }

    /// <summary>
    /// The instance the network was built from, so a test can change it midway, for example to make
    /// the next load fail.
    /// </summary>
    public AdFormatProfile Profile { get; }

    public SimulatedAdNetwork Network { get; }

    public AdScreen Screen => Game.Runtime.Ads.Screen;

    public List<AdEventKind> Kinds
    {
        get
        {
            lock (_gate)
            {
                return [.. _events.Select(e => e.Kind)];
            }
        }
    }

    public IReadOnlyList<(AdEventKind Kind, AdError? Error, double Revenue, int Thread)> Events
    {
        get
        {
            lock (_gate)
            {
                return [.. _events];
            }
        }
    }

    public SimulatedAd Load(AdFormat format = AdFormat.Interstitial) => Network.Load(format, "unit", Listen);

    public void Listen(AdEvent e)
    {
        lock (_gate)
        {
            _events.Add((e.Kind, e.Error, e.RevenueUsd, Environment.CurrentManagedThreadId));
        }
    }

    /// <summary>Loads an advert and steps until it has answered.</summary>
    public SimulatedAd Loaded(AdFormat format = AdFormat.Interstitial)
    {
        var ad = Load(format);
        // Waits for any answer, a failure included, so callers that need a ready advert must keep
        // a profile that fills. One that does not answer within 5 seconds fails here.
        Assert.True(Game.AdvanceUntil(() => ad.State != SimulatedAdState.Loading, 5));
        return ad;
    }

    public void Dispose() => Game.Dispose();
}
