using BenchmarkDotNet.Attributes;
using Game.Shell;
using Harness;

namespace Bench;

/// <summary>
/// Level 1 played by the autopilot, headless at 1/60 s frames, from the level's first frame to the
/// completion panel. Its simulated time (printed with each run, about 170 s) over the measured time
/// is the multiple of real time; the aim is at least 200.
/// </summary>
[MemoryDiagnoser]
public class PlaythroughBenchmarks
{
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

    internal static GameHarness Start()
    {
        var game = new GameHarness();
        LaunchOptions.Autopilot = true;
        game.StartLevel(0);
        return game;
    }
}
