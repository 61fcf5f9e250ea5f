/*
 * Starts levels 0, 2 and 4 with the intro left to play, waits until the drive camera should be on,
 * then starts the engine and holds W, requiring an error-free log throughout.
 */
using Harness;
using Platform.Diagnostics;

namespace Game.Tests.Level;

public sealed class LevelSmokeTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Every_level_runs_its_intro_and_first_seconds_without_an_error(int level)
    {
        _game.StartLevel(level, pastIntro: false);
        _game.Advance(14);
        Assert.True(_game.Get("driveCamera").activeSelf);
        _game.StartEngine();
        _game.Hold(2, Platform.Input.KeyCode.W);
        Assert.Empty(_game.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
    }
}
