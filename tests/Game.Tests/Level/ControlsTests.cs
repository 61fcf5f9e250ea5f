/*
 * Starts a level in the harness for each test, feeds it keys, pad, touches or drags, and reads
 * back what comes of it: the vehicle's input, the HUD, the cameras and the key bindings. A held
 * key, trigger or finger acts as frames run, so the tests step or advance the game between setting
 * input and asserting. DriveBindings is static and holds on to what it has read, so tests that
 * start with saved bindings call Invalidate before the first Get.
 */
using System.Numerics;
using Game.Level.Cameras;
using Game.Level.Controls;
using Game.Level.Hud;
using Platform.Engine;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Vehicles;

namespace Game.Tests.Level;

public sealed class ControlsTests
{
    [Theory]
    // key held, seconds, throttle, brake, steer (±0.02), handbrake, reverse
    [InlineData(KeyCode.W, 0.5, 1f, 0f, 0f, false, false)]
    [InlineData(KeyCode.UpArrow, 0.5, 1f, 0f, 0f, false, false)]
    [InlineData(KeyCode.S, 0.5, 1f, 0f, 0f, false, true)]
    [InlineData(KeyCode.DownArrow, 0.5, 1f, 0f, 0f, false, true)]
    [InlineData(KeyCode.Space, 0.5, 0f, 0f, 0f, true, false)]
    [InlineData(KeyCode.A, 0.2, 0f, 0f, -0.44f, false, false)]
    [InlineData(KeyCode.LeftArrow, 1.0, 0f, 0f, -1f, false, false)]
    [InlineData(KeyCode.D, 0.2, 0f, 0f, 0.44f, false, false)]
    public void Keys_give_the_driving_input_with_smoothed_steering(KeyCode key, double seconds, float throttle, float brake, float steer, bool handbrake, bool reverse)
    {
        using var s = LevelStage.Start(1);
        // S and the down arrow are expected to give full throttle with reverse, not brake, because
        // the coach is standing still when they are pressed.
        s.Game.StartEngine();
        s.Game.HoldKey(key);
        s.Game.Advance(seconds);
        var input = s.Game.Vehicle.Input;
        // Throttle and brake are compared exactly, while steering gets a margin because it builds
        // up over time. 0.44 after 0.2 seconds averages 2.2 a second; at that pace a full second
        // would pass 1, so the left arrow row ends at the limit of -1.
        Assert.Equal(throttle, input.Throttle);
        Assert.Equal(brake, input.Brake);
        Assert.InRange(input.Steer, steer - 0.02f, steer + 0.02f);
        Assert.Equal(handbrake, input.Handbrake);
        Assert.Equal(reverse, input.Reverse);
    }

    [Fact]
    public void Sensitivity_and_a_rebound_key_are_saved_and_a_taken_key_swaps_over()
    {
        using var s = LevelStage.Start(1);
        s.Game.StartEngine();
        DriveBindings.Sensitivity = 2f;
        // K belonged to the wipers. Set gives it to Accelerate and hands Accelerate's old key, W,
        // to the wipers, so no action is left without a key.
        Assert.True(DriveBindings.Set(DriveAction.Accelerate, KeyCode.K));
        Assert.Equal(KeyCode.W, DriveBindings.Get(DriveAction.Wipers));
        // The change is in the saved values at once, under "KeyBind_" plus the action's name and
        // as the key's number.
        Assert.Equal((int)KeyCode.K, s.Game.Saved.GetInt("KeyBind_Accelerate"));
        Assert.Equal(2f, s.Game.Saved.GetFloat("SteerSensitivity"));
        // Escape cannot be bound; Set refuses it by returning false.
        Assert.False(DriveBindings.Set(DriveAction.Horn, KeyCode.Escape));

        s.Game.HoldKey(KeyCode.K);
        s.Game.HoldKey(KeyCode.A);
        s.Game.Advance(0.2);
        Assert.Equal(1f, s.Game.Vehicle.Input.Throttle);
        // With sensitivity 2, the same 0.2 seconds give about 0.88, twice the 0.44 of the key
        // table above.
        Assert.InRange(s.Game.Vehicle.Input.Steer, -0.9f, -0.86f);
    }

