using BenchmarkDotNet.Attributes;
using Game.Rewards;
using Harness;

namespace Bench;

/// <summary>
/// One headless frame of the menu with the prize wheel spinning: the wheel and its eight prize
/// labels turning, the balance text kept up, the UI hit-tested through the turn. The aim is no
/// allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class WheelFrameBenchmarks
{
    private GameHarness _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = GameHarness.StartAt("MainMenu");
        _game.Step(10);
        _game.Get("Canvas").SetActive(false);
        _game.Get("SpinCanvas").SetActive(true);
        _game.Step(10);
        var wheel = _game.Get("SpinCanvas/WheelPanel/WheelArea/Wheel").GetComponent<SpinningWheel>()!;
        wheel.StartSpin();

        // A spin that never ends, so every measured frame turns the wheel.
        wheel.stopTime = float.MaxValue;
        wheel.decelerationTime = 0f;
        _game.Step(60);
    }

    [Benchmark]
    public void Frame() => _game.Runtime.Tick(GameHarness.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
