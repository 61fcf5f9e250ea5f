using Game.Level.Play;
using Game.Tests.Level;
using Harness;
using Platform.Engine;
using Platform.UI;

namespace Game.Tests.Layout;

/// <summary>The level's screens with the banner slots each one shows: no banner covers a control, at every window shape.</summary>
public sealed class BannerLayoutTests
{
    public static TheoryData<int, int> Windows => MenuLayoutTests.Windows;

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_banner_of_the_level_covers_a_control_of_the_screen_it_shows_on(int width, int height)
    {
        using var s = LevelStage.Start(0);
        s.Game.SetScreenSize(width, height);
        var game = s.Game.Level;
        var problems = new List<string>();
        void Check(string screen, string path, params int[] slots)
        {
            s.Game.Step();
            var root = s.Game.Get(path);
            Assert.True(root.activeInHierarchy, path);
            problems.AddRange(UiLayoutAudit.Problems(root, BannerAreas.Of(slots)).Where(p => p.Contains(" lies under ", StringComparison.Ordinal)).Select(p => $"{screen}: {p}"));
        }

        // Before the engine starts: the driving view with its buttons, and the slot the menu's loading cover left up.
        Check("level start", "Canvas", 0, 1);
        game.PauseGame();
        s.Game.Step();
        Check("pause", "Canvas/Pause_Pnl", 0, 2);
        Assert.True(s.Game.Click("Canvas/Pause_Pnl/Card/ControlsButton"));
        Check("controls", "Canvas/ControlsPanel", 0, 2);
        Show(s.Game, game.Complete_pnl!);
        Check("complete", "Canvas/Complete_pnl", 0, 2);
        Show(s.Game, game.Fail_pnl!);
        Check("fail", "Canvas/Fail_pnl", 0, 2);

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    private static void Show(GameHarness game, GameObject panel)
    {
        foreach (var p in new[] { "Canvas/Pause_Pnl", "Canvas/ControlsPanel", "Canvas/Complete_pnl", "Canvas/Fail_pnl" })
        {
            game.Get(p).SetActive(false);
        }

        panel.SetActive(true);
    }
}
