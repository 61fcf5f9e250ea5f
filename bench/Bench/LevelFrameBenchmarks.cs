using BenchmarkDotNet.Attributes;
using Game.Shell;
using Harness;

namespace Bench;

/// <summary>
/// One headless frame of level 1 with the bus driving: the engine running, the autopilot steering
/// along the route, the HUD's gauges, marker, coin text and lamps updating, the chase camera
/// following with its wall ray. The aim is under 0.3 ms and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private GameHarness _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameHarness();
        LaunchOptions.Autopilot = true;
        _game.StartLevel(0);
        _game.StartEngine();
        Game.Level.Hud.LightSystem.instance?.BothIndicator();
        _game.Level.Wipper_on();
        _game.Step(240);
    }

    [Benchmark]
    public void Frame() => _game.Runtime.Tick(GameHarness.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
