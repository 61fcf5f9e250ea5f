/*
 * Checks the JSON lines file behind the analytics recorder: one line per event in the order
 * logged, created on first use, with events kept in memory when the file cannot be written.
 */
using System.Text.Json;
using Harness;
using Platform.Diagnostics;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class JsonLinesFileTests
{
    [Fact]
    public void Events_go_to_the_file_in_order_with_their_parameters_and_no_file_is_made_before_the_first()
    {
        using var game = new GameHarness(installGame: false);
        var analytics = game.Runtime.Analytics;
        // Checked before any event is logged, since the first LogEvent creates the file.
        Assert.False(File.Exists(analytics.FilePath));

        analytics.LogEvent("first");
        analytics.LogEvent("ad_impression", new Dictionary<string, object> { ["ad_platform"] = "AppLovin", ["value"] = 0.25, ["currency"] = "USD" });

        var lines = File.ReadAllLines(analytics.FilePath!);
        Assert.Equal(2, lines.Length);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("ad_impression", second.RootElement.GetProperty("name").GetString());
        // The names are compared as a sequence, so the parameters must be written in the order
        // they were added.
        Assert.Equal(["ad_platform", "value", "currency"], second.RootElement.GetProperty("params").EnumerateObject().Select(p => p.Name));
        Assert.Equal(0.25, second.RootElement.GetProperty("params").GetProperty("value").GetDouble());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_one_warning_and_the_records_stay_in_memory()
    {
        using var game = new GameHarness(installGame: false);
        // A directory takes the path the recorder is given, so opening it as a file fails.
        var blocked = Path.Combine(game.Root, "blocked");
        Directory.CreateDirectory(blocked);
        using var recorder = new AnalyticsRecorder(blocked, game.Runtime.Log);

        recorder.LogEvent("a");
        recorder.LogEvent("b");

        Assert.Equal(["a", "b"], recorder.Events.Select(e => e.Name));
        // Two events fail to reach the file but only one warning is allowed, so a blocked path
        // does not flood the log.
        Assert.Single(game.LogLines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Analytics file", StringComparison.Ordinal));
    }
}
