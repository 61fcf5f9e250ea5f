using BenchmarkDotNet.Attributes;
using Harness;

namespace Bench;

/// <summary>
/// One headless frame of the splash scene while it waits between its steps: the loading bar counts,
/// the splash sequence and the services wait. The aim is no allocation per frame. Each iteration runs
/// 240 frames (4 s of splash), and the splash is loaded afresh before an iteration that would run past
/// its first banner request at 6 s, so every measured frame is a waiting frame.
/// </summary>
/// Before the first measured iteration the frame runs a few thousand times with pauses between, so the
/// tiered JIT has promoted the frame's code to its optimised form (a measure of the first-tier code
/// reads several times slower than the game runs).
[MemoryDiagnoser]
[InvocationCount(240)]
[WarmupCount(8)]
public class SplashFrameBenchmarks
{
    private const int WarmFrames = 10;
    private GameHarness _game = null!;
    private double _splashStartedAt;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameHarness();
        _game.LoadScene("Boot");
        _game.Step();
        for (var round = 0; round < 12; round++)
        {
            StartSplash();
            for (var i = 0; i < 240; i++)
            {
                _game.Runtime.Tick(GameHarness.FrameSeconds);
            }

            // The optimising compiler works in the background: give it time to install its code.
            Thread.Sleep(150);
        }

        StartSplash();
    }

    [IterationSetup]
    public void KeepInsideTheWait()
    {
        if (_game.Clock.GameTime - _splashStartedAt > 1.5)
        {
            StartSplash();
        }

        if (_game.ActiveScene.Name != "Splash")
        {
            throw new InvalidOperationException($"The frame would be measured in '{_game.ActiveScene.Name}', not in the splash.");
        }
    }

    [Benchmark]
    public void Frame() => _game.Runtime.Tick(GameHarness.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private void StartSplash()
    {
        _game.LoadScene("Splash");
        _game.Step(WarmFrames);
        _splashStartedAt = _game.Clock.GameTime;
    }
}
