using BenchmarkDotNet.Attributes;
using Harness;

namespace Bench;

/// <summary>
/// One headless frame of level 1 with the bus driving: the engine running, the autopilot steering
/// along the route through the town's traffic and pedestrians, the HUD's gauges, marker, coin text and
/// blinking lamps updating, the chase camera following with its wall ray. The aim is under 0.3 ms and
/// no allocation per frame. Each iteration runs 600 frames (10 s of driving) on the road after the
/// pick-up stop; the level is started afresh (and driven through the stop) before an iteration that
/// would reach the toll booth, so every measured frame is a driving frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(600)]
public class LevelFrameBenchmarks
{
    private GameHarness _game = null!;
    private DrivingWindow _road = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameHarness();
        _road = new DrivingWindow(_game, level: 0, stretchSeconds: 20, static game =>
        {
            Game.Level.Hud.LightSystem.instance?.BothIndicator();
            game.Level.Wipper_on();
        });
    }

    [IterationSetup]
    public void KeepDriving() => _road.KeepDriving();

    [Benchmark]
    public void Frame() => _game.Runtime.Tick(GameHarness.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
