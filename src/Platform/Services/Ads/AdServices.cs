using System.Numerics;
using Platform.Devices;
using Platform.Engine;
using Platform.Input;

namespace Platform.Services.Ads;

/// <summary>
/// The ad SDK stand-ins of one runtime: the simulated networks (made from the profiles on first use),
/// the SDK shapes on top of them, the full-screen advert and the banners on the window, the callback thread and the
/// activity the QA panel shows. The runtime moves it at two fixed points of every frame: the advert
/// on screen takes the frame's input first (<see cref="BeginFrame"/>), then the networks' timelines
/// move and everything they raised is handled (<see cref="Tick"/>), just before the main-thread
/// queue is drained.
/// </summary>
public sealed class AdServices : IDisposable
{
    /// <summary>Longest wait, per frame, for the callback thread to finish what it was handed.</summary>
    private static readonly TimeSpan FlushTimeout = TimeSpan.FromMilliseconds(250);

    private readonly GameClock _clock;
    private readonly MainThreadDispatcher _main;
    private readonly DeviceInfo _device;
    private readonly Audio.AudioSystem _audio;
    private readonly Action<bool> _coverApp;
    private readonly List<SimulatedAdNetwork> _networks = [];
    private AdMob.AdMobSdk? _admob;
    private AppLovin.MaxSdk? _appLovin;
    private bool _slowWorkerReported;

    internal AdServices(GameClock clock, MainThreadDispatcher main, DeviceInfo device, Audio.AudioSystem audio, Diagnostics.Logger log, Action<bool> coverApp)
    {
        _clock = clock;
        _main = main;
        _device = device;
        _audio = audio;
        _coverApp = coverApp;
        Log = log;
        Activity = new AdActivityLog(() => _clock.RealTime);
        Screen = new AdScreen(this);
        Banners = new BannerStage(this);
        Worker = new AdCallbackWorker(text => _main.Post(() => Log.Error(text)));
    }

    /// <summary>The profiles the networks follow; <see cref="UseProfiles"/> replaces them.</summary>
    public AdProfileSet Profiles { get; private set; } = AdProfileSet.BuiltIn();

    /// <summary>The full-screen advert on the window.</summary>
    public AdScreen Screen { get; }

    /// <summary>The banner views of every network; the host draws those on screen over the game.</summary>
    public BannerStage Banners { get; }

    /// <summary>The latest requests and callbacks, with their times.</summary>
    public AdActivityLog Activity { get; }

    /// <summary>The networks made so far, in the order they were first asked for.</summary>
    public IReadOnlyList<SimulatedAdNetwork> Networks => _networks;

    /// <summary>The AdMob SDK's shape on the network named "AdMob".</summary>
    public AdMob.AdMobSdk AdMob => _admob ??= new AdMob.AdMobSdk(Network("AdMob"));

    /// <summary>The AppLovin MAX SDK's shape on the network named "AppLovin": full-screen adverts, banners and MRECs.</summary>
    public AppLovin.MaxSdk AppLovin => _appLovin ??= new AppLovin.MaxSdk(Network("AppLovin"), Log);

    /// <summary>Real seconds since the runtime started: the clock every latency, countdown and expiry runs on.</summary>
    public double Now => _clock.RealTime;

    /// <summary>The device's reachability, read at each request.</summary>
    public bool Online => _device.Reachability != NetworkReachability.NotReachable;

    /// <summary>The managed id of the callback thread (-1 before its first callback).</summary>
    public int CallbackThreadId => Worker.ThreadId;

    internal AdCallbackWorker Worker { get; }

    internal Diagnostics.Logger Log { get; }

    /// <summary>
    /// Makes the networks follow <paramref name="profiles"/> from now on, their chances drawn afresh from
    /// its seed. A network the new profiles do not name keeps a default one (with a warning).
    /// </summary>
    public void UseProfiles(AdProfileSet profiles)
    {
        Profiles = profiles;
        foreach (var network in _networks)
        {
            network.Reseed(ProfileOf(network.Name), profiles.Seed);
        }
    }

    /// <summary>The simulated network with this name, made from its profile the first time it is asked for.</summary>
    public SimulatedAdNetwork Network(string name)
    {
        foreach (var n in _networks)
        {
            if (n.Name == name)
            {
                return n;
            }
        }

        var network = new SimulatedAdNetwork(this, ProfileOf(name), Profiles.Seed);
        _networks.Add(network);
        return network;
    }

    internal void BeginFrame(InputState input, Vector2 canvasSize)
    {
        Screen.HandleInput(input, canvasSize);

        // Under a full-screen advert the input is withheld, so a banner beneath it hears nothing.
        Banners.HandleInput(input, canvasSize);
    }

    internal void Tick()
    {
        var now = Now;
        for (var i = 0; i < _networks.Count; i++)
        {
            _networks[i].Tick(now);
        }

        Screen.Tick();
        if (!Worker.Flush(FlushTimeout) && !_slowWorkerReported)
        {
            // A handler that blocks the callback thread must not stall the game: the frame goes on.
            _slowWorkerReported = true;
            Log.Warning("Ad callbacks: a handler held the callback thread for more than 250 ms; its callbacks arrive late.");
        }
    }

    /// <summary>Records a report and raises it on the callback thread.</summary>
    internal void Raise(AdEvent e)
    {
        var text = e.Kind switch
        {
            AdEventKind.Loaded => $"loaded {AdFormats.Label(e.Ad.Format)} #{e.Ad.Serial}",
            AdEventKind.LoadFailed => $"failed to load {AdFormats.Label(e.Ad.Format)} #{e.Ad.Serial}: {e.Error}",
            AdEventKind.ShowFailed => $"failed to show {AdFormats.Label(e.Ad.Format)} #{e.Ad.Serial}: {e.Error}",
            AdEventKind.Paid => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"paid ${e.RevenueUsd:0.0000} for #{e.Ad.Serial}"),
            AdEventKind.RewardEarned => $"reward earned by #{e.Ad.Serial}",
            _ => $"{e.Kind.ToString().ToLowerInvariant()} #{e.Ad.Serial}",
        };
        Activity.Add(e.Ad.Network.Name, text, isCallback: true);
        Worker.Raise(e.Ad.Listener, e);
    }

    /// <summary>A full-screen advert opens (true) or closes: the game is held still or let go, and told it was paused or resumed.</summary>
    internal void Cover(bool covered)
    {
        _clock.Suspended = covered;
        _audio.Suspended = covered;
        _main.Post(() => _coverApp(covered));
    }

    public void Dispose() => Worker.Dispose();

    private AdNetworkProfile ProfileOf(string name)
    {
        if (Profiles.Find(name) is { } found)
        {
            return found;
        }

        Log.Warning($"Ads: the profiles ({Profiles.Source}) name no network \"{name}\"; it fills every format.");
        return AdProfileSet.DefaultNetwork(name);
    }
}
