/*
 * Exercises the driving screen: level card, fuel gauge, route progress, damage marks, lights,
 * wipers, mirror, doors, brake button, target marker and sharing. Each test stages a level, calls
 * a handler or presses its control, then reads the object states, texts or counters that result.
 * Effects that depend on time are reached by advancing the game clock or stepping frames. Some
 * tests overwrite HUD fields or the static MainMenu.LevelNo after the stage has started, so those
 * values must be set before the call that reads them.
 */
using Game.Frontend.Menu;
using Game.Level.Hud;
using Platform.Physics;

namespace Game.Tests.Level;

public sealed class HudTests
{
    [Theory]
    [InlineData(0, "1", "7")]
    [InlineData(3, "4", "13")]
    [InlineData(4, "5", "15")]
    [InlineData(7, "8", "15")]
    [InlineData(-1, "0", "7")]
    public void The_level_card_shows_the_level_number_and_the_passenger_target_clamped_to_the_table(int level, string number, string passengers)
    {
        // The stage itself is started with an index from 0 to 4, and the raw value goes into
        // LevelNo afterwards. Level 7 therefore runs on stage 4, yet the card must show "8" with
        // the last target, 15, and -1 must show "0" with the first, 7.
        using var s = LevelStage.Start(Math.Clamp(level, 0, 4));
        MainMenu.LevelNo = level;
        var hud = s.Game.Hud;
        hud.passengersPerLevel = [7, 9, 10, 13, 15];
        // Start is not public, so reflection runs it once both inputs are in place; the card is
        // then filled from them.
        typeof(UI_NewFunctionality).GetMethod("Start", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(hud, null);
        Assert.Equal(number, s.Game.HudText("LevelCard/leveltext"));
        Assert.Equal(passengers, s.Game.HudText("LevelCard/passengerText"));
    }

    [Theory]
    [InlineData(10, 19.9f, 1)]
    [InlineData(10, 20f, 2)]
    [InlineData(10, 100f, 10)]
    [InlineData(10, 0f, 0)]
    [InlineData(4, 49.9f, 1)]
    public void The_gauge_lights_whole_segments_only(int segments, float fuel, int lit)
    {
        using var s = LevelStage.Start(1);
        var hud = s.Game.Hud;
        // The array length sets what one segment is worth. Ten segments make 19.9 fuel 1.99
        // segments, which lights 1; four make 49.9 fuel 1.996 segments, which also lights 1.
        hud.fuelBars = [.. hud.fuelBars.Take(segments)];
        hud.fuel = fuel;
        // Zero drain holds the fuel at the value under test. At exactly 20, any loss would put the
        // second segment out.
        hud.drainSpeed = 0f;
        hud.UpdateFuelUI();
        Assert.Equal(lit, hud.LitSegments);
    }

    [Fact]
    public void The_gauge_drains_empty_in_twenty_seconds_and_nothing_happens_then()
    {
        using var s = LevelStage.Start(1);
        var hud = s.Game.Hud;
        s.Game.Advance(10);
        Assert.InRange(hud.fuel, 49f, 51f);
        // The extra tenth of a second goes past the empty point, and the exact 0 shows that the
        // fuel stops there instead of turning negative.
        s.Game.Advance(10.1);
        Assert.Equal(0f, hud.fuel);
        Assert.Equal(0, hud.LitSegments);
        Assert.True(s.Game.Level.driveCanvas!.activeSelf);
        // An empty gauge is not final: refilling by 30 lights three segments without waiting for a
        // frame.
        hud.Refill(30f);
        Assert.Equal(3, hud.LitSegments);
    }

    [Fact]
    public void Route_progress_waits_six_seconds_then_fills_at_its_speed()
    {
        using var s = LevelStage.Start(2);
        var hud = s.Game.Hud;
        s.Game.Advance(5.9);
        Assert.Equal(0f, hud.progress);
        // That makes 16 seconds in all. Less the six-second wait, ten seconds of filling give
        // about 0.1, or 0.01 per second.
        s.Game.Advance(10.1);
        Assert.InRange(hud.progress, 0.099f, 0.102f);
        Assert.Equal(hud.progress, hud.progressBar!.fillAmount);
    }

    [Fact]
    public void Damage_marks_fill_up_and_the_sixth_contact_shows_and_logs_nothing()
    {
        using var s = LevelStage.Start(1);
        var hud = s.Game.Hud;
        Assert.All(hud.redImages, m => Assert.False(m!.activeSelf));
        // Seven contacts are two more than the count accepts; the extra ones must leave it at 5
        // and write no further log line.
        for (var i = 0; i < 7; i++)
        {
            hud.TakeDamage();
        }

        Assert.All(hud.redImages, m => Assert.True(m!.activeSelf));
        Assert.Equal(5, hud.damageCount);
        Assert.True(s.Game.Logged("Damage Count: 5"));
        Assert.False(s.Game.Logged("Damage Count: 6"));
    }

    // Steps on the light switches: L = left indicator, R = right indicator, H = hazard.
    [Theory]
    [InlineData("L", true, false, false)]
    [InlineData("LL", false, false, false)]
    [InlineData("LR", false, true, false)]
    [InlineData("H", true, true, true)]
    [InlineData("HH", false, false, false)]
    [InlineData("HL", false, true, true)]
    [InlineData("HR", true, false, true)]
    [InlineData("HRH", false, false, false)]
    public void Indicators_and_hazard_follow_their_switch_rules(string presses, bool left, bool right, bool hazard)
    {
        using var s = LevelStage.Start(1);
        var lights = LightSystem.instance!;
        // The presses run in order on one light system. For "HL", H lights both sides and sets the
        // hazard flag, then L puts only the left out and leaves the flag set, giving false, true,
        // true. For "LR", the right switch also puts the left out.
        foreach (var p in presses)
        {
            if (p == 'H')
            {
                lights.BothIndicator();
            }
            else
            {
                lights.StartLight(p == 'L' ? 0 : 1);
            }
        }

        Assert.Equal(left, lights.IndicatorLights[0]!.activeSelf);
        Assert.Equal(right, lights.IndicatorLights[1]!.activeSelf);
        // The level script keeps its own pair of indicator objects, which must agree with the
        // lamps of the light system.
        Assert.Equal(left, s.Game.Level.indicator[0]!.activeSelf);
        Assert.Equal(right, s.Game.Level.indicator[1]!.activeSelf);
        Assert.Equal(hazard, lights.click);
    }

    [Fact]
    public void An_indicator_lamp_blinks_once_a_second_and_ticks_each_time_it_lights()
    {
        using var s = LevelStage.Start(1);
        LightSystem.instance!.StartLight(0);
        // The blinking is done by the child object, so its state is followed instead of that of
        // the indicator that holds it.
        var flash = LightSystem.instance.IndicatorLights[0]!.transform.GetChild(0).gameObject;
        var tick = s.Game.Level.effectSources.First(a => a!.name == "IndicatorTick")!;
        var changes = 0;
        var lit = flash.activeSelf;
        var ticks = 0;
        for (var f = 0; f < 180; f++)
        {
            s.Game.Step();
            if (flash.activeSelf != lit)
            {
                changes++;
                lit = flash.activeSelf;
            }

            // A tick counts only within the first 0.02 seconds of playback; otherwise one sound
            // would be counted again on every step it lasts.
            if (tick.isPlaying && tick.time < 0.02f)
            {
                ticks++;
            }
        }

        // Five or six changes in 180 steps mean one about every 30 steps, and the range allows for
        // where in the blink cycle the loop begins and ends.
        Assert.InRange(changes, 5, 6);
        Assert.InRange(ticks, 2, 4);
    }

    [Fact]
    public void Headlights_wipers_and_mirror_toggle_their_objects()
    {
        using var s = LevelStage.Start(1);
        var game = s.Game.Level;
        var head = LightSystem.instance!.headLight!;
        Assert.False(head.activeSelf);
        LightSystem.instance.headLightFunction();
        Assert.True(head.activeSelf);

        // Child 0 is the running state and child 1 the resting one, and switching must leave just
        // one of them active.
        var wipers = game.Wipper_bus[0]!.transform;
        game.Wipper_on();
        Assert.True(wipers.GetChild(0).gameObject.activeSelf);
        Assert.False(wipers.GetChild(1).gameObject.activeSelf);
        var arm = wipers.GetChild(0).GetChild(0);
        var before = arm.localEulerAngles;
        // The arm turns over successive frames, so its angle can only differ after some steps.
        s.Game.Step(10);
        Assert.NotEqual(before, arm.localEulerAngles);
        game.Wipper_off();
        Assert.False(wipers.GetChild(0).gameObject.activeSelf);
        Assert.True(wipers.GetChild(1).gameObject.activeSelf);

        Assert.True(game.MirrorOn);
        game.Mirror_off();
        Assert.False(game.bus_cam_mirrorUI[0]!.activeSelf);
        game.Mirror_on();
        Assert.True(game.bus_cam_mirrorUI[0]!.activeSelf);
    }

    [Fact]
    public void Wipers_on_a_bus_without_both_states_are_ignored()
    {
        using var s = LevelStage.Start(1);
        // This object has no children, so looking up child 0 or 1 without a check would fail. The
        // test passes when both calls and the next frame run through and the scene is still the
        // same.
        s.Game.Level.Wipper_bus = [new Platform.Engine.GameObject("NoWipers")];
        s.Game.Level.Wipper_on();
        s.Game.Level.Wipper_off();
        s.Game.Step();
        Assert.Equal("GamePlay", s.Game.ActiveScene.Name);
    }

    [Fact]
    public void The_brake_button_slows_the_bus_by_its_damping_and_lights_the_lamp_until_released()
    {
        using var s = LevelStage.Start(1);
        s.Game.StartEngine();
        var body = s.Game.Bus.GetComponent<Rigidbody>()!;
        var lamp = s.Game.Get("Bus/Model/Lamps/BrakeLights");
        var brake = s.Game.CentreOf("Canvas/driveCanvas/Hud/BrakeButton");
        // The press is held until PointerUp. No frame is stepped between press and checks, so the
        // pointer events themselves must set damping and lamp.
        s.Game.PointerDown(brake);
        Assert.Equal(0.8f, body.drag);
        Assert.True(lamp.activeSelf);
        s.Game.PointerUp(brake);
        Assert.Equal(0.01f, body.drag);
        Assert.False(lamp.activeSelf);
    }

    [Fact]
    public void The_doors_swap_their_open_and_closed_states_with_the_door_sound()
    {
        using var s = LevelStage.Start(1);
        var hud = s.Game.Hud;
        hud.Door_Openbtn();
        Assert.True(hud.dooropn!.activeSelf);
        Assert.True(hud.dooropn.GetComponent<Platform.Animation.Animator>()!.enabled);
        Assert.False(hud.doorclose!.activeSelf);
        Assert.True(s.Game.Level.BusDoorsound!.isPlaying);
        hud.Door_closebtn();
        Assert.False(hud.dooropn.activeSelf);
        Assert.True(hud.doorclose.activeSelf);
    }

    [Fact]
    public void The_marker_points_to_the_first_target_ahead_and_moves_on_once_it_is_passed()
    {
        using var s = LevelStage.Start(0);
        var gauges = s.Game.Get("Canvas/driveCanvas").GetComponent<DriveHud>()!;
        s.Game.Step();
        Assert.Equal(0, gauges.TargetIndex);
        var first = gauges.targets[0];
        Assert.StartsWith(first.Label, s.Game.HudText("TargetMarker/TargetText"), StringComparison.Ordinal);
        Assert.EndsWith(" m", s.Game.HudText("TargetMarker/TargetText"), StringComparison.Ordinal);
        Assert.InRange(gauges.TargetBearing, -30f, 30f);

        // Placing the bus on the first target counts as passing it, and the next frame moves the
        // index on by one.
        s.Game.Bus.transform.position = first.Position + new System.Numerics.Vector3(0, 1.2f, 0);
        s.Game.Step();
        Assert.Equal(1, gauges.TargetIndex);
        Assert.Equal("FINISH", gauges.targets[^1].Label);
    }

    [Fact]
    public void Share_hands_the_message_to_the_device()
    {
        using var s = LevelStage.Start(1);
        Assert.True(s.Game.Click("Canvas/driveCanvas/Hud/ShareButton"));
        // Comparing whole lists also proves that one click shares the message just once.
        Assert.Equal(["Hey! Play this cool game I found: " + UI_NewFunctionality.DefaultGameLink], s.Game.Device.SharedTexts);
    }
}
