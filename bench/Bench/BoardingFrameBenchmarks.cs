using BenchmarkDotNet.Attributes;
using Game.Level.Bus;
using Harness;

namespace Bench;

/// <summary>
/// Frames of level 1 while the passengers walk from the stop to their seats (the autopilot brought
/// the bus there). Each iteration starts from a fresh arrival, so every measured frame is a boarding
/// frame; the aim is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class BoardingFrameBenchmarks
{
    private const int Frames = 300;

    private GameHarness? _game;

    [IterationSetup]
    public void Arrive()
    {
        _game?.Dispose();
        _game = PlaythroughBenchmarks.Start();
        if (!_game.AdvanceUntil(() => Player.Move, maxRealSeconds: 120))
        {
            throw new InvalidOperationException("The autopilot never reached the pick-up stop.");
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void BoardingFrame()
    {
        for (var i = 0; i < Frames; i++)
        {
            _game!.Runtime.Tick(GameHarness.FrameSeconds);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();
}
