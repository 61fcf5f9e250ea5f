/*
 * Checks how GamepadState turns reports that arrive between frames into a state that holds for a
 * whole frame. The tests report a connection, buttons and axes first, then call BeginFrame, and
 * only then read. They cover presses shorter than a frame, axis limits and the loss of the pad.
 */
using Platform.Input;

namespace Platform.Tests.Input;

public sealed class GamepadStateTests
{
    /// <summary>
    /// Each frame's polls, as "1" (held) or "0" (up) separated by commas, then the frame; the expected
    /// state per frame is "D" (down edge, held), "H" (held), "U" (up edge) or "-" (up).
    /// </summary>
    [Theory]
    [InlineData("1|1|0|0", "D H U -")]
    [InlineData("1,0|0|0", "D U -")]
    [InlineData("0,1,0|1|0", "D H U")]
    [InlineData("1|0,1|1", "D H H")]
    [InlineData("|1||", "- D H H")]
    public void A_press_shows_its_down_and_up_frames_even_when_let_go_between_two_frames(string polls, string expected)
    {
        var pad = new GamepadState();
        pad.ReportConnected(true);
        var seen = new List<string>();
        foreach (var frame in polls.Split('|'))
        {
            // A frame may hold no polls: in "|1||" frames one, three and four are empty, and the
            // button keeps its last reported state, giving "- D H H".
            foreach (var poll in frame.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                pad.ReportButton(GamepadButton.A, poll == "1");
            }

            pad.BeginFrame();
            // The edges are asked first because the button also counts as held in its down frame.
            seen.Add(pad.GetButtonDown(GamepadButton.A) ? "D" : pad.GetButtonUp(GamepadButton.A) ? "U" : pad.GetButton(GamepadButton.A) ? "H" : "-");
        }

        Assert.Equal(expected, string.Join(" ", seen));
    }

    /// <summary>
    /// Sticks are limited to -1..1 and triggers to 0..1; NaN reads as 0.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftStickX, -3f, -1f)]
    [InlineData(GamepadAxis.LeftStickY, 0.4f, 0.4f)]
    [InlineData(GamepadAxis.RightTrigger, -0.5f, 0f)]
    [InlineData(GamepadAxis.LeftTrigger, 2f, 1f)]
    [InlineData(GamepadAxis.RightStickY, float.NaN, 0f)]
    public void Axes_are_kept_to_their_range(GamepadAxis axis, float reported, float read)
    {
        var pad = new GamepadState();
        pad.ReportConnected(true);
        pad.ReportAxis(axis, reported);
        pad.BeginFrame();

        Assert.Equal(read, pad.GetAxis(axis));
    }

    [Fact]
    public void A_pad_that_goes_away_reads_nothing_held()
    {
        var pad = new GamepadState();
        pad.ReportConnected(true);
        pad.ReportButton(GamepadButton.B, true);
        pad.ReportAxis(GamepadAxis.LeftStickX, 0.9f);
        pad.BeginFrame();
        Assert.True(pad.IsConnected && pad.GetButton(GamepadButton.B));

        // No release of B is reported; the disconnect alone must produce the up edge and zero the
        // stick.
        pad.ReportConnected(false);
        pad.BeginFrame();

        Assert.False(pad.IsConnected);
        Assert.True(pad.GetButtonUp(GamepadButton.B));
        Assert.Equal(0f, pad.GetAxis(GamepadAxis.LeftStickX));
    }
}
