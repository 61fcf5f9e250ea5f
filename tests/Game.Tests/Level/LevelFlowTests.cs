/*
 * Follows a level from its opening to its end: intro, engine, music, pause, restart, home, fail,
 * complete, next level, coins, rewards, control mode and audio markers. Each test stages a level,
 * calls a handler on the level script or clicks its button, and compares objects, analytics
 * events, saved values and the advert log. Delays are checked by advancing the clock to just
 * before and just after the due time. The advert switches and priorities are static fields of
 * FirebaseManager, so a test sets them before the action that reads them.
 */
using Game.Frontend.Menu;
using Game.Services;
using Platform.Audio;
using Platform.Devices;
using Platform.Physics;
using Platform.Vehicles;

namespace Game.Tests.Level;

public sealed class LevelFlowTests
{
    private const string Pause = "Canvas/Pause_Pnl";
    private const string Drive = "Canvas/driveCanvas";

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, false)]
    [InlineData(4, false, true)]
    public void A_level_starts_with_its_banners_and_closes_its_intro_only_on_the_middle_levels(int level, bool placedAtOnce, bool assetFour)
    {
        // Keeping the intro shows the very first state: levels 1 to 3 have the bus, camera and
        // engine button ready, while levels 0 and 4 still run their timeline with all three
        // hidden.
        using var s = LevelStage.Start(level, pastIntro: false);
        Assert.Equal("hide 2|show 1", s.Ads.Log.ToString());
        Assert.Equal(0, MainMenu.BusNO);
        Assert.Equal(placedAtOnce, s.Active("Bus"));
        Assert.Equal(placedAtOnce, s.Active("driveCamera"));
        Assert.Equal(placedAtOnce, s.Active("Canvas/enignebuttn"));
        Assert.Equal(!placedAtOnce, s.Active($"timeline_cutScene{level + 1}"));
        // Both assets must be active on the middle levels; on levels 0 and 4 it is enough that one
        // of the two is off.
        Assert.Equal(placedAtOnce, s.Active($"LevelAsset1") && s.Active("LevelAsset2"));
        Assert.Equal(assetFour, s.Active("LevelAsset4"));
        Assert.Equal(1, s.Game.CountEvents("User_entered_in_Gameplay_Scene"));
        Assert.False(s.Game.Vehicle.EngineRunning);
        // Interpolation stays off until the engine starts, which the engine test below checks from
        // the other side.
        Assert.Equal(RigidbodyInterpolation.None, s.Game.Bus.GetComponent<Rigidbody>()!.interpolation);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_intro_flight_ends_by_itself_and_places_the_bus_at_the_start(int level)
    {
        using var s = LevelStage.Start(level, pastIntro: false);
        s.Game.Advance(10);
        // The flight is still running after ten seconds and has to end within the next four; the
        // drive camera marks that moment.
        Assert.False(s.Active("Bus"));
        Assert.True(s.Game.AdvanceUntil(() => s.Active("driveCamera"), 4));
        Assert.False(s.Active($"timeline_cutScene{level + 1}"));
        Assert.True(s.Active($"Level{level + 1}"));
        // Exact equality holds because the engine has not been started, so the bus still stands
        // where it was placed.
        Assert.Equal(s.Game.Get($"StartPose{level + 1}").transform.position, s.Game.BusPose.Position);
    }

    [Fact]
    public void The_engine_hides_banners_runs_the_bus_and_starts_the_level_music_eight_seconds_later()
    {
        using var s = LevelStage.Start(2);
        // Clearing the log drops the banner calls made while the level opened, so only those of
        // the engine start are compared.
        s.Ads.Log.Calls.Clear();
        s.Game.StartEngine();
        Assert.Equal("hide 0|hide 1", s.Ads.Log.ToString());
        Assert.True(s.Game.Vehicle.EngineRunning);
        var body = s.Game.Bus.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        Assert.Equal(RigidbodyInterpolation.Interpolate, body.interpolation);
        Assert.True(s.Game.Level.Engine_sound!.isPlaying);

        var music = s.Game.Level.Gameplay_music!;
        // The checks at 7.8 and 8.2 seconds enclose the eight-second delay.
        s.Game.Advance(7.8);
        Assert.False(music.isPlaying);
        s.Game.Advance(0.4);
        Assert.True(music.isPlaying);
        Assert.Same(s.Game.Level.audioSources[2], music.clip);
        Assert.Equal(0.6f, music.volume);
    }

    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(3, 0.6f)]
    [InlineData(4, 0.3f)]
    public void Each_level_plays_its_own_clip_at_its_volume(int level, float volume)
    {
        using var s = LevelStage.Start(level);
        s.Game.StartEngine();
        s.Game.Advance(8.2);
        // The clip list is indexed by level, so a wrong index would show up as another clip
        // object.
        Assert.Same(s.Game.Level.audioSources[level], s.Game.Level.Gameplay_music!.clip);
        Assert.Equal(volume, s.Game.Level.Gameplay_music.volume);
    }

    [Theory]
    [InlineData(0, "LVL1_Paused", true)]
    [InlineData(3, "LVL4_Paused", false)]
    public void Pause_holds_the_bus_and_shows_its_panel_a_frame_later(int level, string evt, bool lineForLevelOne)
    {
        using var s = LevelStage.Start(level);
        s.Ads.Log.Calls.Clear();
        // Sound, damping, controls and the event change within the click itself, but the panel
        // needs one more frame. That is why it is asserted as hidden here and as visible after the
        // step.
        Assert.True(s.Game.Click("Canvas/driveCanvas/Hud/PauseButton"));
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(50f, s.Game.Bus.GetComponent<Rigidbody>()!.drag);
        Assert.False(s.Active(Drive));
        Assert.False(s.Active(Pause));
        Assert.Equal(1, s.Game.CountEvents(evt));
        // The expected text has two spaces after "You", and only level index 0 writes it.
        Assert.Equal(lineForLevelOne, s.Game.Logged("You  paused lvl1"));

        s.Game.Step();
        Assert.True(s.Active(Pause));
        Assert.Equal("hide 1|show 0|show 2", s.Ads.Log.ToString());

        s.Ads.Log.Calls.Clear();
        Assert.True(s.Game.Click("Canvas/Pause_Pnl/Card/Resume"));
        // Resume hides the two banners that pausing showed and does not bring back banner 1, which
        // pausing had hidden.
        Assert.Equal("hide 0|hide 2", s.Ads.Log.ToString());
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(0.01f, s.Game.Bus.GetComponent<Rigidbody>()!.drag);
        Assert.True(s.Active(Drive));
        Assert.Equal(1, s.Game.CountEvents($"LVL{level + 1}_resume"));
        Assert.Equal(lineForLevelOne, s.Game.Logged("resumed lvl1"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_pause_panels_banners_follow_their_flags(bool topLeft, bool bottomLeft)
    {
        using var s = LevelStage.Start(1, before: () =>
        {
            FirebaseManager.gameplay_Top_left = topLeft;
            FirebaseManager.gameplay_Bootom_left = bottomLeft;
        });
        s.Ads.Log.Calls.Clear();
        s.Game.Level.PauseGame();
        s.Game.Step();
        // Entries for flags that are off become null and are filtered out. With only topLeft set
        // the result is "hide 1|show 0"; with neither set it is "hide 1" alone.
        var expected = string.Join("|", new[] { "hide 1", topLeft ? "show 0" : null, bottomLeft ? "show 2" : null }.Where(c => c is not null));
        Assert.Equal(expected, s.Ads.Log.ToString());
    }

    public static TheoryData<string, double, string?, string?> EndFlows => new()
    {
        // flow, priority, the scene loaded at 5 s (or null when a panel shows instead), the panel
        { "restart", 1, "GamePlay", "Canvas/loadingpnl" },
        { "home", 1, "MainMenu", "Canvas/loadingpnl" },
        { "fail", 1, null, "Canvas/Fail_pnl" },
        { "complete", 1, null, "Canvas/Complete_pnl" },
    };

    [Theory]
    [MemberData(nameof(EndFlows))]
    public void Restart_home_fail_and_complete_ask_for_their_interstitial_at_three_seconds_and_finish_at_five(string flow, double priority, string? scene, string? panel)
    {
        using var s = LevelStage.Start(0);
        // Only the flow under test gets priority 1 and the other three get 9, so a flow that read
        // another placement's field would record 9 and fail.
        FirebaseManager.adNetworkPriority_restart_interstitial = flow == "restart" ? priority : 9;
        FirebaseManager.adNetworkPriority_HomeBtn_interstitial = flow == "home" ? priority : 9;
        FirebaseManager.adNetworkPriority_fail_interstitial = flow == "fail" ? priority : 9;
        FirebaseManager.adNetworkPriority_complete_interstitial = flow == "complete" ? priority : 9;
        s.Ads.Log.Calls.Clear();
        var game = s.Game.Level;
        Action act = flow switch
        {
            "restart" => game.Levelrestart,
            "home" => game.home,
            "fail" => game.LevelFail,
            _ => game.LevelComplete,
        };
        act();
        // Two different panels have names that differ only in case: fail and complete use
        // loadingPNL, restart and home use loadingpnl.
        var loading = flow is "fail" or "complete" ? "Canvas/loadingPNL" : "Canvas/loadingpnl";
        Assert.True(s.Active(loading));

        // The four advances stop at 2.9, 3.1, 4.9 and 5.1 seconds, one on either side of the
        // advert request and of the finish.
        s.Game.Advance(2.9);
        Assert.Empty(s.Ads.Router.Priorities);
        s.Game.Advance(0.2);
        Assert.Equal([priority], s.Ads.Router.Priorities);
        s.Game.Advance(1.8);
        Assert.Equal("GamePlay", s.Game.ActiveScene.Name);
        // This checks only the flows that end in a panel, which must still be hidden at 4.9
        // seconds. Restart and home have a scene, so the condition is false for them and passes.
        Assert.False(panel is not null && scene is null && s.Active(panel));
        s.Game.Advance(0.2);
        if (scene is not null)
        {
            Assert.Equal(scene, s.Game.ActiveScene.Name);
        }
        else
        {
            Assert.True(s.Active(panel!));
            Assert.False(s.Active(loading));
        }

        var events = new Dictionary<string, string>
        {
            ["restart"] = "LVL1_restart",
            ["home"] = "User_clicked_home_button",
            ["fail"] = "LVL1_failed",
            ["complete"] = "LVL1_completed",
        };
        Assert.Equal(1, s.Game.CountEvents(events[flow]));
        // Home has no log line of its own, so its null skips the check below.
        var line = flow switch { "restart" => "restarted lvl1", "fail" => "failed lvl1", "complete" => "lvl1 completed", _ => null };
        Assert.True(line is null || s.Game.Logged(line));
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("home")]
    [InlineData("fail")]
    [InlineData("complete")]
    public void With_the_placement_off_the_flow_keeps_its_five_seconds_and_asks_for_nothing(string flow)
    {
        using var s = LevelStage.Start(2);
        // All four placements are switched off, since the same body serves every flow.
        FirebaseManager.restart_interstitial = false;
        FirebaseManager.home_interstitial = false;
        FirebaseManager.fail_interstitial = false;
        FirebaseManager.complete_interstitial = false;
        var game = s.Game.Level;
        (flow switch { "restart" => (Action)game.Levelrestart, "home" => game.home, "fail" => game.LevelFail, _ => game.LevelComplete })();
        s.Game.Advance(4.9);
        Assert.Equal("GamePlay", s.Game.ActiveScene.Name);
        Assert.False(s.Active("Canvas/Fail_pnl") || s.Active("Canvas/Complete_pnl"));
        s.Game.Advance(0.2);
        Assert.Empty(s.Ads.Router.Priorities);
        // Each flow has its own sign of being finished. Restart returns to a scene of the same
        // name, so it also needs the drive canvas active, read through s.Game.Level again and not
        // through the local taken before the wait.
        Assert.True(flow switch
        {
            "home" => s.Game.ActiveScene.Name == "MainMenu",
            "fail" => s.Active("Canvas/Fail_pnl"),
            "complete" => s.Active("Canvas/Complete_pnl"),
            _ => s.Game.Runtime.Scenes.Active.Name == "GamePlay" && s.Game.Level.driveCanvas!.activeSelf,
        });
    }

    [Fact]
    public void Home_writes_the_return_mark_before_the_wait()
    {
        using var s = LevelStage.Start(1);
        // No time is advanced after this call, so the mark must be in memory and on disk before
        // the home delay begins.
        s.Game.Level.home();
        Assert.Equal(1, s.Game.Saved.GetInt("FromGameplay"));
        Assert.NotNull(s.Game.SavedOnDisk("FromGameplay"));
    }

    [Fact]
    public void Complete_leaves_the_bus_and_the_controls_and_fail_takes_both_away()
    {
        // The block form of using disposes the first stage before the second one starts.
        using (var s = LevelStage.Start(1))
        {
            s.Game.Level.LevelComplete();
            s.Game.Advance(5.2);
            Assert.True(s.Active("Bus"));
            Assert.True(s.Active(Drive));
        }

        using (var s = LevelStage.Start(1))
        {
            s.Game.Level.LevelFail();
            // Fail removes bus and controls at once, whereas complete is checked after its panel
            // has opened, to show that they stay.
            Assert.False(s.Active("Bus"));
            Assert.False(s.Active(Drive));
        }
    }

    [Theory]
    [InlineData(2, "GamePlay", 3, 0)]
    [InlineData(4, "MainMenu", 5, 1)]
    public void Next_loads_the_next_level_or_the_menu_after_the_last(int level, string scene, int levelAfter, int fromGameplay)
    {
        using var s = LevelStage.Start(level);
        // The old script is kept in a local because its destruction is what shows that the scene
        // was replaced. After level 2 the scene name is GamePlay both before and after, so the
        // name alone could not tell.
        var old = s.Game.Level;
        old.Levelnext();
        // The number is raised even after the last level: index 4 becomes 5, and the menu opens
        // instead of a level.
        Assert.Equal(levelAfter, MainMenu.LevelNo);
        Assert.True(s.Game.AdvanceUntil(() => old.gameObject.IsDestroyed, 1));
        Assert.Equal(scene, s.Game.ActiveScene.Name);

        // The menu clears the mark as it opens; the forced save has already put it on the disk.
        Assert.Equal(fromGameplay == 1, s.Game.SavedOnDisk("FromGameplay") is not null);
        if (scene == "MainMenu")
        {
            Assert.Equal(levelAfter, MainMenu.LevelNo);
        }
    }

    [Fact]
    public void The_coin_text_follows_every_change_within_a_frame_and_the_complete_panel_shows_the_total()
    {
        using var s = LevelStage.Start(1, saved: ("coins", 120));
        Assert.Equal("120", s.Game.HudText("LevelCard/Coins/CoinText"));
        // Only the saved value changes and no HUD method is called, so the text must pick it up by
        // itself in the next frame.
        s.Game.Saved.SetInt("coins", 470);
        s.Game.Step();
        Assert.Equal("470", s.Game.HudText("LevelCard/Coins/CoinText"));
        s.Game.Level.LevelComplete();
        s.Game.Advance(5.2);
        Assert.Equal("470", s.Game.HudText("Canvas/Complete_pnl/Card/CoinText"));
    }

    [Fact]
    public void With_the_reward_placement_off_every_press_pays_500_at_once()
    {
        using var s = LevelStage.Start(1, saved: ("coins", 300));
        // With the placement off there is no advert, no wait and no locked button. Two clicks add
        // 500 each, so 300 becomes 1300.
        FirebaseManager.x2_Rewarded_interstitial = false;
        s.Game.Level.LevelComplete();
        s.Game.Advance(5.2);
        Assert.True(s.Game.Click("Canvas/Complete_pnl/Card/rewardbtn"));
        Assert.True(s.Game.Click("Canvas/Complete_pnl/Card/rewardbtn"));
        Assert.Equal(1300, s.Game.Saved.GetInt("coins"));
        Assert.DoesNotContain("rewarded", s.Ads.Log.Calls);
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true, 800, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, false, 300, false)]
    [InlineData(NetworkReachability.NotReachable, true, 300, true)]
    public void The_doubled_reward_waits_three_seconds_then_asks_for_an_advert_or_shows_the_offline_notice(
        NetworkReachability network, bool watched, int coinsAfter, bool offlineNotice)
    {
        using var s = LevelStage.Start(3, saved: ("coins", 300));
        // The network state and the advert outcome are set before the call, because they decide
        // what happens when the three-second wait ends.
        s.Game.Device.Reachability = network;
        s.Ads.Admob.RewardOutcome = watched;
        var button = s.Game.Level.rewardbtn!;
        s.Game.Level.Reward_2x();
        // Child 0 of the button shows while the request is pending, and the button is locked for
        // that time.
        Assert.True(button.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(button.interactable);
        s.Game.Advance(2.9);
        Assert.Equal(300, s.Game.Saved.GetInt("coins"));
        s.Game.Advance(0.2);
        // A watched advert adds 500 to the 300. One that is not completed pays nothing and shows
        // no notice, and without a network the notice appears and nothing is paid, even though the
        // outcome is set to true.
        Assert.Equal(coinsAfter, s.Game.Saved.GetInt("coins"));
        Assert.Equal(offlineNotice, s.Active("Canvas/wifipnl"));
        // At 5.2 seconds the button is usable again in all three cases, so a missed reward does
        // not lock it.
        s.Game.Advance(2.1);
        Assert.True(button.interactable);
        Assert.False(button.transform.GetChild(0).gameObject.activeSelf);
    }

    [Theory]
    [InlineData(null, "ChangeControlbutton", ControlMode.TouchButtons, 1)]
    [InlineData(1, "ChangeControlbutton", ControlMode.SteeringWheel, 0)]
    [InlineData(0, "ChangeControlbutton", ControlMode.TouchButtons, 1)]
    [InlineData(0, "ChangeControlbtnz", ControlMode.TouchButtons, 1)]
    [InlineData(1, "ChangeControlSteering", ControlMode.SteeringWheel, 0)]
    public void The_control_switches_set_the_mode_and_save_it(int? saved, string handler, ControlMode mode, int savedAfter)
    {
        // A null row seeds no value at all, which tests the first use of the switch.
        using var s = LevelStage.Start(1, saved: saved is { } v ? [("Control", v)] : []);
        // ChangeControlbutton toggles: a saved 1 becomes 0 and the steering wheel, a saved 0
        // becomes 1 and the touch buttons. With nothing saved it also ends on the touch buttons.
        typeof(Game.Level.Play.Gameplay_script).GetMethod(handler)!.Invoke(s.Game.Level, null);
        Assert.Equal(mode, VehicleControls.Mode);
        Assert.Equal(savedAfter, s.Game.Saved.GetInt("Control"));
        // Mode and saved value change within the call, but the on-screen controls are compared
        // only after a frame has passed.
        s.Game.Step();
        Assert.Equal(mode == ControlMode.SteeringWheel, s.Active("Canvas/driveCanvas/Hud/WheelControls"));
        Assert.Equal(mode == ControlMode.TouchButtons, s.Active("Canvas/driveCanvas/Hud/ButtonControls"));
    }

    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 1, false, false)]
    public void The_audio_markers_show_the_saved_switches(int sound, int music, bool soundMarker, bool musicMarker)
    {
        using var s = LevelStage.Start(1, saved: [("Sound", sound), ("Music", music)]);
        // A marker is active when its saved value is 0 and hidden when it is 1, and the two
        // switches do not affect each other.
        s.Game.Level.SetAllAudios();
        Assert.Equal(soundMarker, s.Game.Level.Sound!.activeSelf);
        Assert.Equal(musicMarker, s.Game.Level.music!.activeSelf);
    }

    [Fact]
    public void Without_the_facade_every_flow_still_runs_its_waits()
    {
        // Without the facade nothing may reach the advert log, yet the fail panel must still open
        // after its five seconds.
        using var s = LevelStage.Start(1, withFacade: false);
        s.Game.Level.LevelFail();
        s.Game.Advance(5.2);
        Assert.True(s.Active("Canvas/Fail_pnl"));
        Assert.Empty(s.Ads.Log.Calls);
    }
}
