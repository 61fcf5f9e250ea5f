/*
 * Checks generated sounds from their sample data and length, with no playback. The harness,
 * without the game installed, exists for each test and goes away through Dispose.
 */
using Harness;
using Platform.Audio;

namespace Platform.Tests.Audio;

public sealed class DrivingSoundsTests : IDisposable
{
    private readonly GameHarness _h = new(installGame: false);

    public void Dispose() => _h.Dispose();

    [Fact]
    public void The_five_level_themes_differ_stay_in_range_and_repeat_after_five()
    {
        var themes = Enumerable.Range(0, DrivingSounds.ThemeCount).Select(DrivingSounds.LevelTheme).ToArray();
        Assert.Equal(5, themes.Select(t => t.name).Distinct().Count());
        Assert.All(themes, t => Assert.InRange(t.length, 6f, 12f));
        Assert.All(themes, t => Assert.True(t.Data.ToArray().All(v => float.IsFinite(v) && MathF.Abs(v) <= 1f)));
        // Two of the five themes may share a sample count, but no more than that.
        Assert.True(themes.Select(t => t.samples).Distinct().Count() >= 4);
        // Index 6 wraps round to theme 1, since 6 - 5 = 1.
        Assert.Equal(themes[1].Data.ToArray(), DrivingSounds.LevelTheme(6).Data.ToArray());
    }

    [Theory]
    [InlineData("tick", 0.02f, 0.03f)]
    [InlineData("brake", 0.6f, 0.8f)]
    public void The_short_sounds_have_their_length_and_fade_out(string which, float min, float max)
    {
        var clip = which == "tick" ? DrivingSounds.IndicatorTick() : DrivingSounds.AirBrake();
        Assert.InRange(clip.length, min, max);
        var data = clip.Data;
        // Compares the peak of the first quarter with that of the last, which must be under half
        // as loud.
        var head = data[..(data.Length / 4)].ToArray().Max(MathF.Abs);
        var tail = data[(data.Length * 3 / 4)..].ToArray().Max(MathF.Abs);
        Assert.True(tail < head * 0.5f);
    }
}
