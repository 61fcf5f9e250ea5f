using Platform.Input;

namespace Platform.Tests.Input;

public sealed class PolledButtonTests
{
    /// <summary>
    /// Frames separated by spaces, each "poll/presses": the poll is "-" up, "H" held, "P" pressed since
    /// the last poll and held; presses are what the event source counted since the last frame. The
    /// expected reports per frame are "." none, "D" down, "U" up, "T" a tap.
    /// </summary>
    [Theory]
    [InlineData("-/0 P/1 H/0 -/0", ". D . U")] // a held click: the poll and the events agree, nothing doubled
    [InlineData("-/1 -/0 -/0", ". T .")] // pressed and let go inside one poll: the tap comes a frame later
    [InlineData("-/1 P/0 H/0 -/0", ". D . U")] // pressed just after a poll: the next poll sees it, no extra tap
    [InlineData("-/2 -/0", ". T")] // two taps inside one frame make one click
    [InlineData("P/1 -/1 -/0", "D U T")] // a click, then a tap the poll missed
    [InlineData("-/0 P/0 -/0", ". D U")] // no event source: the plain polled state
    [InlineData("-/0 -/0 -/0", ". . .")]
    public void A_press_the_poll_missed_still_reaches_the_game(string frames, string expected)
    {
        var button = new PolledButton();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var poll = frame[0];
            var presses = int.Parse(frame[2..], System.Globalization.CultureInfo.InvariantCulture);
            var report = button.Next(held: poll is 'H' or 'P', pressedSincePoll: poll == 'P', presses);
            seen.Add(report switch
            {
                ButtonReport.Down => "D",
                ButtonReport.Up => "U",
                ButtonReport.Tap => "T",
                _ => ".",
            });
        }

        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void A_tap_reported_to_the_input_state_is_down_one_frame_and_up_the_next()
    {
        var input = new InputState();
        var button = new PolledButton();
        input.MoveMouse(new System.Numerics.Vector2(40, 30));
        _ = button.Next(false, false, 1);
        Assert.Equal(ButtonReport.Tap, button.Next(false, false, 0));
        input.ReportMouseButton(0, true);
        input.ReportMouseButton(0, false);

        input.BeginFrame();
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Contains(input.PointerActions, a => a.Type == PointerEventType.Down && a.ScreenPosition == new System.Numerics.Vector2(40, 30));

        input.BeginFrame();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.Contains(input.PointerActions, a => a.Type == PointerEventType.Up);
    }
}
