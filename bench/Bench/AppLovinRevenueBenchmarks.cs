using BenchmarkDotNet.Attributes;
using Game.Ads;
using Game.Services;
using Harness;
using Platform.Services.Ads;
using Platform.Services.Ads.AppLovin;

namespace Bench;

/// <summary>
/// What one paid AppLovin interstitial impression costs the frame that handles it: the "ad_impression"
/// event with its six parameters, the SolarEngine impression report (both kept in memory and written as
/// JSON lines) and the parameterless paid event. The ad info is the one the simulated MAX SDK handed over.
/// </summary>
[MemoryDiagnoser]
public class AppLovinRevenueBenchmarks
{
    private GameHarness? _game;
    private AppLovinManager? _max;
    private MaxAdInfo? _info;

    [GlobalSetup]
    public void Setup()
    {
        _game = GameHarness.StartAt("Boot");
        var ads = _game.Runtime.Ads;
        if (!_game.AdvanceUntil(() => FirebaseManager.firebaseReady && AppLovinManager.instance is { MaxStarted: true } && _game.Runtime.SolarEngine.IsInitialized, 20))
        {
            throw new InvalidOperationException("The services, AppLovin MAX or SolarEngine never started.");
        }

        _max = AppLovinManager.instance!;
        ads.AppLovin.Interstitial.OnAdRevenuePaidEvent += (_, info) => _info = info;
        ads.Screen.Viewer = AdViewer.WatchesToEnd;
        _max.showAppLovinInstertitial();
        if (!_game.AdvanceUntil(() => _info is not null, 20))
        {
            throw new InvalidOperationException("The MAX interstitial never paid.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();

    [Benchmark]
    public void InterstitialPaid() => _max!.OnInterstitialRevenuePaidEvent(_info!.AdUnitIdentifier, _info);
}
