/*
 * Checks the queue that carries work to the main thread: actions posted from anywhere run inside
 * the next Step, in posting order, and one that throws does not stop those behind it.
 */
using Harness;
using Platform.Diagnostics;
using Platform.Engine;

namespace Platform.Tests.Services;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_at_the_next_frame_in_order()
    {
        using var h = new GameHarness(installGame: false);
        var ran = new List<(int Thread, int Order)>();
        var poster = new Thread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // Copies the counter for each pass. The lambdas would otherwise share i and all
                // record 3, its value once the loop has ended.
                var order = i;
                h.Runtime.MainThread.Post(() => ran.Add((Environment.CurrentManagedThreadId, order)));
            }
        });
        poster.Start();
        // After the join all three posts are queued, so the empty list shows that they wait for a
        // frame and not that the thread was slow.
        poster.Join();
        Assert.Empty(ran);

        h.Step();

        Assert.Equal([0, 1, 2], ran.Select(r => r.Order));
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
        Assert.NotEqual(poster.ManagedThreadId, ran[0].Thread);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_rest_still_run_and_a_repost_waits_a_frame()
    {
        using var h = new GameHarness(installGame: false);
        var main = h.Runtime.MainThread;
        var ran = new List<string>();
        main.Post(() => throw new InvalidOperationException("boom"));
        main.Post(() =>
        {
            ran.Add("second");
            // Work posted during a drain goes to the following frame; an action that keeps
            // reposting itself therefore cannot trap one frame for ever.
            main.Post(() => ran.Add("posted while draining"));
        });

        h.Step();
        Assert.Equal(["second"], ran);
        Assert.Contains(h.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("boom", StringComparison.Ordinal));

        h.Step();
        Assert.Equal(["second", "posted while draining"], ran);
    }
}
