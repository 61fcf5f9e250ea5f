using Platform.Audio;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Frontend.Audio;

/// <summary>Plays one of its clips, picked at random each time it is asked.</summary>
public sealed class RandomSound : Behaviour
{
    public static RandomSound? instance;

    public AudioSource? randomSound;

    public List<AudioClip> audioSources = [];

    /// <summary>Where the picks come from (a seeded one makes them repeatable).</summary>
    public Random random = new();

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    protected override void Start() => instance = this;

    public void CallAudio()
    {
        if (randomSound is null)
        {
            Log.Warning($"RandomSound on '{name}' has no audio source.");
            return;
        }

        if (audioSources.Count == 0)
        {
            Log.Warning($"RandomSound on '{name}' has no clips to pick from.");
            return;
        }

        randomSound.clip = audioSources[random.Next(0, audioSources.Count)];
        randomSound.Play();
    }

    public void offaudio() => randomSound?.Stop();

    public void playy() => CallAudio();
}
