/*
 * Checks the touch, mouse, key and axis state that game code reads through the static Input class.
 * The tests start a GameHarness without the game, feed raw reports into it, and step it to run a
 * frame before reading. Edges such as button down, key up and typed text last for one frame, so
 * the order of reports, steps and asserts matters: an extra step in between would make an edge
 * disappear.
 */
using System.Numerics;
using Harness;
using Platform.Input;
using Keys = Platform.Input.KeyCode;
using PlayerInput = Platform.Input.Input;

namespace Platform.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void A_finger_goes_through_began_moved_stationary_ended_and_is_gone_the_frame_after()
    {
        using var harness = new GameHarness(installGame: false);
        var input = harness.Input;

        input.ReportTouchDown(3, new Vector2(10, 10));
        harness.Step();
        Assert.Equal(new Touch(3, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began), PlayerInput.GetTouch(0));

        // Two moves inside one frame merge: the position is the last one, and the delta runs from
        // the previous frame's point, (20, 14) - (10, 10) = (10, 4).
        input.ReportTouchMove(3, new Vector2(15, 12));
        input.ReportTouchMove(3, new Vector2(20, 14));
        harness.Step();
        Assert.Equal(new Touch(3, new Vector2(20, 14), new Vector2(10, 4), TouchPhase.Moved), PlayerInput.GetTouch(0));

        harness.Step();
        Assert.Equal(TouchPhase.Stationary, PlayerInput.GetTouch(0).phase);
        Assert.Equal(Vector2.Zero, PlayerInput.GetTouch(0).deltaPosition);

        // The lifted finger is still listed for the frame in which it ends, so touchCount stays 1
        // until the step after.
        input.ReportTouchUp(3, new Vector2(20, 14));
        harness.Step();
        Assert.Equal(TouchPhase.Ended, PlayerInput.GetTouch(0).phase);
        Assert.Equal(1, PlayerInput.touchCount);

        harness.Step();
        Assert.Equal(0, PlayerInput.touchCount);
        // With no touches left, an index past the end gives a default Touch, not an exception.
        Assert.Equal(default, PlayerInput.GetTouch(0));
    }

    [Fact]
    public void The_mouse_left_button_is_finger_zero_and_its_down_and_up_last_one_frame_each()
    {
        using var harness = new GameHarness(installGame: false);
        var input = harness.Input;
        input.MoveMouse(new Vector2(40, 50));
        // Press and release arrive before any frame has run. Were they applied together, the game
        // would see no click at all.
        input.ReportMouseButton(0, true);
        input.ReportMouseButton(0, false);
        harness.Step();

        Assert.True(PlayerInput.GetMouseButtonDown(0));
        Assert.True(PlayerInput.GetMouseButton(0));
        Assert.False(PlayerInput.GetMouseButtonUp(0));
        Assert.Equal(new Touch(0, new Vector2(40, 50), Vector2.Zero, TouchPhase.Began), PlayerInput.GetTouch(0));
        Assert.Equal(new System.Numerics.Vector3(40, 50, 0), PlayerInput.mousePosition);

        // The release reported in the same gap waits for the next frame.
        harness.Step();
        Assert.False(PlayerInput.GetMouseButtonDown(0));
        Assert.True(PlayerInput.GetMouseButtonUp(0));
        Assert.False(PlayerInput.GetMouseButton(0));
        Assert.Equal(TouchPhase.Ended, PlayerInput.GetTouch(0).phase);

        harness.Step();
        Assert.False(PlayerInput.GetMouseButtonUp(0));
        Assert.Equal(0, PlayerInput.touchCount);

        // The right button is a plain button, not a finger.
        input.ReportMouseButton(1, true);
        harness.Step();
        Assert.True(PlayerInput.GetMouseButtonDown(1));
        Assert.Equal(0, PlayerInput.touchCount);
    }

    /// <summary>
    /// Opposite keys cancel to 0, and two keys for the same direction count once: DownArrow with S
    /// gives -1, not -2.
    /// </summary>
    [Theory]
    [InlineData(new[] { Keys.RightArrow }, 1f, 0f)]
    [InlineData(new[] { Keys.A }, -1f, 0f)]
    [InlineData(new[] { Keys.A, Keys.D }, 0f, 0f)]
    [InlineData(new[] { Keys.W, Keys.LeftArrow }, -1f, 1f)]
    [InlineData(new[] { Keys.DownArrow, Keys.S }, 0f, -1f)]
    public void Horizontal_and_vertical_axes_read_arrows_and_wasd_at_full_strength(Keys[] held, float horizontal, float vertical)
    {
        using var harness = new GameHarness(installGame: false);
        foreach (var key in held)
        {
            harness.HoldKey(key);
        }

        harness.Step();
        Assert.Equal(horizontal, PlayerInput.GetAxis("Horizontal"));
        Assert.Equal(vertical, PlayerInput.GetAxis("Vertical"));
    }

    [Fact]
    public void Keys_are_down_in_one_frame_held_until_released_and_typing_lasts_one_frame()
    {
        using var harness = new GameHarness(installGame: false);
        harness.HoldKey(Keys.Space);
        // Characters typed between frames are joined in order, and the string is emptied by the
        // next step.
        harness.Input.ReportTyped('h');
        harness.Input.ReportTyped('i');
        harness.Step();
        Assert.True(PlayerInput.GetKeyDown(Keys.Space));
        Assert.Equal("hi", PlayerInput.inputString);

        harness.Step();
        Assert.False(PlayerInput.GetKeyDown(Keys.Space));
        Assert.True(PlayerInput.GetKey(Keys.Space));
        Assert.Equal(string.Empty, PlayerInput.inputString);

        harness.ReleaseKey(Keys.Space);
        harness.Step();
        Assert.True(PlayerInput.GetKeyUp(Keys.Space));
        Assert.False(PlayerInput.GetKey(Keys.Space));
    }

    [Fact]
    public void Mouse_axes_are_this_frames_movement_in_canvas_units_and_unknown_axes_read_zero_with_a_warning()
    {
        using var harness = new GameHarness(installGame: false);
        harness.SetScreenSize(1920, 1080);
        // This first move and step set the position that the next movement is measured from.
        harness.Input.MoveMouse(new Vector2(300, 300));
        harness.Step();
        harness.Input.MoveMouse(new Vector2(330, 285));
        // Scroll reports in one frame add up: 1 + 2 = 3.
        harness.Input.ReportScroll(new Vector2(0, 1));
        harness.Input.ReportScroll(new Vector2(0, 2));
        harness.Step();
        Assert.Equal(3f, PlayerInput.GetAxis("Mouse ScrollWheel"));

        // 30 and -15 pixels at 1.5 pixels per canvas unit.
        Assert.Equal(2f, PlayerInput.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, PlayerInput.GetAxis("Mouse Y"), 4);
        // A step without new reports must set movement and scroll back to 0; a stale value would
        // act on the game again.
        harness.Step();
        Assert.Equal(0f, PlayerInput.GetAxis("Mouse X"));
        Assert.Equal(0f, PlayerInput.GetAxis("Mouse ScrollWheel"));

        Assert.Equal(0f, PlayerInput.GetAxis("Throttle"));
        Assert.True(harness.Logged("Input: no axis named 'Throttle'.", Platform.Diagnostics.LogLevel.Warning));
        Assert.False(PlayerInput.IsMobile);
    }
}
