namespace Platform.Services.Ads.AdMob;

/// <summary>
/// The AdMob SDK's shape on a simulated network: start-up with a completion callback, and loads of
/// interstitial, rewarded and app-open adverts whose load callback hands over the loaded advert or the
/// error. Like the real SDK, every callback (start-up, load, and each advert's events) is raised on
/// the SDK's own callback thread; the caller moves its work to the main thread.
/// </summary>
public sealed class AdMobSdk
{
    internal AdMobSdk(SimulatedAdNetwork network) => Network = network;

    /// <summary>The simulated network behind the SDK (its profile is what the QA panel changes).</summary>
    public SimulatedAdNetwork Network { get; }

    /// <summary>True once a start-up has reported complete.</summary>
    public bool IsInitialized => Network.Started;

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs on the callback thread when it is up.</summary>
    public void Initialize(Action<AdMobInitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var status = new AdMobInitializationStatus("Simulated (" + Network.Label + ")");
        Network.Start(() => onComplete(status));
    }

    public void LoadInterstitial(string adUnitId, AdMobAdRequest request, Action<AdMobInterstitialAd?, AdMobLoadAdError?> callback) =>
        Load(AdFormat.Interstitial, adUnitId, request, static ad => new AdMobInterstitialAd(ad), callback);

    public void LoadRewarded(string adUnitId, AdMobAdRequest request, Action<AdMobRewardedAd?, AdMobLoadAdError?> callback) =>
        Load(AdFormat.Rewarded, adUnitId, request, static ad => new AdMobRewardedAd(ad), callback);

    public void LoadAppOpen(string adUnitId, AdMobAdRequest request, Action<AdMobAppOpenAd?, AdMobLoadAdError?> callback) =>
        Load(AdFormat.AppOpen, adUnitId, request, static ad => new AdMobAppOpenAd(ad), callback);

    private void Load<T>(AdFormat format, string adUnitId, AdMobAdRequest request, Func<SimulatedAd, T> wrap, Action<T?, AdMobLoadAdError?> callback)
        where T : AdMobFullScreenAd
    {
        ArgumentNullException.ThrowIfNull(callback);
        _ = request;
        T? loaded = null;
        Network.Load(format, adUnitId, e =>
        {
            switch (e.Kind)
            {
                case AdEventKind.Loaded:
                    loaded = wrap(e.Ad);
                    callback(loaded, null);
                    break;
                case AdEventKind.LoadFailed:
                    callback(null, new AdMobLoadAdError(e.Error ?? AdError.Of(AdErrorKind.NoFill)));
                    break;
                default:
                    loaded?.Deliver(e);
                    break;
            }
        });
    }
}
