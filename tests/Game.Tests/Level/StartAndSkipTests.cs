/*
 * Covers the ways into a drive: a launch that names a level, the autopilot's own start, and
 * skipping the intro by key or button. The launch tests set LaunchOptions and saved values before
 * loading the Boot scene, then wait for the scene to change. The skip tests use LevelStage with
 * the intro left running, and set the advert switch and network before pressing skip.
 */
using System.Numerics;
using Game.Frontend.Menu;
using Game.Services;
using Game.Shell;
using Harness;
using Platform.Devices;
using Platform.Vehicles;

namespace Game.Tests.Level;

public sealed class StartAndSkipTests
{
    /// <summary>
    /// Levels count from zero here but from one in the log, so 7 is reported as level 8; it falls
    /// back to the splash and leaves LevelNo at 0.
    /// </summary>
    [Theory]
    [InlineData(0, "GamePlay", 0)]
    [InlineData(4, "GamePlay", 4)]
    [InlineData(7, "Splash", 0)]
    public void A_launch_that_names_a_level_goes_from_the_boot_straight_to_it(int level, string scene, int levelNo)
    {
        using var game = new GameHarness();
        LaunchOptions.StartLevel = level;
        game.LoadScene("Boot");
        Assert.True(game.AdvanceUntil(() => game.ActiveScene.Name != "Boot", 8));
        Assert.Equal(scene, game.ActiveScene.Name);
        Assert.Equal(levelNo, MainMenu.LevelNo);
        Assert.Equal(scene == "Splash", game.Logged($"There is no level {level + 1}; starting at the splash instead."));
    }

    [Theory]
    [InlineData(0, ControlMode.SteeringWheel)]
    [InlineData(1, ControlMode.TouchButtons)]
    public void A_direct_start_drives_with_the_saved_control_mode(int saved, ControlMode expected)
    {
        using var game = new GameHarness();
        game.Saved.SetInt("Control", saved);
        // Starts from the opposite of the expected mode, so the test passes only if the boot
        // applies the saved value: saved 0 must turn TouchButtons into SteeringWheel.
        VehicleControls.Mode = saved == 1 ? ControlMode.SteeringWheel : ControlMode.TouchButtons;
        LaunchOptions.StartLevel = 0;
        game.LoadScene("Boot");
        Assert.True(game.AdvanceUntil(() => game.ActiveScene.Name == "GamePlay", 8));
        Assert.Equal(expected, VehicleControls.Mode);
    }

    [Fact]
    public void The_autopilot_starts_the_engine_after_the_intro_and_follows_the_route()
    {
        using var game = new GameHarness();
        LaunchOptions.Autopilot = true;
        game.StartLevel(0, pastIntro: false);
        game.Advance(12.5);
        Assert.True(game.Get("Canvas/enignebuttn").activeSelf);
        Assert.True(game.AdvanceUntil(() => game.Vehicle.EngineRunning, 2));
        Assert.True(game.Logged("Autopilot: engine started."));

        // The route may begin behind the start pose; the bus must pick it up ahead, not turn round,
        // and drive on to the pick-up stop.
        var start = game.BusPose;
        Assert.True(game.AdvanceUntil(() => Game.Level.Bus.Player.Instance?.Boarding == true, 40));
        // Projecting the displacement on the starting direction measures progress straight ahead;
        // a bus that turned round would give a negative figure.
        Assert.True(Vector3.Dot(game.BusPose.Position - start.Position, start.Forward) > 40f);
    }

    [Theory]
    [InlineData(Platform.Input.KeyCode.Escape)]
    [InlineData(Platform.Input.KeyCode.Return)]
    public void The_keyboard_skips_the_intro(Platform.Input.KeyCode key)
    {
        using var s = LevelStage.Start(4, pastIntro: false);
        // Set after Start, since class-level settings begin afresh with each runtime and an
        // earlier value would be lost.
        FirebaseManager.skip_interstitial = false;
        s.Game.Advance(1.2);
        s.Game.PressKey(key);
        Assert.True(s.Active("driveCamera"));
        Assert.False(s.Active("timeline_cutScene5"));
    }

    /// <summary>
    /// Without the placement the intro closes at once. With it, the skip is still waiting at 3.2 s
    /// and settled by 3.4 s: online the drive begins, offline the wifi panel shows and the intro
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(false, NetworkReachability.ReachableViaLocalAreaNetwork, 0.0, true, false)]
    [InlineData(true, NetworkReachability.ReachableViaLocalAreaNetwork, 3.4, true, false)]
    [InlineData(true, NetworkReachability.NotReachable, 3.4, false, true)]
    public void Skipping_the_intro_waits_for_its_advert_or_says_there_is_no_internet(bool placement, NetworkReachability network, double after, bool closed, bool offline)
    {
        using var s = LevelStage.Start(0, pastIntro: false);
        FirebaseManager.skip_interstitial = placement;
        s.Game.Device.Reachability = network;
        s.Game.Advance(1.2);
        Assert.True(s.Game.Click("timeline_cutScene1/CutsceneCanvas/skip"));
        if (after > 0)
        {
            s.Game.Advance(3.2);
            Assert.False(s.Active("driveCamera"));
            Assert.True(s.Active("timeline_cutScene1"));
            // Advances only the remainder, 3.4 - 3.2 = 0.2 s, which pins the end of the wait
            // between the two times.
            s.Game.Advance(after - 3.2);
        }

        Assert.Equal(closed, s.Active("driveCamera") && !s.Active("timeline_cutScene1"));
        Assert.Equal(offline, s.Active("Canvas/wifipnl"));
        // A rewarded advert is expected only in the middle row; the offline row has the placement
        // but must make no such call.
        Assert.Equal(placement && closed, s.Ads.Log.Calls.Contains("rewarded"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Each_intro_skip_button_shows_its_own_wait_and_cannot_be_pressed_twice(int level)
    {
        using var s = LevelStage.Start(level, pastIntro: false);
        FirebaseManager.skip_interstitial = true;
        s.Game.Advance(1.2);
        var skip = $"timeline_cutScene{level + 1}/CutsceneCanvas/skip";
        Assert.True(s.Game.Click(skip));
        s.Game.Step();

        Assert.True(s.Active(skip + "/Loading"));
        // Click returning false shows that the button refuses a second press while its advert is
        // pending; the single rewarded call at the end confirms it.
        Assert.False(s.Game.Click(skip));
        Assert.Equal(level == 4, s.Game.Logged("ndsfkfd"));
        s.Game.Advance(3.4);
        Assert.False(s.Active(skip + "/Loading"));
        Assert.True(s.Active("driveCamera"));
        Assert.Single(s.Ads.Log.Calls, c => c == "rewarded");
    }
}
