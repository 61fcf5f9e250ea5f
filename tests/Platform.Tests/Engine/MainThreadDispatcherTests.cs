/*
 * Checks that work handed over from other threads runs on the frame thread, inside a step and
 * before the updates. Posted callbacks and resumed awaits both wait in the runtime's main-thread
 * queue until the next Step. Since the test's own thread calls Step, its thread id is the one
 * expected everywhere. OnWorker supplies the foreign thread, and SpinUntil waits for a
 * continuation to reach the queue.
 */
using Harness;
using Platform.Diagnostics;
using Platform.Engine;

namespace Platform.Tests.Engine;

public sealed class MainThreadDispatcherTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Seen { get; } = [];

        protected internal override void Update() => Seen.Add("update");
    }

    [Fact]
    public void Work_posted_from_a_worker_runs_on_the_frame_thread_before_the_updates_in_order()
    {
        using var game = new GameHarness(installGame: false);
        var recorder = new GameObject("R").AddComponent<Recorder>();
        game.Step();
        // The first step has already added an update; clearing it leaves only the calls of the
        // step under test.
        recorder.Seen.Clear();
        var frameThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();

        OnWorker(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The lambda captures the variable, so each callback needs its own copy; sharing i
                // would make all three report cb3.
                var n = i;
                game.Runtime.MainThread.Post(() =>
                {
                    threads.Add(Environment.CurrentManagedThreadId);
                    recorder.Seen.Add($"cb{n}");
                });
            }
        });

        // The worker has finished by now, so an empty list shows that posting only queues.
        Assert.Empty(threads);
        game.Step();
        Assert.Equal(["cb0", "cb1", "cb2", "update"], recorder.Seen);
        Assert.All(threads, t => Assert.Equal(frameThread, t));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_rest_and_the_frame_go_on_and_reposts_wait_a_frame()
    {
        using var game = new GameHarness(installGame: false);
        var ran = new List<string>();
        var dispatcher = game.Runtime.MainThread;
        dispatcher.Post(() => throw new InvalidOperationException("boom"));
        dispatcher.Post(() =>
        {
            ran.Add("second");
            // Posted while the queue is being run, so it belongs to the next frame; otherwise a
            // callback that reposts itself could hold up a frame forever.
            dispatcher.Post(() => ran.Add("reposted"));
        });

        game.Step();
        Assert.Equal(["second"], ran);
        Assert.True(game.Logged("Main-thread callback threw InvalidOperationException: boom", LogLevel.Error));
        game.Step();
        Assert.Equal(["second", "reposted"], ran);
    }

    private sealed class Awaiter : Behaviour
    {
        /// <summary>
        /// The option keeps SetResult from running the awaiting code inline on the worker that
        /// calls it.
        /// </summary>
        public TaskCompletionSource<int> Source { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int? ResumedOn { get; private set; }

        public int Result { get; private set; }

        public bool WaitOnFocus { get; set; }

        protected internal override void Start()
        {
            if (!WaitOnFocus)
            {
                _ = WaitForIt();
            }
        }

        protected internal override void OnApplicationFocus(bool focused)
        {
            if (WaitOnFocus && focused)
            {
                _ = WaitForIt();
            }
        }

        private async Task WaitForIt()
        {
            // The await captures the synchronization context current at this point, so the caller
            // must already be running under the frame thread's context.
            Result = await Source.Task;
            ResumedOn = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void An_awaited_task_completed_on_a_worker_resumes_on_the_frame_thread_at_the_next_frame()
    {
        using var game = new GameHarness(installGame: false);
        var awaiter = new GameObject("A").AddComponent<Awaiter>();
        game.Step();

        OnWorker(() => awaiter.Source.SetResult(7));
        // The continuation may be queued slightly after the worker ends, so stepping at once could
        // miss it.
        SpinUntil(() => game.Runtime.MainThread.Pending > 0);
        Assert.Null(awaiter.ResumedOn);

        game.Step();
        Assert.Equal(7, awaiter.Result);
        Assert.Equal(Environment.CurrentManagedThreadId, awaiter.ResumedOn);
    }

    [Fact]
    public void What_a_focus_handler_awaits_resumes_on_the_frame_thread_although_the_host_reports_focus_between_frames()
    {
        using var game = new GameHarness(installGame: false);
        var awaiter = new GameObject("A").AddComponent<Awaiter>();
        // Set before the first step, because Start would otherwise begin the wait itself.
        awaiter.WaitOnFocus = true;
        game.Step();
        // Called outside any step, so the context has to be in place here as well for the await to
        // come back.
        game.Runtime.SetFocus(true);

        OnWorker(() => awaiter.Source.SetResult(3));
        SpinUntil(() => game.Runtime.MainThread.Pending > 0);
        Assert.Null(awaiter.ResumedOn);

        game.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, awaiter.ResumedOn);
    }

    /// <summary>
    /// Joins the thread before returning, so the work is complete and its writes are visible to the
    /// test.
    /// </summary>
    private static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }

    /// <summary>
    /// Gives up after ten seconds without failing; the assertions that follow then report the
    /// missing result.
    /// </summary>
    private static void SpinUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Thread.Yield();
        }
    }
}
