using BenchmarkDotNet.Attributes;
using Harness;

namespace Bench;

/// <summary>
/// One headless frame of the main menu in steady state: the 3D forecourt, every panel built, the
/// coin texts refreshed each frame, the UI hit-tested for hover. The aim is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    private GameHarness _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = GameHarness.StartAt("MainMenu");
        _game.Step(60);
    }

    [Benchmark]
    public void Frame() => _game.Runtime.Tick(GameHarness.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
