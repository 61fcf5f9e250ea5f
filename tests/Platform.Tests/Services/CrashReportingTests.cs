/*
 * Checks that an exception escaping a behaviour's Update does not stop the frame and becomes a
 * non-fatal crash report, held in memory and written as one JSON line.
 */
using System.Text.Json;
using Harness;
using Platform.Engine;

namespace Platform.Tests.Services;

public sealed class CrashReportingTests
{
    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("wheel fell off");
    }

    [Fact]
    public void A_behaviour_that_throws_is_kept_as_a_non_fatal_report_only_once_collection_is_on()
    {
        using var game = new GameHarness(installGame: false);
        var crashes = game.Runtime.Firebase.Crashlytics;
        new GameObject("T").AddComponent<Thrower>();
        game.Step();
        Assert.Empty(crashes.Reports);

        // The behaviour throws in both frames. A single report after the second shows that the
        // exception thrown while collection was off is dropped, not kept back and delivered once
        // collection starts.
        crashes.IsCrashlyticsCollectionEnabled = true;
        game.Step();

        var report = Assert.Single(crashes.Reports);
        Assert.Equal((false, "System.InvalidOperationException", "wheel fell off"), (report.Fatal, report.Type, report.Message));
        using var line = JsonDocument.Parse(File.ReadAllLines(Path.Combine(game.StateDirectory, "crashes.jsonl")).Single());
        Assert.Equal("wheel fell off", line.RootElement.GetProperty("message").GetString());
    }
}
