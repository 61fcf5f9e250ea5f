namespace Platform.Audio.Music;

/// <summary>
/// One piece of music made from a <see cref="Song"/>: its name as shown, a line about its style,
/// and its loop. The loop is rendered in the background when first asked for
/// (<see cref="Prepare"/>, or an audio source playing <see cref="Clip"/>) and kept for the life of the
/// process; nothing is rendered before that, so a scene that plays no music holds none.
/// </summary>
public sealed class MusicTrack
{
    public MusicTrack(Song song)
    {
        Name = song.Name;
        Style = song.Style;
        Tempo = song.Bpm;
        Clip = AudioClip.Deferred(song.Name, () => MusicSynth.Render(song), MusicSynth.Rate);
    }

    public string Name { get; }

    public string Style { get; }

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; }

    /// <summary>
    /// The loop: mono, 22050 samples per second, 20 to 40 seconds long, made to repeat seamlessly.
    /// Always the same clip; it has no samples until rendered, and a source playing it waits at the
    /// start until they are in.
    /// </summary>
    public AudioClip Clip { get; }

    /// <summary>True once the loop has been rendered.</summary>
    public bool IsRendered => Clip.IsReady;

    /// <summary>Starts rendering the loop in the background (once); the task ends when it is ready.</summary>
    public Task Prepare() => Clip.Prepare();

    /// <summary>The loop, rendered: waits for (or starts) the render. For tools and tests; the game never waits.</summary>
    public AudioClip Rendered()
    {
        Prepare().GetAwaiter().GetResult();
        return Clip;
    }

    public override string ToString() => Name;
}
