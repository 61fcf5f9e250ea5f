namespace Platform.Engine;

/// <summary>
/// Work handed to the main thread from any thread (an ad SDK's callbacks arrive on a worker): posted
/// actions wait in a queue and run, in the order they were posted, at one fixed point of the frame
/// (<see cref="Runtime.Tick"/> drains it after the frame's starts and before the physics steps). An
/// action that throws is logged and the rest still run. Actions posted while the queue drains wait for
/// the next frame, so a callback that posts again can never hold a frame up.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly Lock _gate = new();
    private readonly Diagnostics.Logger _log;
    private Queue<Action> _pending = new();
    private Queue<Action> _running = new();
    private int _mainThreadId;

    internal MainThreadDispatcher(Diagnostics.Logger log)
    {
        _log = log;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The managed id of the thread that drains the queue (the one that ticks the runtime).</summary>
    public int MainThreadId => _mainThreadId;

    /// <summary>True on the thread that drains the queue.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Actions waiting for the next drain.</summary>
    public int Pending
    {
        get
        {
            lock (_gate)
            {
                return _pending.Count;
            }
        }
    }

    /// <summary>Queues <paramref name="action"/> for the main thread; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            _pending.Enqueue(action);
        }
    }

    /// <summary>Runs everything posted before this call, on the calling thread (which becomes the main thread).</summary>
    internal void Drain()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        lock (_gate)
        {
            if (_pending.Count == 0)
            {
                return;
            }

            (_pending, _running) = (_running, _pending);
        }

        while (_running.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                _log.Error($"A callback handed to the main thread threw: {e}");
            }
        }
    }
}
