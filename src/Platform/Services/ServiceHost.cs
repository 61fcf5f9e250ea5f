using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;

namespace Platform.Services;

/// <summary>
/// What the service stand-ins share: the frame thread's queue, the runtime's timers, the log, the
/// device and the state folder. Every answer a stand-in gives reaches the game through
/// <see cref="Answer{T}"/>, on the frame thread, never inline in the call that asked.
/// </summary>
internal sealed class ServiceHost(MainThreadDispatcher mainThread, FrameTimers timers, Logger log, DeviceInfo device, string? stateDirectory)
{
    public MainThreadDispatcher MainThread { get; } = mainThread;

    public FrameTimers Timers { get; } = timers;

    public Logger Log { get; } = log;

    public DeviceInfo Device { get; } = device;

    public string? StateDirectory { get; } = stateDirectory;

    /// <summary>
    /// A task that <paramref name="produce"/> completes on the frame thread after <paramref name="latency"/>
    /// of the runtime's real time (at the next frame when it is zero). A produce that throws faults the task.
    /// </summary>
    public Task<T> Answer<T>(TimeSpan latency, Func<T> produce)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Later(latency, () =>
        {
            try
            {
                done.TrySetResult(produce());
            }
            catch (Exception e)
            {
                done.TrySetException(e);
            }
        });
        return done.Task;
    }

    /// <summary>Runs <paramref name="work"/> on the frame thread after <paramref name="latency"/> (next frame when zero).</summary>
    public void Later(TimeSpan latency, Action work)
    {
        if (latency <= TimeSpan.Zero)
        {
            MainThread.Post(work);
            return;
        }

        ITimer? timer = null;
        timer = Timers.CreateTimer(_ =>
        {
            timer?.Dispose();
            work();
        }, null, latency, Timeout.InfiniteTimeSpan);
    }

    /// <summary>A file in the state folder, or null when the runtime writes no files.</summary>
    public string? StateFile(string name) => StateDirectory is null ? null : Path.Combine(StateDirectory, name);
}
