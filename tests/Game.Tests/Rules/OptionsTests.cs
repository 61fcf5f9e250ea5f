/*
 * Checks the choices a player makes inside a level: evening, rain and day, the bus set-up buttons,
 * the autopilot switch and the trial paint. LevelStage starts a level with chosen saved values and
 * advert placements, the test presses a button or calls its handler, and game time is advanced
 * past the built-in waits. What was granted is then read from lights, cameras, textures, saved
 * keys and the log. Where an advert is involved, the test's advert log or answer decides the
 * outcome.
 */
using Game.Level.Play;
using Game.Saves;
using Game.Services;
using Game.Shell;
using Game.Tests.Level;
using Platform.Devices;

namespace Game.Tests.Rules;

public sealed class OptionsTests
{
    /// <summary>
    /// Rain counts as on only when both the rain object and the camera's raindrop effect are on, so
    /// half a switch fails the test.
    /// </summary>
    private static bool LookOn(Gameplay_script game, string mode) =>
        mode == "evening" ? game.Directional_Light_Evening!.enabled : game.rain!.activeSelf && game.R_CAM!.raindropEffect;

    // mode, already unlocked, placement on, online, then: look on at once, look on after the wait, advert asked, unlocked, no-internet shown
    [Theory]
    [InlineData("evening", true, true, true, true, true, false, true, false)]
    [InlineData("evening", false, false, true, true, true, false, true, false)]
    [InlineData("evening", false, true, true, false, true, true, true, false)]
    [InlineData("evening", false, true, false, false, false, false, false, true)]
    [InlineData("rain", true, true, true, true, true, false, true, false)]
    [InlineData("rain", false, false, true, true, true, false, true, false)]
    [InlineData("rain", false, true, true, false, true, true, true, false)]
    [InlineData("rain", false, true, false, false, false, false, false, true)]
    public void Evening_and_rain_are_granted_with_their_advert_and_stay_unlocked(
        string mode, bool unlocked, bool placement, bool online, bool atOnce, bool afterWait, bool advert, bool nowUnlocked, bool offline)
    {
        var key = mode == "evening" ? "EveningUnlocked" : "RainUnlocked";
        using var s = LevelStage.Start(1, before: () =>
        {
            // Turns off only the placement of the look under test; the other stays on, so reading
            // the wrong flag would show up as an unexpected advert.
            FirebaseManager.Eveningbtn_intestitial = mode == "rain" || placement;
            FirebaseManager.Rainbtn_intestitial = mode == "evening" || placement;
        }, saved: (key, unlocked ? 1 : 0));
        s.Game.Device.Reachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        var button = mode == "evening" ? s.Game.Level.eveningbtn! : s.Game.Level.rainbtn!;

        Assert.True(button.Press());
        s.Game.Step();
        Assert.Equal(atOnce, LookOn(s.Game.Level, mode));
        // Long enough for a look that waits for its advert to be granted. Offline with the
        // placement on, nothing is granted and the no-internet panel shows instead.
        s.Game.Advance(3.4);

        Assert.Equal(afterWait, LookOn(s.Game.Level, mode));
        Assert.Equal(advert, s.Ads.Log.Calls.Contains("rewarded"));
        Assert.Equal(nowUnlocked ? 1 : 0, s.Game.Saved.GetInt(key, 0));
        Assert.Equal(offline, s.Active("Canvas/wifipnl"));
        Assert.True(button.interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Day_waits_for_the_network_and_never_shows_an_advert(bool online)
    {
        using var s = LevelStage.Start(1);
        // Starts from evening, because a level already in daylight could not show that the button
        // did anything.
        s.Game.Level.Eveningonafter_reward();
        s.Game.Device.Reachability = online ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        Assert.True(s.Game.Level.daybtn!.Press());
        s.Game.Advance(3.2);
        // Checked at 3.2 s and again at 3.4 s, which pins the wait between the two. Offline the
        // wait ends with evening still on and the no-internet panel up.
        Assert.False(s.Game.Level.Directional_Light!.enabled);
        s.Game.Advance(0.2);

        Assert.Equal(online, s.Game.Level.Directional_Light!.enabled);
        Assert.Equal(!online, s.Game.Level.Directional_Light_Evening!.enabled);
        Assert.DoesNotContain("rewarded", s.Ads.Log.Calls);
        Assert.Equal(!online, s.Active("Canvas/wifipnl"));
    }

    [Theory]
    [InlineData("Speed_max", 0.01f, 45f, 0.3f)]
    [InlineData("Speed_min", 0.3f, 45f, 0.3f)]
    [InlineData("Origional_speed", 5f, 100f, 0.3f)]
    [InlineData("Mini_speed", 5f, 80f, 0.3f)]
    [InlineData("Maxi_speed", 5f, 120f, 0.3f)]
    [InlineData("Get_suspension", 5f, 45f, 0.4f)]
    [InlineData("Remove_suspension", 5f, 45f, 0.2f)]
    public void Bus_set_up_buttons_change_the_pull_the_limit_and_the_suspension(string handler, float damping, float maxSpeed, float suspension)
    {
        using var s = LevelStage.Start(0);
        var body = s.Game.Bus.GetComponent<Platform.Physics.Rigidbody>()!;
        // A starting drag that the drag handlers would not leave behind: rows expecting 5 show
        // that their button did not touch it, while Speed_max must bring it to 0.01 and Speed_min
        // to 0.3.
        body.drag = 5f;
        // Calls the handler by name so one test covers them all. Renaming a handler still compiles
        // but fails here when the lookup finds nothing.
        typeof(Gameplay_script).GetMethod(handler)!.Invoke(s.Game.Level, null);

        Assert.Equal(damping, body.drag);
        Assert.Equal(maxSpeed, s.Game.Vehicle.MaxSpeedKmh);
        var wheels = s.Game.Vehicle.Wheels;
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(suspension, wheels[i].SuspensionDistance);
        }
    }

    [Fact]
    public void The_pause_panel_hands_the_wheel_to_the_autopilot_and_back()
    {
        using var s = LevelStage.Start(0);
        var autopilot = s.Game.Bus.GetComponent<Game.Level.Controls.Autopilot>()!;
        s.Game.Level.PauseGame();
        s.Game.Step(2);
        Assert.True(s.Game.Click("Canvas/Pause_Pnl/Card/LetTheBusDrive"));
        Assert.True(autopilot.Engaged);
        // The same button switches the autopilot both on and off, so the second click must undo
        // the first.
        Assert.True(s.Game.Click("Canvas/Pause_Pnl/Card/LetTheBusDrive"));
        Assert.False(autopilot.Engaged);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_autopilot_from_the_pause_panel_lasts_one_level_and_only_the_launch_keeps_it_on(bool launchAsked, bool onAtNextStart)
    {
        using var s = LevelStage.Start(0, before: () => LaunchOptions.Autopilot = launchAsked);
        s.Game.Level.PauseGame();
        s.Game.Step(2);
        // A launch that asked for the autopilot has already engaged it, and a click would switch
        // it off again.
        if (!launchAsked)
        {
            Assert.True(s.Game.Click("Canvas/Pause_Pnl/Card/LetTheBusDrive"));
        }

        Assert.True(s.Game.Bus.GetComponent<Game.Level.Controls.Autopilot>()!.Engaged);
        s.Game.StartLevel(1);
        Assert.Equal(onAtNextStart, s.Game.Bus.GetComponent<Game.Level.Controls.Autopilot>()!.Engaged);
        // The panel must leave the launch option alone, or one level's choice would carry over to
        // the next.
        Assert.Equal(launchAsked, LaunchOptions.Autopilot);
    }

    // placement on, how the advert answers ("pays", "refuses", "never"), then: paint kept after leaving
    [Theory]
    [InlineData(false, "never", true)]
    [InlineData(true, "pays", true)]
    [InlineData(true, "refuses", false)]
    [InlineData(true, "never", false)]
    public void The_trial_paint_is_kept_only_when_paid_for(bool placement, string answer, bool kept)
    {
        // With the placement off no advert is needed, so the paint is kept even though nothing
        // ever answers.
        using var s = LevelStage.Start(1, before: () => FirebaseManager.OnApplySkin_Rewarded_interstitial = placement);
        var game = s.Game.Level;
        var before = game.playerBody!.mainTexture;
        game.ApplySkin();
        s.Game.Advance(2.1);
        Assert.Same(game.playerTextures[3], game.playerBody.mainTexture);
        Assert.True(s.Active("skinCamera"));
        Assert.True(game.skinApplybox[0]!.activeSelf);

        Assert.True(game.applybtn[0]!.Press());
        s.Game.Advance(1.6);
        // For "never" the request is left open, and the trial must then behave as unpaid.
        if (answer != "never")
        {
            Assert.True(s.Ads.Admob.AnswerRewarded(answer == "pays"));
        }

        s.Game.Step();
        Assert.Equal(kept, s.Active("driveCamera"));
        Assert.Equal(kept, s.Game.Logged("✅ Reward ad watched → skin made permanent"));

        // A paid trial has already let the bus go; only an unpaid one is left by its button.
        Assert.Equal(!kept, game.leavebtn[0]!.Press());
        // Gives an unpaid trial time to put the old texture back and return to the driving camera;
        // a paid one is there already.
        s.Game.Advance(2.1);

        // Compares by reference: a paid trial keeps the very texture at index 3, an unpaid one
        // returns to the one noted before it began.
        Assert.Same(kept ? game.playerTextures[3] : before, game.playerBody.mainTexture);
        Assert.True(s.Active("driveCamera"));
        Assert.False(s.Active("skinCamera"));
        Assert.Equal(kept ? 0 : 1, s.Game.CountLogged("❌ Ad not watched → reverted to previous skin"));
    }

    [Fact]
    public void An_advert_that_pays_after_its_trial_ended_does_not_pay_the_next_trial()
    {
        using var s = LevelStage.Start(1);
        var game = s.Game.Level;
        var before = game.playerBody!.mainTexture;
        game.ApplySkin();
        s.Game.Advance(2.1);
        game.ApplySkinbtn();
        s.Game.Advance(1.6);
        // Leaves the first trial while its advert is still unanswered, then starts a second one,
        // so the answer below arrives late and belongs to a trial that is over.
        game.Skin_Leave();
        s.Game.Advance(2.1);
        game.ApplySkin();
        s.Game.Advance(2.1);

        Assert.True(s.Ads.Admob.AnswerRewarded(true));
        s.Game.Step();
        // The late payment must not mark the running trial as paid; leaving it therefore has to
        // bring back the paint from before both trials.
        Assert.False(game.adWatched);
        game.Skin_Leave();
        s.Game.Advance(2.1);
        Assert.Same(before, game.playerBody.mainTexture);
    }
}
