using BenchmarkDotNet.Attributes;
using Game.Scenes;
using Harness;
using Platform.Services.Ads;

namespace Bench;

/// <summary>
/// One headless frame of the main menu with a full-screen interstitial on screen, in steady state: the
/// advert takes and withholds the frame's input, the networks' timelines move, the callback thread is
/// waited for, the countdown runs, and the menu beneath runs with no game time. The aim is no
/// allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class AdvertFrameBenchmarks
{
    private GameHarness _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = GameHarness.StartAt("MainMenu");
        var network = AdProfileSet.DefaultNetwork("AdMob");
        foreach (var p in network.Formats.Values)
        {
            // Up for as long as the benchmark runs: nobody closes it.
            (p.Fill, p.LoadSeconds, p.CloseAfterSeconds, p.ExpiresAfterSeconds) = (AdFill.Always, 0.2, 1e5, null);
        }

        _game.Runtime.Ads.UseProfiles(new AdProfileSet(1, [network], "bench"));
        _game.Runtime.Ads.Screen.Viewer = AdViewer.Person;
        AdsHolder.Build();
        _game.Step(60);
        Game.Ads.callAdsKestan.Instance!.showInterstitial(0);
        if (!_game.AdvanceUntil(() => _game.Runtime.Ads.Screen.IsShowing, 5))
        {
            throw new InvalidOperationException("The interstitial did not open.");
        }

        _game.Step(60);
    }

    [Benchmark]
    public void FrameWithAdvert() => _game.Runtime.Tick(GameHarness.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
