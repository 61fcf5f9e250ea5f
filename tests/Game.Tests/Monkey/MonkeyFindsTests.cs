/*
 * Plants a button that logs an error on a bare canvas and checks that a seeded random run presses
 * it, reports it, and gives the same report when repeated.
 */
using System.Numerics;
using Harness;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.UI;

namespace Game.Tests.Monkey;

public sealed class MonkeyFindsTests
{
    [Fact]
    public void The_monkey_reports_the_seed_the_path_and_the_first_error_and_replays_the_same_from_the_same_seed()
    {
        string Play()
        {
            // Without the game installed, the trap is the only button this test puts on the
            // canvas.
            using var game = new GameHarness(installGame: false);
            var canvas = new GameObject("Canvas");
            canvas.Attach(new Canvas());
            canvas.Attach(new RectTransform()).Stretch();
            var trap = new GameObject("Trap", canvas.transform);
            trap.Attach(new RectTransform()).Place(Vector2.Zero, new Vector2(200, 100), new Vector2(500, 300));
            trap.AddComponent<Image>();
            trap.AddComponent<Button>().onClick.AddListener(() => Log.Error("the trap went off"));

            using var monkey = game.RunMonkey(seed: 3, frames: 2000);

            Assert.Equal("the trap went off", monkey.FirstError);
            return monkey.Report();
        }

        var report = Play();

        Assert.StartsWith("Monkey seed 3:", report);
        Assert.Contains("first error at frame", report);
        Assert.Contains("press Canvas/Trap", report);
        // The second Play builds a new harness and canvas, so equal reports mean that nothing left
        // over from the first run affects the outcome.
        Assert.Equal(report, Play());
    }
}
