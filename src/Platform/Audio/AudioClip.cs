namespace Platform.Audio;

/// <summary>
/// Mono sound as float samples (-1..1) at <see cref="frequency"/> samples per second. A clip made
/// with <see cref="Deferred"/> has its samples made on a background thread the first time it is
/// asked for (<see cref="Prepare"/>, or an <see cref="AudioSource"/> playing it); until then it has
/// no samples and is silent, and a source playing it waits at the start.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The rate every clip made in code uses.</summary>
    public const int DefaultFrequency = 44100;

    private readonly Func<float[]>? _render;
    private readonly object _gate = new();
    private float[] _samples;
    private Task? _rendering;
    private string? _problem;

    public AudioClip(string name, float[] samples, int frequency = DefaultFrequency)
    {
        this.name = name ?? "Clip";
        if (samples is null)
        {
            Diagnostics.Log.Warning($"Audio clip '{this.name}' was given no samples; it is silent.");
        }

        _samples = samples ?? [];
        this.frequency = CheckedFrequency(this.name, frequency);
    }

    private AudioClip(string name, Func<float[]> render, int frequency)
    {
        this.name = name ?? "Clip";
        _render = render;
        _samples = [];
        this.frequency = CheckedFrequency(this.name, frequency);
    }

    public string name { get; }

    public int frequency { get; }

    public int channels => 1;

    /// <summary>Number of samples (0 while a deferred clip is not made yet).</summary>
    public int samples => Volatile.Read(ref _samples).Length;

    /// <summary>Duration in seconds (0 while a deferred clip is not made yet).</summary>
    public float length => (float)samples / frequency;

    /// <summary>The samples (empty while a deferred clip is not made yet).</summary>
    public ReadOnlySpan<float> Data => Volatile.Read(ref _samples);

    /// <summary>False while a deferred clip's samples are still to be made; true for every other clip, and for a deferred one whose making failed (it stays silent).</summary>
    public bool IsReady => _render is null || (Volatile.Read(ref _rendering) is { IsCompleted: true });

    /// <summary>
    /// A clip whose samples <paramref name="render"/> makes on a background thread, once, when the clip is
    /// first asked for. A failing render is logged and leaves the clip silent.
    /// </summary>
    /// <param name="name">The clip's name.</param>
    /// <param name="render">Makes the samples (-1..1); called at most once, on a thread-pool thread.</param>
    /// <param name="frequency">Samples per second of what <paramref name="render"/> makes.</param>
    public static AudioClip Deferred(string name, Func<float[]> render, int frequency = DefaultFrequency)
    {
        ArgumentNullException.ThrowIfNull(render);
        return new AudioClip(name, render, frequency);
    }

    /// <summary>
    /// Starts making a deferred clip's samples in the background if that has not started yet. The task
    /// ends when the samples are in (at once for a clip made with its samples); it never faults.
    /// </summary>
    public Task Prepare()
    {
        if (_render is null)
        {
            return Task.CompletedTask;
        }

        if (Volatile.Read(ref _rendering) is { } started)
        {
            return started;
        }

        lock (_gate)
        {
            return _rendering ??= Task.Run(Render);
        }
    }

    /// <summary>The sample at a fractional position, linearly interpolated; wraps when <paramref name="loop"/>, else 0 past the end.</summary>
    public float SampleAt(double position, bool loop)
    {
        // One read: the samples of a deferred clip arrive from another thread.
        var data = Volatile.Read(ref _samples);
        var n = data.Length;
        if (n == 0)
        {
            return 0f;
        }

        if (loop)
        {
            position %= n;
            if (position < 0)
            {
                position += n;
            }
        }
        else if (position < 0 || position >= n)
        {
            return 0f;
        }

        var i = (int)position;
        var frac = (float)(position - i);
        var a = data[i];
        var next = i + 1;
        var b = next < n ? data[next] : loop ? data[0] : 0f;
        return a + ((b - a) * frac);
    }

    public override string ToString() => name;

    private static int CheckedFrequency(string name, int frequency)
    {
        if (frequency > 0)
        {
            return frequency;
        }

        Diagnostics.Log.Warning($"Audio clip '{name}' has frequency {frequency}; using {DefaultFrequency}.");
        return DefaultFrequency;
    }

    private void Render()
    {
        try
        {
            var made = _render!();
            if (made is null)
            {
                Volatile.Write(ref _problem, $"Audio clip '{name}' was made with no samples; it is silent.");
                return;
            }

            Volatile.Write(ref _samples, made);
        }
        catch (Exception e)
        {
            Volatile.Write(ref _problem, $"Audio clip '{name}' could not be made ({e.Message}); it is silent.");
        }
    }

    /// <summary>Logs, once and on the calling (frame) thread, why a deferred clip's samples could not be made; the log is not safe from the render thread.</summary>
    internal void ReportProblem()
    {
        if (Volatile.Read(ref _problem) is not null && Interlocked.Exchange(ref _problem, null) is { } problem)
        {
            Diagnostics.Log.Error(problem);
        }
    }
}
