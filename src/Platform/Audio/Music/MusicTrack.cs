namespace Platform.Audio.Music;

/// <summary>
/// One piece of the game's music: its name as shown (a station's name on the radio), a line about
/// its style, and its loop, rendered the first time <see cref="Clip"/> is read (or in the background
/// after <see cref="MusicLibrary.Prepare"/>) and kept for the life of the process. Rendering is
/// thread-safe; every read gives the same clip.
/// </summary>
public sealed class MusicTrack
{
    private readonly Lazy<AudioClip> _clip;

    internal MusicTrack(Song song)
    {
        Name = song.Name;
        Style = song.Style;
        Tempo = song.Bpm;
        _clip = new Lazy<AudioClip>(() => MusicSynth.Render(song), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public string Style { get; }

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; }

    /// <summary>The loop: mono, 22050 samples per second, 20 to 40 seconds long, made to repeat seamlessly.</summary>
    public AudioClip Clip => _clip.Value;

    /// <summary>True once the loop has been rendered.</summary>
    public bool IsRendered => _clip.IsValueCreated;

    public override string ToString() => Name;
}
