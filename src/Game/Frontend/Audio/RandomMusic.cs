using Game.Frontend.Menu;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Frontend.Audio;

/// <summary>
/// The level's background track, chosen by the level being played: levels 0 and 4 share the
/// first track, levels 1 to 3 take tracks 1 to 3. Starts as the level starts.
/// </summary>
public sealed class RandomMusic : Behaviour
{
    public static RandomMusic? instance;

    public AudioSource? randomSound;

    /// <summary>The tracks, at least four.</summary>
    public List<AudioClip> audioSources = [];

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    protected override void Start()
    {
        instance = this;
        CallAudio();
    }

    public void CallAudio()
    {
        if (randomSound is null)
        {
            Log.Warning($"RandomMusic on '{name}' has no audio source.");
            return;
        }

        int? track = MainMenu.LevelNo switch
        {
            0 or 4 => 0,
            1 => 1,
            2 => 2,
            3 => 3,
            _ => null,
        };
        if (MainMenu.LevelNo == 1)
        {
            Log.Info("bdfsdfjdskjfklds");
        }

        if (track is { } index)
        {
            if (index < audioSources.Count && audioSources[index] is { } clip)
            {
                randomSound.clip = clip;
            }
            else
            {
                Log.Warning($"RandomMusic on '{name}' has no track {index}; the current clip plays.");
            }
        }

        randomSound.Play();
    }

    public void offaudio() => randomSound?.Stop();

    public void playy() => CallAudio();
}
