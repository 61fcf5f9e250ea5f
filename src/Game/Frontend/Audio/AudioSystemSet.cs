using Game.Frontend.Settings;
using Game.Saves;
using Platform.Audio;
using Platform.Engine;

namespace Game.Frontend.Audio;

#pragma warning disable CA1707 // The field names are the scene's own.

/// <summary>
/// Puts the stored volumes on a scene's sources: at start, as the sliders left them; then every
/// frame the music sources (level music, radio) play at their own volume times the music volume and
/// the effect sources at theirs times the sound volume, so a change on the settings screen is heard
/// at once and the level's own volume changes (a quieter track on some levels) still count.
/// </summary>
public sealed class AudioSystemSet : Behaviour
{
    public AudioSource? MusicClip;
    public AudioSource? SoundClip;

    /// <summary>Further music sources (the radio).</summary>
    public AudioSource? radio;

    /// <summary>Further effect sources (horn, door, indicators, brakes).</summary>
    public AudioSource?[] effects = [];

    private readonly Dictionary<AudioSource, (float Base, float Applied)> _levels = [];

    protected override void Start()
    {
        // A stored volume put on at start is the volume itself, not a base to scale again.
        if (SavedKeys.Music00.Get() == 1f && MusicClip is not null)
        {
            MusicClip.volume = AudioLevels.Music;
            _levels[MusicClip] = (1f, MusicClip.volume);
        }

        if (SavedKeys.Sound00.Get() == 1f && SoundClip is not null)
        {
            SoundClip.volume = AudioLevels.Sound;
            _levels[SoundClip] = (1f, SoundClip.volume);
        }
    }

    protected override void LateUpdate()
    {
        var music = AudioLevels.Music;
        var sound = AudioLevels.Sound;
        Scale(MusicClip, music);
        Scale(radio, music);
        Scale(SoundClip, sound);
        foreach (var e in effects)
        {
            Scale(e, sound);
        }
    }

    private void Scale(AudioSource? source, float factor)
    {
        if (source is null)
        {
            return;
        }

        // A volume that differs from what was put on last was set by the game: it is the new base.
        var now = source.volume;
        var level = _levels.TryGetValue(source, out var l) && MathF.Abs(now - l.Applied) < 1e-6f ? l.Base : now;
        var applied = level * factor;
        source.volume = applied;
        _levels[source] = (level, source.volume);
    }
}
