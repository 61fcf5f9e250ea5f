/*
 * Drives the two drag cameras, check_cam and RG_CameraRotation, through a game harness with
 * hand-set camera input. Rig builds a target and a camera and runs one frame, so each test starts
 * from a camera already placed. A drag then needs two sources that agree: pointer events broadcast
 * by Send start and end it, while the axes or touches held in the fake input say how far to turn
 * on each frame. Tests that take a Type run the same steps on both cameras and pin down where they
 * differ, such as the bounded yaw of check_cam.
 */
using System.Numerics;
using Game.Level.Cameras;
using Harness;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics;

namespace Game.Tests.Cameras;

public sealed class DragCameraTests : IDisposable
{
    private static readonly Vector2 Press = new(400, 300);

    private readonly GameHarness _h = new();
    private readonly FakeCameraInput _input = new();

    /// <summary>
    /// Field initialisers run before this body, so the harness already exists when the fake becomes
    /// the current input.
    /// </summary>
    public DragCameraTests() => CameraInput.Current = _input;

    public void Dispose() => _h.Dispose();

    public static TheoryData<Type> BothDragCameras => [typeof(check_cam), typeof(RG_CameraRotation)];

    /// <summary>
    /// The drag flag is static on each class, so the instance only picks which class to ask.
    /// </summary>
    private static bool IsDrag(DragOrbitCamera cam) => cam is check_cam ? check_cam.isDrag : RG_CameraRotation.isDrag;

    /// <summary>
    /// The body, if wanted, is added before the camera component, and the target and speed are set
    /// before the single frame that places the camera. With the default speed of 0 the camera does
    /// not turn by itself, which leaves drags as the only source of yaw.
    /// </summary>
    private DragOrbitCamera Rig(Type type, Vector3 startAngles = default, float rotationSpeed = 0f, bool withBody = false)
    {
        var target = new GameObject("Target");
        target.transform.position = new Vector3(3, 1, -2);
        var go = new GameObject("Camera");
        go.transform.eulerAngles = startAngles;
        if (withBody)
        {
            go.AddComponent<Rigidbody>();
        }

        var cam = go.Attach((DragOrbitCamera)Activator.CreateInstance(type)!);
        cam.target = target.transform;
        cam.rotationSpeed = rotationSpeed;
        _h.Step();
        return cam;
    }

    /// <summary>
    /// IsMobile is read when the event is sent, so a touch test must set it beforehand.
    /// </summary>
    private void Send(PointerEventType type, Vector2 at, bool overUi = false) =>
        _h.Runtime.BroadcastPointerEvent(new PointerEvent(type, at, Vector2.Zero, overUi, _input.IsMobile));

    /// <summary>
    /// The 20 pixel move only starts the drag. The amount of turning comes from MouseX and MouseY,
    /// which the test sets separately.
    /// </summary>
    private void MouseDrag()
    {
        Send(PointerEventType.Down, Press);
        Send(PointerEventType.Drag, Press + new Vector2(20, 20));
    }

