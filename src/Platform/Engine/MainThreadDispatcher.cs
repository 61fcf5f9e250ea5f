using System.Collections.Concurrent;
using Platform.Diagnostics;

namespace Platform.Engine;

/// <summary>
/// Hands work from other threads to the frame thread. Service stand-ins raise their callbacks on
/// worker threads, as the real services do; whatever they <see cref="Post(Action)"/> runs on the frame
/// thread at one fixed point of the frame (after input is read and newly started behaviours have
/// run their <c>Start</c>, before the fixed steps), in the order posted. Work posted while the queue
/// is being drained waits for the next frame, so a callback that posts again cannot starve the frame.
/// Also serves as the <see cref="SynchronizationContext"/> of the frame thread, so the continuations
/// of awaited tasks come back to it.
/// </summary>
public sealed class MainThreadDispatcher : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Work, object? State)> _queue = new();
    private readonly Logger _log;
    private int _frameThreadId;

    public MainThreadDispatcher(Logger log)
    {
        _log = log;
        _frameThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>True on the thread that runs the frames (the one that last drained the queue, or created the runtime).</summary>
    public bool IsFrameThread => Environment.CurrentManagedThreadId == _frameThreadId;

    /// <summary>Work waiting for the next drain.</summary>
    public int Pending => _queue.Count;

    /// <summary>Queues <paramref name="work"/> for the frame thread; safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _queue.Enqueue((static s => ((Action)s!)(), work));
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        _queue.Enqueue((d, state));
    }

    /// <summary>Runs <paramref name="d"/> at once on the frame thread; from another thread it waits for the next drain.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsFrameThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("Work sent to the frame thread failed.", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs the work queued before this call (the frame loop calls it once a frame). One piece of
    /// work that throws is logged and the rest still run.
    /// </summary>
    public void Drain()
    {
        _frameThreadId = Environment.CurrentManagedThreadId;
        var count = _queue.Count;
        if (count == 0)
        {
            return;
        }

        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
            {
                try
                {
                    item.Work(item.State);
                }
                catch (Exception e)
                {
                    _log.Error($"Main-thread callback threw {e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }
}
