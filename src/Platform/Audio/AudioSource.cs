using Platform.Engine;

namespace Platform.Audio;

/// <summary>
/// Plays a clip. With <see cref="playOnAwake"/> it starts whenever it becomes live (enabled on an
/// active object); it stops when it stops being live. Playback runs in real time (it does not
/// slow with the game clock) and holds while <see cref="AudioListener.pause"/> is set. A
/// non-looping play ends by itself at the clip's end. One-shots play over the main clip and
/// share the source's volume, pitch and mute.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private static long s_nextVoiceId;

    private readonly List<(AudioClip Clip, double Position, float Scale, long Id)> _oneShots = [];
    private float _volume = 1f;
    private float _pitch = 1f;
    private double _position;
    private bool _playing;
    private bool _paused;
    private long _voiceId;

    internal bool Detached { get; private set; }

    public AudioClip? clip { get; set; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Playback speed, 0 to 3 (1 = normal); values outside are clamped.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : _pitch;
    }

    public bool loop { get; set; }

    public bool playOnAwake { get; set; } = true;

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute { get; set; }

    /// <summary>True while the main clip plays (not paused, not ended).</summary>
    public bool isPlaying => _playing && !_paused;

    /// <summary>Play position of the main clip in seconds; setting it seeks (clamped to the clip).</summary>
    public float time
    {
        get => clip is null ? 0f : (float)(_position / clip.frequency);
        set
        {
            if (clip is null || !float.IsFinite(value))
            {
                return;
            }

            _position = Math.Clamp(value * (double)clip.frequency, 0, Math.Max(0, clip.samples - 1));
        }
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Starts the clip from the beginning (restarting it when it already plays).</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }

        if (clip is null)
        {
            Diagnostics.Log.Warning($"AudioSource on '{gameObject.Name}' has no clip to play.");
            return;
        }

        _ = clip.Prepare();
        _position = 0;
        _playing = true;
        _paused = false;
        _voiceId = Interlocked.Increment(ref s_nextVoiceId);
    }

    /// <summary>Stops the main clip and every one-shot; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _position = 0;
        _oneShots.Clear();
    }

    /// <summary>Holds the main clip where it is.</summary>
    public void Pause()
    {
        if (_playing)
        {
            _paused = true;
        }
    }

    /// <summary>Resumes a paused clip.</summary>
    public void UnPause() => _paused = false;

    /// <summary>Plays <paramref name="shot"/> once over whatever plays, at <paramref name="volumeScale"/> of the source volume.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot"))
        {
            return;
        }

        if (shot is null)
        {
            Diagnostics.Log.Warning($"AudioSource on '{gameObject.Name}': PlayOneShot without a clip.");
            return;
        }

        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        _oneShots.Add((shot, 0, scale, Interlocked.Increment(ref s_nextVoiceId)));
    }

    protected internal override void OnAttached() => gameObject.Runtime.Audio.Register(this);

    protected internal override void OnDetached()
    {
        Stop();
        Detached = true;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Moves every play on by <paramref name="seconds"/> of real time.</summary>
    internal void Advance(double seconds)
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        if (isPlaying && clip is { IsReady: false } pending)
        {
            // Its samples are still being made: it starts from the beginning once they are in.
            _ = pending.Prepare();
        }
        else if (isPlaying && clip is { } c)
        {
            c.ReportProblem();
            _position += seconds * c.frequency * _pitch;
            if (_position >= c.samples)
            {
                if (loop && c.samples > 0)
                {
                    _position %= c.samples;
                }
                else
                {
                    _playing = false;
                    _position = 0;
                }
            }
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var s = _oneShots[i];
            var p = s.Position + (seconds * s.Clip.frequency * _pitch);
            if (p >= s.Clip.samples)
            {
                _oneShots.RemoveAt(i);
            }
            else
            {
                _oneShots[i] = s with { Position = p };
            }
        }
    }

    internal void CollectVoices(List<AudioVoice> into, float listenerVolume)
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        var gain = mute ? 0f : _volume * listenerVolume;
        if (isPlaying && clip is { } c)
        {
            into.Add(new AudioVoice(_voiceId, c, _position, gain, _pitch, loop));
        }

        foreach (var s in _oneShots)
        {
            into.Add(new AudioVoice(s.Id, s.Clip, s.Position, gain * s.Scale, _pitch, false));
        }
    }

    private bool CanPlay(string what)
    {
        if (gameObject is null || !isActiveAndEnabled)
        {
            Diagnostics.Log.Warning($"AudioSource on '{gameObject?.Name}': {what} ignored, the source is not active.");
            return false;
        }

        return true;
    }
}
