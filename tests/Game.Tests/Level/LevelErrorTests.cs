/*
 * Checks what the player sees when one level file is malformed, and that the other levels still
 * play. The constructor copies the shipped files to a folder under the harness root, spoils the
 * third and points the game scene at the copy. Each test then starts levels through the harness
 * and reads panels and log lines.
 */
using Game.Scenes;
using Harness;
using Platform.Diagnostics;
using Builder = Game.Level.World.LevelWorldBuilder;
using Files = Game.Level.World.LevelFiles;

namespace Game.Tests.Level;

public sealed class LevelErrorTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly string _levels;

    // The game's level files, with the third one broken.
    public LevelErrorTests()
    {
        _levels = Path.Combine(_game.Root, "levels");
        Directory.CreateDirectory(_levels);
        foreach (var file in Directory.GetFiles(Files.DefaultDirectory))
        {
            File.Copy(file, Path.Combine(_levels, Path.GetFileName(file)));
        }

        // Index 2 is level3.json; the text stops after a comma, so it cannot parse as JSON.
        File.WriteAllText(Path.Combine(_levels, Files.RouteFileName(2)), "{ \"name\": \"Broken\", ");
        // Has to be in place before StartLevel, because the levels are built when the scene
        // starts.
        GamePlayScene.WorldSource = parent => Builder.Build(parent, _levels);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_level_whose_file_failed_shows_the_error_with_the_way_home_and_nothing_to_drive()
    {
        _game.StartLevel(2);
        Assert.True(_game.Get("Canvas/LevelError_pnl").activeSelf);
        var message = _game.HudText("Canvas/LevelError_pnl/Card/Message");
        Assert.Contains("level3.json", message);
        Assert.Equal(1, BrokenLines());
        Assert.False(_game.Get("Canvas/enignebuttn").activeSelf);
        Assert.False(_game.Get("Bus").activeSelf);
        Assert.False(_game.Get("Canvas/driveCanvas").activeSelf);

        Assert.True(_game.Click("Canvas/LevelError_pnl/Card/Home"));
        // The click only begins the way home, so the scene change gets up to six seconds.
        Assert.True(_game.AdvanceUntil(() => _game.ActiveScene.Name == "MainMenu", 6));
    }

    [Fact]
    public void The_other_levels_still_play_when_one_file_failed()
    {
        _game.StartLevel(1);
        Assert.False(_game.Get("Canvas/LevelError_pnl").activeSelf);
        Assert.True(_game.Get("Canvas/enignebuttn").activeSelf);

        // Every start builds all five routes; the broken one is logged at the first only.
        _game.StartLevel(2);
        _game.StartLevel(0);
        Assert.True(_game.Get("Canvas/enignebuttn").activeSelf);
        Assert.Equal(1, BrokenLines());
    }

    /// <summary>
    /// Both the error level and the file name must match, so unrelated errors do not disturb the
    /// count.
    /// </summary>
    private int BrokenLines() => _game.LogLines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("level3.json", StringComparison.Ordinal));
}
