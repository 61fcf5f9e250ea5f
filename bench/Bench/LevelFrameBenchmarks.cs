using BenchmarkDotNet.Attributes;
using Game.Shell;
using Harness;

namespace Bench;

/// <summary>
/// One headless frame of level 1 with the bus driving: the engine running, the autopilot steering
/// along the route through the town's traffic and pedestrians, the HUD's gauges, marker, coin text and
/// blinking lamps updating, the chase camera following with its wall ray. The aim is under 0.3 ms and
/// no allocation per frame. Each iteration runs 600 frames (10 s of driving); the level is started
/// afresh before an iteration that would reach the end of the route (about 100 s in), so every
/// measured frame is a driving frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(600)]
public class LevelFrameBenchmarks
{
    private GameHarness _game = null!;
    private double _startedAt;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameHarness();
        LaunchOptions.Autopilot = true;
        StartDriving();
    }

    [IterationSetup]
    public void KeepDriving()
    {
        if (_game.Clock.GameTime - _startedAt > 80)
        {
            StartDriving();
        }

        if (_game.SpeedKmh < 5f)
        {
            throw new InvalidOperationException($"The bus stands at {_game.SpeedKmh:0.0} km/h; the frame would not be a driving one.");
        }
    }

    [Benchmark]
    public void Frame() => _game.Runtime.Tick(GameHarness.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private void StartDriving()
    {
        _game.StartLevel(0);
        _game.StartEngine();
        Game.Level.Hud.LightSystem.instance?.BothIndicator();
        _game.Level.Wipper_on();
        _game.Step(240);
        _startedAt = _game.Clock.GameTime;
    }
}
