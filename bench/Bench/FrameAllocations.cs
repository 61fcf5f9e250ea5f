using Game.Level.Bus;
using Game.Level.Scenery;
using Game.Shell;
using Harness;

namespace Bench;

/// <summary>
/// Finds the frames that allocate: plays the driving, rain or boarding stretch of the frame
/// benchmarks and prints every frame whose frame thread allocated, with the bytes and the game time.
/// BenchmarkDotNet gives the average; this says which frame and so which event to look at.
/// <c>dotnet run -c Release --project bench/Bench -- --allocations drive|rain|boarding [stretches]</c>
/// </summary>
internal static class FrameAllocations
{
    public static int Run(string scenario, int stretches)
    {
        if (scenario is not ("drive" or "rain" or "boarding"))
        {
            Console.Error.WriteLine("--allocations needs drive, rain or boarding");
            return 1;
        }

        using var game = new GameHarness();
        LaunchOptions.Autopilot = true;
        long total = 0;
        var frames = 0;
        for (var stretch = 0; stretch < stretches; stretch++)
        {
            var count = Start(game, scenario);
            for (var i = 0; i < count; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.Runtime.Tick(GameHarness.FrameSeconds);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
                if (bytes > 0)
                {
                    total += bytes;
                    Console.WriteLine($"stretch {stretch} frame {i} (game time {game.Clock.GameTime:F2} s): {bytes} B");
                }
            }
        }

        Console.WriteLine($"{scenario}: {total} B over {frames} frames ({(double)total / frames:F2} B a frame); the first stretch includes first-use costs");
        return 0;
    }

    /// <summary>Starts the level as the frame benchmarks do; returns how many frames the stretch has.</summary>
    private static int Start(GameHarness game, string scenario)
    {
        game.StartLevel(scenario == "rain" ? 1 : 0);
        if (scenario == "boarding")
        {
            return game.AdvanceUntil(() => Player.Move, maxRealSeconds: 120) ? 300 : throw new InvalidOperationException("The autopilot never reached the pick-up stop.");
        }

        game.StartEngine();
        if (scenario == "rain")
        {
            game.Get("Weather_change").GetComponent<Weather_change>()!.rain_Weather();
            game.Click("Canvas/driveCanvas/Hud/Radio/NextStation");
        }
        else
        {
            Game.Level.Hud.LightSystem.instance?.BothIndicator();
            game.Level.Wipper_on();
        }

        var driving = game.AdvanceUntil(() => Player.Move, maxRealSeconds: 120)
            && game.AdvanceUntil(() => !Player.Move && game.SpeedKmh > 30f, maxRealSeconds: 120);
        return driving ? (scenario == "rain" ? 12 : 20) * 60 : throw new InvalidOperationException("The autopilot did not get through the pick-up stop.");
    }
}
