using BenchmarkDotNet.Attributes;
using Game.Level.Scenery;
using Game.Shell;
using Harness;

namespace Bench;

/// <summary>
/// One headless frame of level 2 driving in the rain: the weather bar's rain set-up with its drops
/// falling round the bus, the fuel tank draining, the radio playing, the quality level's light cap
/// and the water scrolling, besides the usual driving frame. The aim is under 0.3 ms and no
/// allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class RainFrameBenchmarks
{
    private GameHarness _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameHarness();
        LaunchOptions.Autopilot = true;
        _game.StartLevel(1);
        _game.StartEngine();
        _game.Get("Weather_change").GetComponent<Weather_change>()!.rain_Weather();
        _game.Click("Canvas/driveCanvas/Hud/Radio/NextStation");
        _game.Step(240);
    }

    [Benchmark]
    public void Frame() => _game.Runtime.Tick(GameHarness.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
