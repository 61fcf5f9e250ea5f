/*
 * Checks the full-screen advert from the moment it covers the game until it closes: what the game
 * beneath notices, when closing is allowed, and when a reward is paid. Each test builds its own
 * kit, shows a loaded advert and moves the harness clock by hand, then reads the screen's state
 * and the reports the kit collected. The times used lie on either side of the kit's settings,
 * which allow a close after 2 seconds and pay a reward after 4.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Services.Ads;

namespace Platform.Tests.Services.Ads;

public sealed class AdScreenTests
{
    /// <summary>Counts its frames, the game time it saw, the keys it heard and the pause notices it got.</summary>
    private sealed class Underneath : Behaviour
    {
        public double GameSeconds;
        public int KeysHeard;
        public List<bool> Pauses { get; } = [];

        /// <summary>
        /// Sums the game's delta rather than counting calls, so the total stands still when game
        /// time does, whether or not updates go on.
        /// </summary>
        protected internal override void Update()
        {
            GameSeconds += Platform.Engine.Time.Delta;
            // Input is written out in full because, inside a Platform namespace, the bare name
            // finds the namespace Platform.Input before the class.
            if (Platform.Input.Input.GetKeyDown(KeyCode.Space) || Platform.Input.Input.GetKeyDown(KeyCode.Escape) || Platform.Input.Input.touchCount > 0)
            {
                KeysHeard++;
            }
        }

        protected internal override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }

    [Fact]
    public void While_an_advert_is_up_the_game_beneath_gets_no_game_time_no_sound_and_no_input_and_counts_as_paused()
    {
        using var kit = new AdTestKit();
        var game = new GameObject("Game").AddComponent<Underneath>();
        var ad = kit.Loaded();
        kit.Game.Clock.Scale = 1;

        ad.Show();
        kit.Game.Step();
        // Taken one step after the show, so the frame in which the advert comes up is not counted
        // against it.
        var before = game.GameSeconds;
        kit.Game.Clock.Scale = 1; // the game writing its scale does not wake it
        kit.Game.PressKey(KeyCode.Space);
        kit.Game.Tap(new Vector2(300, 300));
        kit.Game.Advance(1);

        Assert.True(kit.Screen.IsShowing);
        Assert.Equal(before, game.GameSeconds);
        Assert.Equal(0, game.KeysHeard);
        Assert.True(kit.Game.Runtime.Audio.Suspended);
        Assert.True(kit.Game.Runtime.Paused);
        Assert.Equal([true], game.Pauses);

        // Together with the second above this passes the 2 second countdown, so Escape can now
        // close the advert.
        kit.Game.Advance(1.2);
        kit.Game.PressKey(KeyCode.Escape);
        kit.Game.Advance(0.5);

        Assert.False(kit.Screen.IsShowing);
        Assert.True(game.GameSeconds > before + 0.4);
        // Still zero after the close: the Escape that dismissed the advert must not reach the game
        // as well.
        Assert.Equal(0, game.KeysHeard);
        Assert.False(kit.Game.Runtime.Audio.Suspended);
        Assert.Equal([true, false], game.Pauses);
        Assert.Equal(1, kit.Game.Runtime.Clock.Scale);
    }

    [Fact]
    public void The_resume_reaches_the_game_before_the_closed_report_is_handled()
    {
        using var kit = new AdTestKit();
        var order = new List<string>();
        var game = new GameObject("Game").AddComponent<Underneath>();
        // Uses its own listener instead of the kit's, because the test needs work posted to the
        // main thread from within the closed report. The posted action reads Paused when it runs,
        // so it records whether the resume came first.
        var ad = kit.Network.Load(AdFormat.Interstitial, "unit", e =>
        {
            if (e.Kind == AdEventKind.Closed)
            {
                kit.Game.Runtime.MainThread.Post(() => order.Add("closed, resumed " + (!kit.Game.Runtime.Paused)));
            }
        });
        Assert.True(kit.Game.AdvanceUntil(() => ad.CanShow, 2));
        ad.Show();
        kit.Game.Advance(2.1);

        Assert.True(kit.Screen.Close());
        kit.Game.Step();

        Assert.Equal(["closed, resumed True"], order);
        Assert.Equal([true, false], game.Pauses);
    }

    [Theory]
    [InlineData(1.0, false)]
    [InlineData(2.1, true)]
    public void The_close_button_works_only_after_the_countdown(double after, bool closes)
    {
        using var kit = new AdTestKit();
        kit.Loaded().Show();
        kit.Game.Advance(after);

        var button = AdScreen.CloseButtonRect(kit.Game.Runtime.Ui.CanvasSize);
        // Aims at the middle of the button as laid out for the current canvas, so the test does
        // not depend on a fixed position.
        kit.Game.Tap(new Vector2(button.X + (button.Width / 2), button.Y + (button.Height / 2)));

        Assert.Equal(!closes, kit.Screen.IsShowing);
        Assert.Equal(closes, kit.Kinds.Contains(AdEventKind.Closed));
    }

    [Theory]
    [InlineData(3.0, false)]
    [InlineData(4.1, true)]
    public void A_rewarded_advert_pays_at_its_reward_moment_and_a_close_before_it_pays_nothing(double closeAt, bool paid)
    {
        using var kit = new AdTestKit(format: AdFormat.Rewarded);
        kit.Loaded(AdFormat.Rewarded).Show();
        kit.Game.Advance(closeAt);
        Assert.Equal(paid, kit.Screen.RewardEarned);
        // At 3 of 4 seconds progress is 3 / 4 = 0.75; at 4.1 it stays at 1. The tolerance absorbs
        // the length of a frame.
        Assert.Equal(paid ? 1f : 0.75f, kit.Screen.RewardProgress, 0.02f);

        Assert.True(kit.Screen.Close());
        // Runs well past the 4 second mark, so a reward still pending after an early close would
        // show up in the counts below.
        kit.Game.Advance(5);

        Assert.Equal(paid ? 1 : 0, kit.Kinds.Count(k => k == AdEventKind.RewardEarned));
        Assert.Equal(AdEventKind.Closed, kit.Kinds.Last());
    }

    [Theory]
    [InlineData(AdViewer.WatchesToEnd, true, 4.0)]
    [InlineData(AdViewer.ClosesEarly, false, 2.0)]
    public void A_viewer_with_nobody_at_the_window_closes_the_advert_by_itself(AdViewer viewer, bool rewarded, double closedAfter)
    {
        using var kit = new AdTestKit(format: AdFormat.Rewarded);
        kit.Screen.Viewer = viewer;
        kit.Loaded(AdFormat.Rewarded).Show();
        var shownAt = kit.Game.Clock.RealTime;

        Assert.True(kit.Game.AdvanceUntil(() => !kit.Screen.IsShowing, 10));

        Assert.Equal(rewarded, kit.Kinds.Contains(AdEventKind.RewardEarned));
        // Watching to the end closes at the 4 second reward, closing early at the 2 second
        // countdown. Real time is measured because game time stops under an advert, and the upper
        // margin leaves room for whole frames.
        Assert.InRange(kit.Game.Clock.RealTime - shownAt, closedAfter - 0.01, closedAfter + 0.05);
    }

    [Fact]
    public void The_call_to_action_reports_a_click_and_leaves_the_advert_up()
    {
        using var kit = new AdTestKit();
        kit.Loaded().Show();
        var button = AdScreen.ActionButtonRect(kit.Game.Runtime.Ui.CanvasSize);

        kit.Game.Tap(new Vector2(button.X + 10, button.Y + 10));

        Assert.True(kit.Screen.IsShowing);
        Assert.Contains(AdEventKind.Clicked, kit.Kinds);
    }
}