    [Theory]
    [MemberData(nameof(BothDragCameras))]
    public void First_placement_takes_the_cameras_own_angles_and_orbits_the_target_at_its_distance(Type type)
    {
        var cam = Rig(type, new Vector3(15, 20, 0), withBody: true);

        Assert.True(cam.GetComponent<Rigidbody>()!.freezeRotation, "contacts must not spin the camera");
        // The angles swap names: the camera's x is yaw, taken from the Y angle of 20, and its y is
        // pitch, taken from the X angle of 15.
        Assert.Equal(20f, cam.x, 3);
        Assert.Equal(15f, cam.y, 3);
        var toTarget = cam.target!.position - cam.transform.position;
        Assert.Equal(cam.distance, toTarget.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(toTarget), cam.transform.forward) > 0.9999f, "the camera looks at its target");
        // The flag is static, so a drag left on by an earlier test would show up here unless a new
        // camera clears it.
        Assert.False(IsDrag(cam));
    }

    [Theory]
    [InlineData(5f, check_cam.MaxYaw)]
    [InlineData(-5f, check_cam.MinYaw)]
    public void Check_cam_turns_by_itself_to_the_end_of_its_arc_and_stops(float rotationSpeed, float stopsAt)
    {
        var cam = Rig(typeof(check_cam), rotationSpeed: rotationSpeed);

        _h.Advance(5);

        Assert.Equal(stopsAt, cam.x, 3);
        Assert.Equal(cam.distance, (cam.target!.position - cam.transform.position).Length(), 3);
    }

    [Fact]
    public void RG_camera_turns_by_itself_through_full_circles()
    {
        var cam = Rig(typeof(RG_CameraRotation), rotationSpeed: 5f);

        // 5 x (1/60 x 250 x 0.02) = 0.4167 degrees a frame: past a full turn in 15 s.
        _h.Advance(15);

        // 15 s are 900 frames, and 900 x 0.4167 is 375 degrees, so the yaw passes 360 only if it
        // is not wrapped.
        Assert.True(cam.x > 360f, $"yaw {cam.x} grows past a full circle");
    }

    [Theory]
    [InlineData(typeof(check_cam), check_cam.MaxYaw)]
    [InlineData(typeof(RG_CameraRotation), 20 * 10 * 250 * 0.02f)]
    public void A_mouse_drag_turns_check_cam_only_within_its_arc_and_RG_without_bound(Type type, float yawAfter)
    {
        var cam = Rig(type);
        MouseDrag();
        // Set after the rig's placement frame, so exactly the 20 frames below see it. Each adds 10
        // x 250 x 0.02 = 50 degrees, which takes RG to 1000 while check_cam stops at MaxYaw.
        _input.MouseX = 10f;

        _h.Step(20);

        Assert.True(IsDrag(cam));
        Assert.Equal(yawAfter, cam.x, 2);
    }

    /// <summary>
    /// Pitch runs against the mouse axis: a negative MouseY raises it to 80 and a positive one
    /// lowers it to -20.
    /// </summary>
    [Theory]
    [InlineData(typeof(check_cam), -50f, 80f)]
    [InlineData(typeof(check_cam), 50f, -20f)]
    [InlineData(typeof(RG_CameraRotation), -50f, 80f)]
    [InlineData(typeof(RG_CameraRotation), 50f, -20f)]
    public void Pitch_stays_within_the_default_limits(Type type, float mouseY, float limit)
    {
        var cam = Rig(type, new Vector3(10, 0, 0));
        MouseDrag();
        _input.MouseY = mouseY;

        // Checking each frame, not just the last, catches a pitch that overshoots its limit and is
        // pulled back later.
        for (var frame = 0; frame < 10; frame++)
        {
            _h.Step();
            Assert.InRange(cam.y, -20f, 80f);
        }

        Assert.Equal(limit, cam.y, 3);
    }

    /// <summary>
    /// One short axis is enough to end the drag at once, whatever the other did: (4, 100) ends, and
    /// so does (100, -4.5), as the sign is dropped. A move of exactly 5 on both axes counts as
    /// long.
    /// </summary>
    public static TheoryData<Type, float, float, bool> Releases => new()
    {
        // type, moved x, moved y, ends at once
        { typeof(check_cam), 4, 100, true },
        { typeof(check_cam), 100, 4, true },
        { typeof(check_cam), 0, 0, true },
        { typeof(check_cam), 5, -5, false },
        { typeof(check_cam), -60, 80, false },
        { typeof(RG_CameraRotation), 4, 100, true },
        { typeof(RG_CameraRotation), 100, -4.5f, true },
        { typeof(RG_CameraRotation), 5, 5, false },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_short_release_ends_the_drag_at_once_and_a_long_one_at_the_first_timer_tick(Type type, float dx, float dy, bool endsAtOnce)
    {
        var cam = Rig(type);
        MouseDrag();

        // The distance is counted from the press point, not from the last drag position, so the 20
        // pixels moved by MouseDrag do not enter into it.
        Send(PointerEventType.Up, Press + new Vector2(dx, dy));

        Assert.Equal(!endsAtOnce, IsDrag(cam));
        Assert.Equal(MathF.Abs(dx), cam.xMouseMoved);
        Assert.Equal(MathF.Abs(dy), cam.yMouseMoved);
        _h.Advance(0.1);
        Assert.False(IsDrag(cam));
    }

    [Fact]
    public void A_new_drag_before_the_first_tick_calls_off_the_end_of_the_last_one()
    {
        var cam = Rig(typeof(check_cam));
        MouseDrag();
        Send(PointerEventType.Up, Press + new Vector2(50, 50));

        MouseDrag();
        // Half a second is well past the 0.1 s within which a long release ends its drag, so a
        // pending end that had not been called off would have cleared the flag by now.
        _h.Advance(0.5);

        Assert.True(IsDrag(cam));
        Assert.Equal(0f, cam.counter);
    }

    [Theory]
    [InlineData(typeof(check_cam), true, false)]
    [InlineData(typeof(check_cam), false, true)]
    [InlineData(typeof(RG_CameraRotation), true, true)]
    public void Only_check_cam_refuses_a_touch_that_begins_on_the_interface(Type type, bool beginsOnButton, bool turns)
    {
        _input.IsMobile = true;
        _input.OverUi = _ => beginsOnButton;
        var cam = Rig(type);

        // The touch is set before its event, so a handler that looks up the finger finds it in the
        // same phase.
        _input.SetTouch(CameraTouchPhase.Began, Press);
        Send(PointerEventType.Down, Press, overUi: beginsOnButton);
        _input.SetTouch(CameraTouchPhase.Moved, Press + new Vector2(2, 0), new Vector2(2, 0));
        Send(PointerEventType.Drag, Press + new Vector2(2, 0), overUi: beginsOnButton);
        // The fake keeps the Moved touch and its 2 pixel delta until a test changes them, so each
        // of the three frames turns the camera again, giving 3 x 4 = 12 degrees.
        _h.Step(3);

        Assert.Equal(turns, IsDrag(cam));
        // 2 px a frame x 250 x 0.008 = 4 degrees a frame while the drag is on.
        Assert.Equal(turns ? 12f : 0f, cam.x, 3);
    }

    /// <summary>
    /// One turn at most is added or taken off before limiting: 370 becomes 10, but 725 becomes only
    /// 365. With the limits reversed, as in 30 between 50 and 10, the lower limit wins and the
    /// result is 50.
    /// </summary>
    [Theory]
    [InlineData(-370f, -20f, 80f, -10f)]
    [InlineData(370f, 0f, 30f, 10f)]
    [InlineData(725f, -1000f, 1000f, 365f)]
    [InlineData(-725f, -1000f, 1000f, -365f)]
    [InlineData(90f, -20f, 80f, 80f)]
    [InlineData(-45f, -20f, 80f, -20f)]
    [InlineData(30f, 50f, 10f, 50f)]
    public void ClampAngle_wraps_once_then_limits(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, check_cam.ClampAngle(angle, min, max), 3);
        Assert.Equal(expected, RG_CameraRotation.ClampAngle(angle, min, max), 3);
    }

    [Theory]
    [MemberData(nameof(BothDragCameras))]
    public void Pitch_limits_set_the_wrong_way_round_hold_the_camera_at_the_lower_one_without_errors(Type type)
    {
        var cam = Rig(type, new Vector3(10, 0, 0));
        // The limits are swapped only after the first placement, so the pitch of 10 was accepted
        // under the defaults and has to move to 40 in the frames below.
        cam.yMinLimit = 40f;
        cam.yMaxLimit = 5f;

        _h.Step(5);

        Assert.Equal(40f, cam.y, 3);
        Assert.DoesNotContain(_h.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_mouse_drag_that_begins_on_a_button_still_turns_check_cam()
    {
        var cam = Rig(typeof(check_cam));
        Send(PointerEventType.Down, Press, overUi: true);
        Send(PointerEventType.Drag, Press + new Vector2(10, 0), overUi: true);
        _input.MouseX = 0.2f;

        _h.Step(2);

        Assert.True(check_cam.isDrag);
        // Two frames of 0.2 x 250 x 0.02 = 1 degree each. The 10 pixels of the drag event add
        // nothing.
        Assert.Equal(2f, cam.x, 3);
    }

    [Theory]
    [MemberData(nameof(BothDragCameras))]
    public void A_second_finger_ends_a_drag_immediately(Type type)
    {
        _input.IsMobile = true;
        var cam = Rig(type);
        _input.SetTouch(CameraTouchPhase.Began, Press);
        Send(PointerEventType.Down, Press);
        _input.SetTouch(CameraTouchPhase.Moved, Press + new Vector2(2, 0), new Vector2(2, 0));
        Send(PointerEventType.Drag, Press + new Vector2(2, 0));
        Assert.True(IsDrag(cam));

        // No pointer event announces the second finger, so the camera has to notice it in the
        // touch list during its frame.
        _input.Touches.Add(new CameraTouch(new Vector2(900, 300), Vector2.Zero, CameraTouchPhase.Began));
        _h.Step();

        Assert.False(IsDrag(cam));
    }

    [Theory]
    [MemberData(nameof(BothDragCameras))]
    public void A_drag_still_flagged_with_no_finger_left_holds_the_camera_still(Type type)
    {
        _input.IsMobile = true;
        var cam = Rig(type, rotationSpeed: 5f);
        _input.SetTouch(CameraTouchPhase.Began, Press);
        Send(PointerEventType.Down, Press);
        _input.SetTouch(CameraTouchPhase.Moved, Press + new Vector2(2, 0), new Vector2(2, 0));
        Send(PointerEventType.Drag, Press + new Vector2(2, 0));
        // The finger vanishes without an Up event, which leaves the flag on with no touch to read.
        // The rotation speed of 5 shows that turning by itself is held back too while the flag is
        // set.
        _input.Touches.Clear();
        var before = cam.transform.position;

        _h.Step(3);

        Assert.True(IsDrag(cam));
        Assert.Equal(before, cam.transform.position);
    }

    [Fact]
    public void Without_a_target_the_drag_cameras_log_once_and_stay_where_they_are()
    {
        // Built by hand because Rig always assigns a target. Over 30 frames the warning may appear
        // just once, so it must not be repeated per frame.
        var go = new GameObject("Lonely");
        go.transform.position = new Vector3(1, 2, 3);
        var cam = go.AddComponent<check_cam>();
        cam.rotationSpeed = 5f;

        _h.Step(30);

        Assert.Equal(new Vector3(1, 2, 3), go.transform.position);
        Assert.Equal(1, _h.LogLines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("'Lonely' has no target", StringComparison.Ordinal)));
        Assert.DoesNotContain(_h.LogLines, l => l.Level == LogLevel.Error);
    }
}
