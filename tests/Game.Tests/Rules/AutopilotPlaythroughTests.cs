/*
 * Lets the autopilot play a whole level from its intro to the end panel, then checks the payout.
 * While the level runs, the test watches the coin balance to learn what was spent, and afterwards
 * compares the saved balance, the level's ledger and the text on the panel with that sum.
 */
using Game.Level.Bus;
using Game.Saves;
using Game.Shell;
using Harness;

namespace Game.Tests.Rules;

public sealed class AutopilotPlaythroughTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_autopilot_plays_each_level_to_its_completion_panel(int level)
    {
        using var game = new GameHarness();
        // Has to be set before the level starts, because that is when the launch option engages
        // the autopilot.
        LaunchOptions.Autopilot = true;
        game.StartLevel(level, pastIntro: false);
        var checkpoints = game.Level.Level[level]!.GetComponentsInChildren<Platform.Physics.BoxCollider>()
            .Count(c => c.gameObject.Tag == "Checkpoint");

        // The toll booth takes its fee from the same balance: whatever was spent on the way is counted.
        var spent = 0;
        var last = SavedKeys.MainCoins.Get();
        var done = game.AdvanceUntil(
            () =>
            {
                var now = SavedKeys.MainCoins.Get();
                // Adds up falls in the balance and ignores rises: 200 to 150 adds 50, while 150 to
                // 200 adds nothing.
                spent += Math.Max(0, last - now);
                last = now;
                // Ends on failure too, so a lost level is reported at once by the check below
                // instead of using up the eight minutes.
                return game.Level.Complete_pnl!.activeSelf || game.Level.Fail_pnl!.activeSelf;
            },
            maxRealSeconds: 8 * 60);

        Assert.True(done, $"level {level + 1} did not end; bus at {game.Bus.transform.position}, boarding {Player.Instance?.Boarding}, log: {string.Join(" | ", game.LogLines.TakeLast(8).Select(l => l.Text))}");
        Assert.True(game.Level.Complete_pnl!.activeSelf);
        Assert.Equal(1, SavedKeys.Corvane(level).Get());
        // With four checkpoints and 50 spent, 200 + 300 - 50 = 450. The sum holds only for a
        // balance that began at 0.
        Assert.Equal((50 * checkpoints) + 300 - spent, SavedKeys.MainCoins.Get());
        Assert.InRange(spent, 0, 50);

        // The panel says what the level paid, beside the balance.
        var ledger = game.Level.GetComponent<Game.Level.Play.LevelLedger>()!;
        Assert.Equal(50 * checkpoints, ledger.Amount("Checkpoints"));
        Assert.Equal(300, ledger.Amount("Finish"));
        Assert.Equal(-spent, ledger.Amount("Toll") + ledger.Amount("Fuel"));
        Assert.Equal((50 * checkpoints) + 300 - spent, ledger.Total);
        var shown = game.HudText("Canvas/Complete_pnl/Card/Earned");
        Assert.Contains($"Checkpoints   +{50 * checkpoints}", shown, StringComparison.Ordinal);
        Assert.Contains("Finish   +300", shown, StringComparison.Ordinal);
    }
}
