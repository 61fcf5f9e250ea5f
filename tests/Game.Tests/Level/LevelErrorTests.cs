/*
 * Checks what the player gets when one level's data cannot be used: that level shows an error
 * panel with a way home, while another level still plays. Both tests put BrokenThird into the
 * static GamePlayScene.WorldSource before StartLevel, because the scene takes its world from
 * there. xUnit creates a new instance for each test, so each gets its own harness, which Dispose
 * closes.
 */
using Game.Level.World;
using Game.Scenes;
using Harness;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Tests.Level;

public sealed class LevelErrorTests : IDisposable
{
    private const string Error = "assets/levels/level3.json: 'start.position' is missing.";
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    // The real town, with level index 2's file reported as unusable.
    private static Game.Level.World.LevelWorld BrokenThird(Transform? parent)
    {
        var world = LevelWorldBuilder.Build(parent);
        var sites = world.Levels.ToList();
        var s = sites[2];
        // Each value is carried over by hand and only Error differs; a property added to LevelSite
        // must be copied here too.
        sites[2] = new LevelSite
        {
            Index = s.Index,
            Name = s.Name,
            Root = s.Root,
            Start = s.Start,
            Pickup = s.Pickup,
            Dropoff = s.Dropoff,
            Route = s.Route,
            Passengers = s.Passengers,
            Error = Error,
        };
        return new Game.Level.World.LevelWorld { Town = world.Town, Levels = sites, LevelAssets = world.LevelAssets };
    }

    [Fact]
    public void A_level_whose_file_failed_shows_the_error_with_the_way_home_and_nothing_to_drive()
    {
        GamePlayScene.WorldSource = BrokenThird;
        _game.StartLevel(2);
        Assert.True(_game.Get("Canvas/LevelError_pnl").activeSelf);
        Assert.Equal(Error, _game.HudText("Canvas/LevelError_pnl/Card/Message"));
        Assert.True(_game.Logged(Error, LogLevel.Error));
        Assert.False(_game.Get("Canvas/enignebuttn").activeSelf);
        Assert.False(_game.Get("Bus").activeSelf);
        Assert.False(_game.Get("Canvas/driveCanvas").activeSelf);

        Assert.True(_game.Click("Canvas/LevelError_pnl/Card/Home"));
        // Home does not switch at once, so the clock runs until the menu is active, for six
        // seconds at most.
        Assert.True(_game.AdvanceUntil(() => _game.ActiveScene.Name == "MainMenu", 6));
    }

    [Fact]
    public void The_other_levels_still_play_when_one_file_failed()
    {
        GamePlayScene.WorldSource = BrokenThird;
        // Index 1 is played from the same world that holds the broken index 2.
        _game.StartLevel(1);
        Assert.False(_game.Get("Canvas/LevelError_pnl").activeSelf);
        Assert.True(_game.Get("Canvas/enignebuttn").activeSelf);
    }
}
