namespace Platform.Audio;

/// <summary>Mono sound as float samples (-1..1) at <see cref="frequency"/> samples per second.</summary>
public sealed class AudioClip
{
    /// <summary>The rate every clip made in code uses.</summary>
    public const int DefaultFrequency = 44100;

    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int frequency = DefaultFrequency)
    {
        this.name = name ?? "Clip";
        if (samples is null)
        {
            Diagnostics.Log.Warning($"Audio clip '{this.name}' was given no samples; it is silent.");
        }

        _samples = samples ?? [];
        if (frequency <= 0)
        {
            Diagnostics.Log.Warning($"Audio clip '{this.name}' has frequency {frequency}; using {DefaultFrequency}.");
            frequency = DefaultFrequency;
        }

        this.frequency = frequency;
    }

    public string name { get; }

    public int frequency { get; }

    public int channels => 1;

    /// <summary>Number of samples.</summary>
    public int samples => _samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float length => (float)_samples.Length / frequency;

    public ReadOnlySpan<float> Data => _samples;

    /// <summary>The sample at a fractional position, linearly interpolated; wraps when <paramref name="loop"/>, else 0 past the end.</summary>
    public float SampleAt(double position, bool loop)
    {
        var n = _samples.Length;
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
        var a = _samples[i];
        var next = i + 1;
        var b = next < n ? _samples[next] : loop ? _samples[0] : 0f;
        return a + ((b - a) * frac);
    }

    public override string ToString() => name;
}
