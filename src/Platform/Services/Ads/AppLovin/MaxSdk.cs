namespace Platform.Services.Ads.AppLovin;

/// <summary>
/// The AppLovin MAX SDK's full-screen shape on a simulated network: a start-up that reports through
/// <see cref="OnSdkInitializedEvent"/>, and interstitial, rewarded and app-open adverts keyed by ad unit
/// id, each format with one set of callbacks for all its units (<see cref="Interstitial"/>,
/// <see cref="Rewarded"/>, <see cref="AppOpen"/>). The SDK holds one advert per unit: a load for a unit
/// whose advert is ready answers "loaded" again, a load for a unit whose advert is still loading replaces
/// it (the older answer is dropped), and a show takes the unit's advert. Like the real SDK, every callback
/// is raised on the SDK's callback thread; the load, ready and show calls belong to the main thread.
/// Without an SDK key the SDK does not start, and a load before the start-up has completed, or for no ad
/// unit, fails at once.
/// </summary>
public sealed partial class MaxSdk
{
    /// <summary>The ad source the simulated network names as having filled every impression.</summary>
    public const string AdSource = "AppLovin";

    private readonly Diagnostics.Logger _log;
    private readonly Dictionary<(AdFormat Format, string Unit), SimulatedAd> _ads = [];

    internal MaxSdk(SimulatedAdNetwork network, Diagnostics.Logger log)
    {
        Network = network;
        _log = log;
    }

    /// <summary>Raised on the callback thread when a start-up has completed (again for every later start-up call).</summary>
    public event Action<MaxSdkConfiguration>? OnSdkInitializedEvent;

    /// <summary>The simulated network behind the SDK (its profile is what the QA panel changes).</summary>
    public SimulatedAdNetwork Network { get; }

    /// <summary>The SDK key, part of the SDK's own settings: set it before <see cref="InitializeSdk"/>.</summary>
    public string SdkKey { get; set; } = string.Empty;

    /// <summary>True once a start-up has completed.</summary>
    public bool IsInitialized => Network.Started;

    public MaxFullScreenCallbacks Interstitial { get; } = new(AdFormat.Interstitial);

    public MaxRewardedCallbacks Rewarded { get; } = new();

    public MaxFullScreenCallbacks AppOpen { get; } = new(AdFormat.AppOpen);

    /// <summary>Starts the SDK with its key; without one it logs a warning and stays down.</summary>
    public void InitializeSdk()
    {
        if (string.IsNullOrWhiteSpace(SdkKey))
        {
            _log.Warning("AppLovin MAX: no SDK key is set, so the SDK does not start; every load fails until it is started with one.");
            return;
        }

        var configuration = new MaxSdkConfiguration(true, "Simulated (" + Network.Label + ")");
        Network.Start(() => OnSdkInitializedEvent?.Invoke(configuration));
    }

    public void LoadInterstitial(string adUnitId) => Load(Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);

    public void ShowInterstitial(string adUnitId) => Show(Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId) => Show(Rewarded, adUnitId);

    public void LoadAppOpenAd(string adUnitId) => Load(AppOpen, adUnitId);

    public bool IsAppOpenAdReady(string adUnitId) => IsReady(AdFormat.AppOpen, adUnitId);

    public void ShowAppOpenAd(string adUnitId) => Show(AppOpen, adUnitId);

    /// <summary>The advert the SDK holds for a format's unit, if any (for the QA panel and tests).</summary>
    public SimulatedAd? AdFor(AdFormat format, string adUnitId) => _ads.GetValueOrDefault((format, adUnitId ?? string.Empty));

    private bool IsReady(AdFormat format, string adUnitId) => AdFor(format, adUnitId)?.CanShow == true;

    private void Load(MaxFullScreenCallbacks callbacks, string adUnitId)
    {
        var unit = adUnitId ?? string.Empty;
        var key = (callbacks.Format, unit);
        if (_ads.TryGetValue(key, out var held))
        {
            if (held.CanShow)
            {
                Network.RaiseCallback($"loaded {AdFormats.Label(held.Format)} #{held.Serial} (already loaded)", () => callbacks.Deliver(unit, new AdEvent(AdEventKind.Loaded, held)));
                return;
            }

            // The newest load is the one that counts: an answer still to come for the older one is dropped.
            held.Destroy();
        }

        void Listener(AdEvent e) => callbacks.Deliver(unit, e);
        _ads[key] = unit.Length == 0 ? Network.Refuse(callbacks.Format, unit, AdErrorKind.NoAdUnit, Listener)
            : !Network.Started ? Network.Refuse(callbacks.Format, unit, AdErrorKind.NotInitialised, Listener)
            : Network.Load(callbacks.Format, unit, Listener);
    }

    private void Show(MaxFullScreenCallbacks callbacks, string adUnitId)
    {
        var unit = adUnitId ?? string.Empty;
        if (AdFor(callbacks.Format, unit) is { } ad)
        {
            ad.Show();
            return;
        }

        Network.RaiseCallback($"failed to show {AdFormats.Label(callbacks.Format)}: nothing loaded for {unit}", () => callbacks.NothingToShow(unit));
    }
}
