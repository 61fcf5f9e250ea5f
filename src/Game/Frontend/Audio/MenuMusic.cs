using Game.Audio.Music;
using Game.Frontend.Settings;
using Platform.Audio;
using Platform.Audio.Music;
using Platform.Engine;

namespace Game.Frontend.Audio;

/// <summary>
/// The main menu's music: <see cref="RandomMusic"/> playing the track of the level chosen last (the
/// first level's before any), looping at <see cref="Volume"/> times the music volume, and silent while
/// the menu's music switch is off. A track is rendered in the background when first played, so the
/// menu opens at once and the music comes in when it is ready.
/// </summary>
public sealed class MenuMusic : Behaviour
{
    /// <summary>The menu track's own volume, before the player's music volume.</summary>
    public const float Volume = 0.5f;

    /// <summary>The menu's music source.</summary>
    public AudioSource? Source { get; private set; }

    protected override void Start()
    {
        Source = gameObject.AddComponent<AudioSource>();
        Source.playOnAwake = false;
        Source.loop = true;
        Source.volume = Volume * AudioLevels.Music;

        // After the last level there is no level to match: the first track is the menu's own.
        var tracks = MusicLibrary.LevelClips();
        Source.clip = tracks[0];
        var music = gameObject.AddComponent<RandomMusic>();
        music.randomSound = Source;
        music.audioSources = tracks;
    }

    // The switch and the slider can change while the menu is open (its settings panels).
    protected override void LateUpdate() => Source?.volume = Volume * AudioLevels.Music;
}
