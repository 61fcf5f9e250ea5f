namespace Harness;

public sealed partial class GameHarness
{
    /// <summary>
    /// Like <see cref="AdvanceUntil"/>, for answers that come from real I/O on other threads (a loopback
    /// server): a frame with nothing queued for the frame thread first gives the worker up to a few
    /// milliseconds of the machine's time to post its answer. Game time still moves one frame at a time.
    /// </summary>
    public bool AdvanceUntilAnswered(Func<bool> condition, double maxRealSeconds = 60)
    {
        var frames = (int)Math.Ceiling(maxRealSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            if (Runtime.MainThread.Pending == 0)
            {
                SpinWait.SpinUntil(() => Runtime.MainThread.Pending > 0, 5);
            }

            Runtime.Tick(FrameSeconds);
        }

        return condition();
    }
}
