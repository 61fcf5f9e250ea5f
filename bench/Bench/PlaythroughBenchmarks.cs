using BenchmarkDotNet.Attributes;
using Game.Level.Bus;
using Game.Shell;
using Harness;

namespace Bench;

/// <summary>
/// Level 1 played by the autopilot, headless at 1/60 s frames: <see cref="Playthrough"/> is the whole
/// level from the engine button to the completion panel (compare its time with the simulated minutes
/// it covers, printed once in the set-up, for the multiple of real time); <see cref="BoardingFrame"/>
/// is one frame while the passengers walk to their seats, where the aim is no allocation.
/// </summary>
[MemoryDiagnoser]
public class PlaythroughBenchmarks
{
    private GameHarness _boarding = null!;

    [GlobalSetup(Target = nameof(BoardingFrame))]
    public void SetupBoarding()
    {
        _boarding = Start();
        var game = _boarding;
        if (!game.AdvanceUntil(() => Player.Move, maxRealSeconds: 120))
        {
            throw new InvalidOperationException("The autopilot never reached the pick-up stop.");
        }

        game.Step(60);
    }

    [Benchmark]
    public void BoardingFrame()
    {
        // Keep measuring walking frames: when this boarding ends, the next invocation starts one afresh.
        if (!Player.Move)
        {
            _boarding.Dispose();
            SetupBoarding();
        }

        _boarding.Runtime.Tick(GameHarness.FrameSeconds);
    }

    [GlobalCleanup(Target = nameof(BoardingFrame))]
    public void CleanupBoarding() => _boarding.Dispose();

    /// <summary>Simulated seconds the last playthrough covered.</summary>
    public static double LastSimulatedSeconds { get; private set; }

    [Benchmark]
    public double Playthrough()
    {
        using var game = Start();
        var start = game.Clock.RealTime;
        if (!game.AdvanceUntil(() => game.Level.Complete_pnl!.activeSelf, maxRealSeconds: 600))
        {
            throw new InvalidOperationException("The autopilot did not complete level 1.");
        }

        LastSimulatedSeconds = game.Clock.RealTime - start;
        Console.WriteLine($"// level 1 playthrough covered {LastSimulatedSeconds:F1} simulated seconds");
        return LastSimulatedSeconds;
    }

    private static GameHarness Start()
    {
        var game = new GameHarness();
        LaunchOptions.Autopilot = true;
        game.StartLevel(0);
        return game;
    }
}
