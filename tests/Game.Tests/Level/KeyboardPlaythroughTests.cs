/*
 * Plays each of the five levels from its start to the completion panel, with KeyboardDriver
 * choosing the keys and stepping the game once per loop pass. Reaching the panel is not enough:
 * the guidance must not have rerouted and the recovery count must still be zero.
 */
using Game.Level.Controls;
using Game.Level.Guidance;
using Game.Saves;

namespace Game.Tests.Level;

public sealed class KeyboardPlaythroughTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_newcomer_at_the_keys_drives_each_route_to_its_completion_panel_by_the_guidance_alone(int level)
    {
        using var s = LevelStage.Start(level, saved: ("coins", 0));
        var game = s.Game;
        var driver = new KeyboardDriver(game, level);
        var guide = game.Get("Canvas/driveCanvas").GetComponent<GuidanceHud>()!.guide!;
        var done = false;
        // The cap is 28,800 steps, eight minutes at 60 steps a second. The fail panel also ends
        // the loop, so only the later assertion tells success from failure.
        for (var frame = 0; frame < 60 * 60 * 8 && !done; frame++)
        {
            driver.Step();
            done = game.Level.Complete_pnl!.activeSelf || game.Level.Fail_pnl!.activeSelf;
        }

        var where = $"level {level + 1}: the coach is at {game.Bus.transform.position}, {guide.Furthest:0} m along, next \"{guide.Next.Kind}\" in {guide.NextDistance:0} m, {game.SpeedKmh:0} km/h, drag {game.Bus.GetComponent<Platform.Physics.Rigidbody>()!.drag}, topmost {game.Runtime.Ui.TopmostPanel?.gameObject.Name}, input {game.Vehicle.Input}; " +
            string.Join(" | ", game.LogLines.TakeLast(6).Select(l => l.Text));
        Assert.True(game.Level.Complete_pnl!.activeSelf, where);
        Assert.Equal(0, guide.Reroutes);
        Assert.Equal(0, game.Bus.GetComponent<Recovery>()!.Count);
        Assert.Equal(1, SavedKeys.Corvane(level).Get());
    }
}
