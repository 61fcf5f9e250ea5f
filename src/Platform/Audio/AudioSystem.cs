using Platform.Engine;

namespace Platform.Audio;

/// <summary>
/// The runtime's sound state: every audio source, the listener's master volume and pause, and
/// once per frame (<see cref="Tick"/>, after LateUpdate) the advance of every play by the real
/// time that passed. The host's output reads <see cref="ActiveVoices"/> to mix; tests read the
/// sources directly.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioVoice> _voices = [];
    private float _listenerVolume = 1f;
    private float _masterVolume = 1f;

    /// <summary>Master volume, 0 to 1 (clamped; non-numbers are ignored with a warning).</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            if (!float.IsFinite(value))
            {
                Diagnostics.Log.Warning($"Listener volume {value} is not a number; it stays {_listenerVolume}.");
                return;
            }

            _listenerVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>
    /// The player's master volume, 0 to 1 (clamped; non-numbers ignored), multiplied with
    /// <see cref="ListenerVolume"/>: the game's own flows set the listener volume, the settings set this.
    /// </summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            if (float.IsFinite(value))
            {
                _masterVolume = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>While true nothing advances and nothing is heard.</summary>
    public bool Paused { get; set; }

    /// <summary>
    /// Like <see cref="Paused"/>, but held by the platform (a full-screen advert) rather than the game,
    /// so the game's own pause and this one never undo each other.
    /// </summary>
    public bool Suspended { get; set; }

    private bool Silent => Paused || Suspended;

    /// <summary>Sources attached and not destroyed.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Advances every live source by <paramref name="unscaledDelta"/> real seconds and drops destroyed ones.</summary>
    public void Tick(double unscaledDelta)
    {
        _sources.RemoveAll(static s => s.Detached);
        if (Silent || !(unscaledDelta > 0) || !double.IsFinite(unscaledDelta))
        {
            return;
        }

        foreach (var s in _sources)
        {
            s.Advance(unscaledDelta);
        }
    }

    /// <summary>
    /// What is sounding now (empty while paused). The list is rebuilt on each call and valid until
    /// the next one.
    /// </summary>
    public IReadOnlyList<AudioVoice> ActiveVoices()
    {
        _voices.Clear();
        if (Silent)
        {
            return _voices;
        }

        foreach (var s in _sources)
        {
            if (!s.Detached)
            {
                s.CollectVoices(_voices, _listenerVolume * _masterVolume);
            }
        }

        return _voices;
    }

    internal void Register(AudioSource source) => _sources.Add(source);
}
