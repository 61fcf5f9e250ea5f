namespace Platform.Input;

/// <summary>
/// One mouse or pad button as a host sees it once per frame: the state its window library polled, plus,
/// where the host has one, the presses a lower-level event source counted since the last frame.
/// </summary>
/// <remarks>
/// A poll keeps only whether the button is down now, so a tap pressed and let go between two polls
/// leaves no trace in it. The event source sees every press, and sees each one no later than the poll
/// does (it is read after the poll, each frame). A counted press that the poll has not matched by the
/// next frame was such a lost tap, and <see cref="Next"/> hands it back as <see cref="ButtonReport.Tap"/>:
/// a press and a release the input state spreads over two frames. Waiting that one frame keeps a press
/// that came just after the poll (and that the next poll will see held) from being counted twice.
/// Without an event source (every count 0) this is the plain polled state.
/// </remarks>
public sealed class PolledButton
{
    private bool _reportedHeld;
    private int _unmatched;

    /// <summary>True while the last report left the button down.</summary>
    public bool Held => _reportedHeld;

    /// <summary>
    /// What to report for this frame. <paramref name="held"/> is the polled state now;
    /// <paramref name="pressedSincePoll"/> true when the poll saw it go down since the previous one;
    /// <paramref name="eventPresses"/> the presses the event source counted since the last call (0 with none).
    /// </summary>
    public ButtonReport Next(bool held, bool pressedSincePoll, int eventPresses)
    {
        // Presses counted last frame that this frame's poll still has not seen become taps below.
        var aged = _unmatched;
        var fresh = Math.Max(0, eventPresses);
        if (held && (!_reportedHeld || pressedSincePoll))
        {
            // The poll's press is the oldest one the event source counted.
            if (aged > 0)
            {
                aged--;
            }
            else if (fresh > 0)
            {
                fresh--;
            }
        }

        _unmatched = fresh;

        if (held != _reportedHeld)
        {
            _reportedHeld = held;
            return held ? ButtonReport.Down : ButtonReport.Up;
        }

        if (aged > 0 && !held)
        {
            return ButtonReport.Tap;
        }

        return ButtonReport.None;
    }

    /// <summary>Forgets everything (a new runtime, or the event source went away).</summary>
    public void Reset()
    {
        _reportedHeld = false;
        _unmatched = 0;
    }
}
