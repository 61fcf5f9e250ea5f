namespace Platform.Services.Ads;

/// <summary>
/// The simulated networks' callback thread: reports are raised here, off the main thread, as a real
/// SDK raises its callbacks on a thread of its own, so anything a handler does that belongs to the
/// main thread must go through the <see cref="Engine.MainThreadDispatcher"/>. The main thread waits at
/// one point of the frame (<see cref="Flush"/>) until everything raised so far has run, which keeps a
/// run under a seed the same every time. The thread starts with the first report.
/// </summary>
internal sealed class AdCallbackWorker : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<(Action<AdEvent>? Listener, AdEvent Event, Action? Plain)> _queue = new();
    private readonly Action<string> _reportFailure;
    private Thread? _thread;
    private long _raised;
    private long _done;
    private bool _stopping;

    /// <param name="reportFailure">Told (on the callback thread) about a handler that threw; it must be safe from any thread.</param>
    public AdCallbackWorker(Action<string> reportFailure) => _reportFailure = reportFailure;

    /// <summary>The managed id of the callback thread, or -1 before it started.</summary>
    public int ThreadId { get; private set; } = -1;

    public void Raise(Action<AdEvent> listener, AdEvent e) => Enqueue((listener, e, null));

    public void Raise(Action plain) => Enqueue((null, default, plain));

    /// <summary>Waits until every report raised before this call has been handled; false when <paramref name="timeout"/> ran out first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        lock (_gate)
        {
            var target = _raised;
            var deadline = DateTime.UtcNow + timeout;
            while (_done < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                {
                    return _done >= target;
                }
            }

            return true;
        }
    }

    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            _stopping = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }

        thread?.Join(TimeSpan.FromSeconds(1));
    }

    private void Enqueue((Action<AdEvent>?, AdEvent, Action?) item)
    {
        lock (_gate)
        {
            if (_stopping)
            {
                return;
            }

            _queue.Enqueue(item);
            _raised++;
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Ad SDK callbacks" };
                _thread.Start();
            }

            Monitor.PulseAll(_gate);
        }
    }

    private void Run()
    {
        ThreadId = Environment.CurrentManagedThreadId;
        while (true)
        {
            (Action<AdEvent>? Listener, AdEvent Event, Action? Plain) item;
            lock (_gate)
            {
                while (_queue.Count == 0 && !_stopping)
                {
                    Monitor.Wait(_gate);
                }

                if (_queue.Count == 0)
                {
                    return;
                }

                item = _queue.Dequeue();
            }

            try
            {
                if (item.Plain is { } plain)
                {
                    plain();
                }
                else
                {
                    item.Listener?.Invoke(item.Event);
                }
            }
            catch (Exception e)
            {
                _reportFailure($"An ad SDK callback threw on the callback thread: {e}");
            }

            lock (_gate)
            {
                _done++;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