    [Fact]
    public void The_controls_screen_takes_the_next_key_and_esc_only_cancels_the_wait()
    {
        using var s = LevelStage.Start(1);
        s.Game.Level.PauseGame();
        s.Game.Step();
        Assert.True(s.Game.Click("Canvas/Pause_Pnl/Card/ControlsButton"));
        s.Game.Step();
        // Row6 is the horn's row; if the rows change order, this path must follow.
        const string horn = "Canvas/ControlsPanel/Card/Row6/Key";
        Assert.True(s.Game.Click(horn));
        // While the row waits for a key, Esc ends the wait and nothing more: the screen stays open
        // and the horn keeps H.
        s.Game.PressKey(KeyCode.Escape);
        Assert.True(s.Active("Canvas/ControlsPanel"));
        Assert.Equal(KeyCode.H, DriveBindings.Get(DriveAction.Horn));

        Assert.True(s.Game.Click(horn));
        s.Game.PressKey(KeyCode.J);
        Assert.Equal(KeyCode.J, DriveBindings.Get(DriveAction.Horn));
        Assert.Equal("J", s.Game.HudText(horn + "/Text"));

        // With no wait running, the same key closes the controls screen and uncovers the pause
        // panel, whose key list already names the new key.
        s.Game.PressKey(KeyCode.Escape);
        Assert.False(s.Active("Canvas/ControlsPanel"));
        Assert.True(s.Active("Canvas/Pause_Pnl"));
        Assert.Contains("Horn: J", s.Game.HudText("Canvas/Pause_Pnl/Card/Keymap"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_saved_binding_reads_as_the_default_key()
    {
        // Two kinds of bad value: 9999 is the number of no key, and Escape is a real key that may
        // not be bound. Both fall back to the action's default.
        using var s = LevelStage.Start(1, saved: [("KeyBind_Horn", 9999), ("KeyBind_Camera", (int)KeyCode.Escape)]);
        DriveBindings.Invalidate();
        Assert.Equal(KeyCode.H, DriveBindings.Get(DriveAction.Horn));
        Assert.Equal(KeyCode.V, DriveBindings.Get(DriveAction.Camera));
    }

    // Bindings as saved (action=key, …), then the keys every action reads and what the one warning names.
    [Theory]
    [InlineData("Brake=W", "Accelerate=S Brake=W", "Accelerate was on W, which Brake / reverse holds; it takes S")]
    [InlineData("Accelerate=W Brake=W", "Accelerate=W Brake=S", "Brake / reverse was on W, which Accelerate holds; it takes S")]
    [InlineData("Horn=A", "SteerLeft=H Horn=A SteerRight=D", "Steer left was on A, which Horn holds; it takes H")]
    [InlineData("Horn=Escape Camera=H", "Horn=V Camera=H", "Horn was on H, which Change camera holds; it takes V")]
    public void Saved_bindings_that_collide_give_each_action_its_own_key_with_one_warning(string saved, string expected, string warning)
    {
        // A saved key beats a default one. "Brake=W" meets Accelerate's default W, so Accelerate
        // gives way and takes S, the key Brake left free. With both saved on W, Accelerate keeps
        // it and Brake goes back to S. "Horn=Escape Camera=H" first turns the horn to its default
        // H, finds the camera saved there, and sends the horn to V, which the camera left.
        using var s = LevelStage.Start(1, saved: [.. Pairs(saved).Select(p => ("KeyBind_" + p.Action, (int)p.Key))]);
        DriveBindings.Invalidate();

        foreach (var (action, key) in Pairs(expected))
        {
            Assert.Equal(key, DriveBindings.Get(action));
        }

        // Covers the actions the row does not name as well: as many different keys as actions
        // means that no two share one.
        Assert.Equal(DriveBindings.Actions.Length, DriveBindings.Actions.Select(DriveBindings.Get).Distinct().Count());
        // Assert.Single fails on no match as well as on two, so this holds the warning to exactly
        // one line.
        var line = Assert.Single(s.Game.LogLines, l => l.Level == Platform.Diagnostics.LogLevel.Warning && l.Text.StartsWith("Saved key bindings collide", StringComparison.Ordinal));
        Assert.Contains(warning, line.Text, StringComparison.Ordinal);

        // Reading again (a binding changed elsewhere) warns no more.
        DriveBindings.Invalidate();
        // The key itself does not matter; the read is there to make the bindings load again after
        // Invalidate.
        _ = DriveBindings.Get(DriveAction.Horn);
        Assert.Single(s.Game.LogLines, l => l.Text.StartsWith("Saved key bindings collide", StringComparison.Ordinal));
    }

    [Fact]
    public void With_brake_saved_on_w_the_freed_brake_key_drives_the_coach()
    {
        // Brake on W pushes Accelerate to S, as in the first collision row, so it is S that has to
        // move the coach.
        using var s = LevelStage.Start(1, saved: [("KeyBind_Brake", (int)KeyCode.W)]);
        DriveBindings.Invalidate();
        s.Game.StartEngine();
        s.Game.Hold(1.5, KeyCode.S);
        Assert.True(s.Game.SpeedKmh > 3f);
        Assert.Contains("Accelerate: S", s.Game.HudText("Canvas/Pause_Pnl/Card/Keymap"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads "Brake=W Horn=A" into (Brake, W) and (Horn, A). Names must match the enums in spelling
    /// and case, with single spaces between pairs; Enum.Parse throws on anything else and fails the
    /// row.
    /// </summary>
    private static IEnumerable<(DriveAction Action, KeyCode Key)> Pairs(string text) =>
        text.Split(' ').Select(p => p.Split('=')).Select(p => (Enum.Parse<DriveAction>(p[0]), Enum.Parse<KeyCode>(p[1])));

    [Theory]
    [InlineData(0.5f, 0f, 0f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0.7f, 0f, 0.7f, 0f, 0f)]
    [InlineData(0f, 0f, 0.56f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, -1f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 0.1f, 0f, 0f, 0f)]
    public void The_gamepad_gives_analogue_throttle_brake_and_steering(float rt, float lt, float stick, float throttle, float reverseThrottle, float steer)
    {
        // The stick rows fit a dead zone of about 0.12 with the rest stretched to the full range:
        // 0.1 gives 0, 0.56 gives (0.56 - 0.12) / 0.88 = 0.5, and -1 stays -1.
        using var s = LevelStage.Start(1);
        s.Game.StartEngine();
        s.Game.SetPad(rt, lt, stick);
        s.Game.Advance(1.5);
        var input = s.Game.Vehicle.Input;
        // From a standstill the left trigger drives backwards, so its travel arrives as throttle
        // with Reverse set: 0.7 gives throttle 0.7.
        Assert.Equal(lt > 0 ? lt : throttle, input.Throttle, 3);
        Assert.Equal(lt > 0, input.Reverse);
        Assert.InRange(input.Steer, steer - 0.02f, steer + 0.02f);
        _ = reverseThrottle;
    }

    [Fact]
    public void The_touch_buttons_drive_and_steer_in_their_mode()
    {
        using var s = LevelStage.Start(1);
        s.Game.StartEngine();
        // The level starts with the wheel controls shown. This call changes to the buttons, and
        // the frame after it puts them up before their centres are read.
        s.Game.Level.ChangeControlbtnz();
        s.Game.Step();
        var go = s.Game.CentreOf("Canvas/driveCanvas/Hud/AccelerateButton");
        var left = s.Game.CentreOf("Canvas/driveCanvas/Hud/ButtonControls/LeftButton");
        s.Game.PointerDown(go);
        // A second finger, so that both buttons are down at once; the release must name the same
        // finger.
        s.Game.PointerDown(left, finger: 1);
        s.Game.Advance(1);
        Assert.Equal(1f, s.Game.Vehicle.Input.Throttle);
        Assert.Equal(-1f, s.Game.Vehicle.Input.Steer, 2);
        s.Game.PointerUp(go);
        s.Game.PointerUp(left, finger: 1);
        // Steering eases back when the button is let go, and half a second is enough for it to
        // reach exactly 0.
        s.Game.Advance(0.5);
        Assert.Equal(0f, s.Game.Vehicle.Input.Throttle);
        Assert.Equal(0f, s.Game.Vehicle.Input.Steer);
    }

    [Fact]
    public void The_steering_wheel_turns_with_the_drag_and_springs_back_when_let_go()
    {
        using var s = LevelStage.Start(1);
        s.Game.StartEngine();
        var wheel = s.Game.Get("Canvas/driveCanvas/Hud/WheelControls/SteeringWheel").GetComponent<SteeringWheelControl>()!;
        var centre = s.Game.CentreOf("Canvas/driveCanvas/Hud/WheelControls/SteeringWheel");
        // The finger goes down 90 units from the centre, straight along Y, and then follows a
        // quarter circle in steps of 10 degrees. The ninth step is at (90, 0).
        s.Game.PointerDown(centre + new Vector2(0, 90));
        for (var i = 1; i <= 9; i++)
        {
            var a = i * 10f * MathUtil.Deg2Rad;
            s.Game.PointerMove(centre + (new Vector2(MathF.Sin(a), MathF.Cos(a)) * 90f));
        }

        Assert.InRange(wheel.Angle, 88f, 92f);
        // A quarter turn gives about a third of full steering, which fits a full lock of 270
        // degrees: 90 / 270 = 0.33.
        Assert.InRange(s.Game.Vehicle.Input.Steer, 0.31f, 0.35f);
        // Let go where the last move ended, so that the release adds no turn of its own.
        s.Game.PointerUp(centre + new Vector2(90, 0));
        s.Game.Advance(0.3);
        Assert.Equal(0f, wheel.Angle);
        Assert.Equal(0f, s.Game.Vehicle.Input.Steer);
    }

    [Fact]
    public void Nothing_drives_while_paused_and_esc_or_start_pause_and_resume()
    {
        using var s = LevelStage.Start(1);
        s.Game.StartEngine();
        s.Game.PressKey(KeyCode.Escape);
        s.Game.Step();
        Assert.True(s.Active("Canvas/Pause_Pnl"));
        s.Game.HoldKey(KeyCode.W);
        s.Game.Step(5);
        // The whole input has to be at its default, not just the throttle, although W is held for
        // five frames.
        Assert.Equal(default, s.Game.Vehicle.Input);
        // Released before the game resumes, so that W does not drive the coach then.
        s.Game.ReleaseKey(KeyCode.W);

        // These reports go straight to the pad: connected, Start down for a frame, Start up for a
        // frame, which makes one press.
        s.Game.Input.Gamepad.ReportConnected(true);
        s.Game.Input.Gamepad.ReportButton(GamepadButton.Start, true);
        s.Game.Step();
        s.Game.Input.Gamepad.ReportButton(GamepadButton.Start, false);
        s.Game.Step();
        Assert.False(s.Active("Canvas/Pause_Pnl"));
        Assert.True(s.Active("Canvas/driveCanvas"));
    }

    [Theory]
    [InlineData(KeyCode.Z, "left")]
    [InlineData(KeyCode.C, "right")]
    [InlineData(KeyCode.X, "hazard")]
    [InlineData(KeyCode.L, "headlights")]
    [InlineData(KeyCode.O, "door")]
    [InlineData(KeyCode.K, "wipers")]
    [InlineData(KeyCode.M, "mirror")]
    [InlineData(KeyCode.V, "camera")]
    public void Each_cabin_key_works_its_switch(KeyCode key, string what)
    {
        using var s = LevelStage.Start(1);
        s.Game.StartEngine();
        var game = s.Game.Level;
        var lights = LightSystem.instance!;
        var rig = s.Game.Get("driveCamera").GetComponent<DriveCameraRig>()!;
        // One press from the state the level starts in. The mirror starts on, so its key must turn
        // it off; the camera starts in the chase view, so its key leads to the cockpit.
        s.Game.PressKey(key);
        // Lights 0 and 1 are the left and right indicators: a signal lights one of them, the
        // hazard both. The last arm serves "camera" but would also take a misspelt label.
        Assert.True(what switch
        {
            "left" => lights.IsOn(0) && !lights.IsOn(1),
            "right" => lights.IsOn(1) && !lights.IsOn(0),
            "hazard" => lights.click && lights.IsOn(0) && lights.IsOn(1),
            "headlights" => lights.headLight!.activeSelf,
            "door" => s.Game.Hud.DoorOpen,
            "wipers" => game.WipersOn,
            "mirror" => !game.MirrorOn,
            _ => rig.View == DriveView.Cockpit,
        });
    }

    [Fact]
    public void The_engine_key_presses_the_engine_button()
    {
        using var s = LevelStage.Start(3);
        // The engine is not started by the harness here, since the button must still be up for the
        // key to press it.
        Assert.True(s.Active("Canvas/enignebuttn"));
        s.Game.PressKey(KeyCode.E);
        Assert.True(s.Game.Vehicle.EngineRunning);
        Assert.False(s.Active("Canvas/enignebuttn"));
    }

    [Fact]
    public void The_chase_view_pulls_in_when_a_wall_stands_behind_the_bus()
    {
        using var s = LevelStage.Start(1);
        var camera = s.Game.Get("driveCamera");
        var rig = camera.GetComponent<DriveCameraRig>()!;
        // Thirty frames let the camera settle, so that the distance measured next is that of the
        // free view.
        s.Game.Step(30);
        var bus = s.Game.Bus.transform;
        var free = Vector3.Distance(camera.transform.position, bus.position);
        Assert.False(rig.PulledIn);

        var wall = new GameObject("Wall");
        // The wall's middle is 8 units behind the bus and the wall is 0.5 thick, so its near face
        // is at about 7.75. The camera must end up in front of that, hence the upper bound of 7.8
        // below.
        wall.transform.position = bus.position - (bus.forward * 8f) + new Vector3(0, 3, 0);
        wall.transform.rotation = bus.rotation;
        wall.transform.localScale = new Vector3(20f, 12f, 0.5f);
        wall.Attach(new BoxCollider());
        s.Game.Step(5);
        Assert.True(rig.PulledIn);
        // Measured along the bus's own forward axis, so that the camera's height and sideways
        // offset do not count.
        var behind = Vector3.Dot(bus.position - camera.transform.position, bus.forward);
        Assert.InRange(behind, 5f, 7.8f);
        // Shows that the wall did cut into the view: a free camera closer than the wall would
        // prove nothing.
        Assert.True(free > 12f);
    }

    [Fact]
    public void Backed_up_to_a_wall_the_chase_view_rises_over_the_roof_instead_of_sitting_inside_the_bus()
    {
        using var s = LevelStage.Start(1);
        var camera = s.Game.Get("driveCamera");
        s.Game.Step(30);
        var bus = s.Game.Bus.transform;
        var body = s.Game.Bus.GetComponent<BoxCollider>()!;
        var wall = new GameObject("Wall");
        // Half the body's length plus 0.3, less half the wall's thickness, leaves a gap of about
        // 0.05 units: no room for a camera between bus and wall.
        wall.transform.position = bus.position - (bus.forward * ((body.size.Z / 2f) + 0.3f)) + new Vector3(0, 3, 0);
        wall.transform.rotation = bus.rotation;
        wall.transform.localScale = new Vector3(20f, 12f, 0.5f);
        wall.Attach(new BoxCollider());

        // The player looks down (the right stick), which brings the view's line low behind the bus.
        var rig = camera.GetComponent<DriveCameraRig>()!;
        for (var i = 0; i < 40; i++)
        {
            rig.Look(0f, -1f);
            s.Game.Step();
        }

        // Taken into the bus's own space and counted from the middle of its collider, so that half
        // the collider's size is the limit on each axis, however the bus is turned.
        var local = bus.InverseTransformPoint(camera.transform.position) - body.center;
        var inside = MathF.Abs(local.X) < body.size.X / 2f && MathF.Abs(local.Y) < body.size.Y / 2f && MathF.Abs(local.Z) < body.size.Z / 2f;
        Assert.False(inside, $"the camera sits inside the bus at {local}");
        // Asks more than not being inside: a camera beside the bus or beyond the wall would pass
        // the check above.
        Assert.True(local.Y > body.size.Y / 2f, "it looks from over the roof");
    }

    [Fact]
    public void The_camera_button_cycles_chase_cockpit_and_orbit()
    {
        using var s = LevelStage.Start(1);
        var rig = s.Game.Get("driveCamera").GetComponent<DriveCameraRig>()!;
        var orbit = s.Game.Get("driveCamera").GetComponent<RG_CameraRotation>()!;
        // Pairs the view with the state of the orbit component, which must be enabled in the orbit
        // view and off in the other two. The third click comes round to the chase view the level
        // began in.
        var views = new List<(DriveView, bool)>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(s.Game.Click("Canvas/driveCanvas/Hud/CameraButton"));
            s.Game.Step(3);
            views.Add((rig.View, orbit.enabled));
        }

        Assert.Equal([(DriveView.Cockpit, false), (DriveView.Orbit, true), (DriveView.Chase, false)], views);
    }

    [Fact]
    public void A_drag_off_the_controls_looks_around_and_the_view_recentres()
    {
        using var s = LevelStage.Start(1);
        var rig = s.Game.Get("driveCamera").GetComponent<DriveCameraRig>()!;
        // The drag starts on open road; on a control it would work that control instead of turning
        // the view.
        s.Game.Drag(new Vector2(640, 400), new Vector2(840, 400), frames: 10);
        Assert.True(rig.LookOffset.X > 20f);
        s.Game.Advance(3);
        Assert.InRange(rig.LookOffset.X, -2f, 2f);
    }

    [Fact]
    public void The_stop_camera_stands_at_the_stops_spot_and_watches_the_bus()
    {
        using var s = LevelStage.Start(1);
        var pick = s.Game.Get("PickPose2").transform;
        // The bus is set on the stop's pose instead of being driven there, and the stop camera is
        // switched on by hand.
        s.Game.Bus.transform.position = pick.position;
        s.Game.Bus.transform.rotation = pick.rotation;
        var camera = s.Game.Get("pickcam");
        camera.SetActive(true);
        s.Game.Step();
        var toBus = s.Game.Bus.transform.position - camera.transform.position;
        Assert.InRange(toBus.Length(), 3f, 40f);
        // Both vectors have length 1, so the product is the cosine of the angle between them:
        // above 0.85 the bus is within about 32 degrees of the middle of the view.
        Assert.True(Vector3.Dot(camera.transform.forward, Vector3.Normalize(toBus)) > 0.85f);
        Assert.True(camera.transform.GetChild(0).gameObject.GetComponent<Camera>()!.enabled);
    }

    [Fact]
    public void The_mirror_draws_into_its_frame_at_any_window_shape()
    {
        using var s = LevelStage.Start(1);
        s.Game.SetScreenSize(1920, 800);
        s.Game.Step();
        var mirror = s.Game.Get("Bus/Model/bus_cam_mirror").GetComponent<Camera>()!;
        var frame = s.Game.Get("Canvas/driveCanvas/Hud/MirrorFrame").GetComponent<Platform.UI.RectTransform>()!.CanvasRect;
        var canvas = s.Game.Runtime.Ui.CanvasSize;
        // The camera's rect is in fractions of the window: X and Y are its corner, Z its width and
        // W its height. X plus half of Z is therefore the middle, which must be at 0.5.
        Assert.InRange(mirror.rect.X + (mirror.rect.Z / 2f), 0.49f, 0.51f);
        // The frame is in canvas units, so dividing by the canvas height gives the same fractions.
        // The picture's top may be at most 10 units below the frame's top.
        Assert.InRange(mirror.rect.Y + mirror.rect.W, (frame.YMax - 10) / canvas.Y, frame.YMax / canvas.Y);
        Assert.True(mirror.enabled);
        Assert.False(mirror.IsFullScreen);
    }
}
