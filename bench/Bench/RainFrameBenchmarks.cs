using BenchmarkDotNet.Attributes;
using Game.Level.Scenery;
using Harness;

namespace Bench;

/// <summary>
/// One headless frame of level 2 driving in the rain: the weather bar's rain set-up with its drops
/// falling round the bus, the fuel tank draining, the radio playing, the quality level's light cap
/// and the water scrolling, besides the usual driving frame. The aim is under 0.3 ms and no
/// allocation per frame. Each iteration runs 600 frames (10 s) on the road after the pick-up stop;
/// the level is started afresh (rain and radio on, driven through the stop) before an iteration that
/// would reach the next stop, so every measured frame is a driving frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(600)]
public class RainFrameBenchmarks
{
    private GameHarness _game = null!;
    private DrivingWindow _road = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameHarness();
        _road = new DrivingWindow(_game, level: 1, stretchSeconds: 12, static game =>
        {
            game.Get("Weather_change").GetComponent<Weather_change>()!.rain_Weather();
            game.Click("Canvas/driveCanvas/Hud/Radio/NextStation");
        });
    }

    [IterationSetup]
    public void KeepDriving() => _road.KeepDriving();

    [Benchmark]
    public void Frame() => _game.Runtime.Tick(GameHarness.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
