/*
 * Registers two static resets, the first of which throws, and starts a harness to run them. The
 * failure must end up in the log, and neither the second reset nor the start of the runtime may
 * suffer from it.
 */
using Harness;
using Platform.Diagnostics;
using Platform.Engine;

namespace Platform.Tests.Engine;

public sealed class StaticResetTests
{
    private static bool s_failNextReset;
    private static int s_laterResets;

    /// <summary>
    /// Throws once and disarms itself first, so a later run of the same reset passes quietly.
    /// </summary>
    private static void FailingReset()
    {
        if (s_failNextReset)
        {
            s_failNextReset = false;
            throw new InvalidOperationException("reset broke");
        }
    }

    private static void LaterReset() => s_laterResets++;

    [Fact]
    public void A_failing_reset_is_logged_and_the_other_resets_and_the_runtime_still_come_up()
    {
        // The failing reset goes in first, so that stopping at the exception would skip the other.
        StaticResets.Register(FailingReset);
        StaticResets.Register(LaterReset);
        s_failNextReset = true;
        // Comparing with the earlier count keeps the check independent of resets run before this
        // test.
        var before = s_laterResets;

        using var h = new GameHarness(installGame: false);

        Assert.Equal(before + 1, s_laterResets);
        Assert.Contains(h.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("reset broke"));
    }
}
