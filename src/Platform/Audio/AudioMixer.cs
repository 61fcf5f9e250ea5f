namespace Platform.Audio;

/// <summary>
/// Turns the runtime's voices into one mono stream for a sound device. The device pulls audio at
/// its own pace while the game advances positions once a frame, so the mixer keeps its own read
/// cursor per voice, starting from the game's position and following it again whenever the two
/// drift more than <see cref="ResyncSeconds"/> apart (a seek or a long stall).
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<long, double> _cursors = [];
    private readonly HashSet<long> _seen = [];

    public AudioMixer(int sampleRate = AudioClip.DefaultFrequency) => SampleRate = sampleRate > 0 ? sampleRate : AudioClip.DefaultFrequency;

    /// <summary>Output samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>How far (seconds) a cursor may drift from the game's position before it jumps back to it.</summary>
    public double ResyncSeconds { get; set; } = 0.2;

    /// <summary>
    /// Fills <paramref name="output"/> with the sum of the voices, clipped to -1..1. A sample that is
    /// not a number (a clip made with one) is written as silence, never handed to the device.
    /// </summary>
    public void Mix(IReadOnlyList<AudioVoice> voices, Span<float> output)
    {
        output.Clear();
        _seen.Clear();
        // By index: a foreach over the interface would box an enumerator on every buffer.
        for (var k = 0; k < voices.Count; k++)
        {
            var v = voices[k];
            _seen.Add(v.Id);
            var clip = v.Clip;
            var n = clip.samples;
            if (n == 0)
            {
                continue;
            }

            var cursor = _cursors.TryGetValue(v.Id, out var c) ? c : v.Position;
            var drift = Math.Abs(cursor - v.Position);
            if (v.Loop)
            {
                drift = Math.Min(drift, n - drift);
            }

            if (drift > ResyncSeconds * clip.frequency)
            {
                cursor = v.Position;
            }

            var step = v.Pitch * clip.frequency / (double)SampleRate;
            if (v.Volume > 0 && step > 0)
            {
                for (var i = 0; i < output.Length; i++)
                {
                    if (!v.Loop && cursor >= n)
                    {
                        break;
                    }

                    output[i] += clip.SampleAt(cursor, v.Loop) * v.Volume;
                    cursor += step;
                }
            }
            else
            {
                cursor += step * output.Length;
            }

            if (v.Loop)
            {
                cursor %= n;
            }

            _cursors[v.Id] = cursor;
        }

        foreach (var id in _cursors.Keys)
        {
            if (!_seen.Contains(id))
            {
                _cursors.Remove(id);
            }
        }

        for (var i = 0; i < output.Length; i++)
        {
            var sample = output[i];
            output[i] = float.IsNaN(sample) ? 0f : Math.Clamp(sample, -1f, 1f);
        }
    }
}
