using BenchmarkDotNet.Attributes;
using Game.Level.World;
using Harness;

namespace Bench;

/// <summary>
/// The town: building it from the level files (town and five routes, every object and collider),
/// and one headless frame of the built town with its traffic and pedestrians moving and level 1's
/// route switched on (physics of every live collider included). The build runs in a fresh runtime
/// each time so objects do not pile up.
/// </summary>
[MemoryDiagnoser]
public class TownBenchmarks
{
    private GameHarness? _fresh;
    private GameHarness _running = null!;

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupFrame()
    {
        _running = new GameHarness();
        var world = LevelWorldBuilder.Build();
        world.Levels[0].Root.SetActive(true);
        _running.Step(120);
    }

    [GlobalCleanup(Target = nameof(Frame))]
    public void CleanupFrame() => _running.Dispose();

    [IterationSetup(Target = nameof(Build))]
    public void NewRuntime() => _fresh = new GameHarness();

    [IterationCleanup(Target = nameof(Build))]
    public void DropRuntime() => _fresh?.Dispose();

    [Benchmark]
    [InvocationCount(1)]
    public LevelWorld Build() => LevelWorldBuilder.Build();

    [Benchmark]
    public void Frame() => _running.Runtime.Tick(GameHarness.FrameSeconds);
}
