/*
 * Plays clips on an AudioSource inside a GameHarness and checks what the source reports and which
 * voices the runtime hands to the mixer. Tone builds clips of constant level and Source wakes a
 * configured speaker, so the tests can predict both position and output. Time moves only through
 * h.Advance, and positions are checked as ranges because it moves in whole frames. The last two
 * tests use deferred clips, whose samples come from a delegate that is slow or throws.
 */
using Harness;
using Platform.Audio;
using Platform.Engine;

namespace Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The sample count is seconds times the default frequency, cut to a whole number. A constant
    /// level keeps the mixed output the same wherever in the clip the mixer reads.
    /// </summary>
    private static AudioClip Tone(float seconds, float level = 0.5f) =>
        new("Tone", Enumerable.Repeat(level, (int)(seconds * AudioClip.DefaultFrequency)).ToArray());

    /// <summary>
    /// The object is inactive while the fields are set, so activation is the first moment
    /// playOnAwake can act, and by then clip and loop are in place. Adding the component to an
    /// active object would wake it with no clip.
    /// </summary>
    private static AudioSource Source(AudioClip clip, bool loop = false, bool playOnAwake = true)
    {
        var go = new GameObject("Speaker");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.playOnAwake = playOnAwake;
        go.SetActive(true);
        return source;
    }

    [Fact]
    public void A_clip_plays_to_its_end_and_stops_by_itself()
    {
        using var h = new GameHarness(installGame: false);
        var source = Source(Tone(0.5f));
        Assert.True(source.isPlaying);

        h.Advance(0.4);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.35f, 0.45f);

        // 0.4 s and 0.2 s make 0.6 s, past the 0.5 s end. The voice must be gone as well as the
        // playing flag, or the mixer would still be handed a finished clip.
        h.Advance(0.2);
        Assert.False(source.isPlaying);
        Assert.Empty(h.Runtime.Audio.ActiveVoices());
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_playing()
    {
        using var h = new GameHarness(installGame: false);
        var source = Source(Tone(0.5f), loop: true);

        // 1.2 s is two full passes of 0.5 s plus 0.2 s, which is the centre of the range below.
        h.Advance(1.2);

        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.15f, 0.25f);
    }

    [Fact]
    public void Playback_runs_in_real_time_and_holds_while_paused()
    {
        using var h = new GameHarness(installGame: false);
        var source = Source(Tone(2f));
        // A scale of 0 freezes game time, yet the source still moves on by 0.5 s because playback
        // follows real time.
        h.Clock.Scale = 0;
        h.Advance(0.5);
        Assert.InRange(source.time, 0.45f, 0.55f);

        source.Pause();
        h.Advance(0.5);
        Assert.False(source.isPlaying);
        Assert.InRange(source.time, 0.45f, 0.55f);

        source.UnPause();
        // The source is playing again, but the listener's pause holds it at 0.5 s and empties the
        // voice list. The two pauses are separate, and both must be off for the position to move.
        AudioListener.pause = true;
        h.Advance(0.5);
        Assert.InRange(source.time, 0.45f, 0.55f);
        Assert.Empty(h.Runtime.Audio.ActiveVoices());

        // The position goes from 0.5 s to about 1.0 s. The time spent under either pause is not
        // caught up.
        AudioListener.pause = false;
        h.Advance(0.5);
        Assert.InRange(source.time, 0.95f, 1.05f);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_sound_and_waking_it_plays_again()
    {
        using var h = new GameHarness(installGame: false);
        var source = Source(Tone(2f));
        h.Advance(0.5);

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        // Play on an inactive object has no effect; it neither starts the sound nor throws.
        source.Play();
        Assert.False(source.isPlaying);

        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
        // Waking restarts the clip at 0 rather than resuming at the 0.5 s reached before.
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void One_shots_play_over_the_main_clip_and_end_on_their_own()
    {
        using var h = new GameHarness(installGame: false);
        var source = Source(Tone(5f), loop: true);
        source.PlayOneShot(Tone(0.2f), 0.5f);
        // One voice is the looping main clip and the other the one-shot, so a one-shot does not
        // replace the main clip.
        Assert.Equal(2, h.Runtime.Audio.ActiveVoices().Count);

        h.Advance(0.3);

        Assert.Equal(0, source.OneShotCount);
        Assert.Single(h.Runtime.Audio.ActiveVoices());
    }

    /// <summary>
    /// Values below 0 become 0 and values above 1 become 1. NaN needs its own rule, since
    /// comparisons with it are false, and it ends as full volume.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-1f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Listener_volume_is_clamped_to_0_to_1(float set, float expected)
    {
        using var h = new GameHarness(installGame: false);

        AudioListener.volume = set;

        Assert.Equal(expected, AudioListener.volume);
    }

    [Fact]
    public void Voices_carry_source_volume_mute_and_listener_volume()
    {
        using var h = new GameHarness(installGame: false);
        var source = Source(Tone(5f));
        source.volume = 0.5f;
        source.pitch = 1.5f;
        AudioListener.volume = 0.4f;

        var voice = Assert.Single(h.Runtime.Audio.ActiveVoices());
        // Source volume 0.5 times listener volume 0.4 gives 0.2, compared to five decimals because
        // the product is a float.
        Assert.Equal(0.2f, voice.Volume, 5);
        Assert.Equal(1.5f, voice.Pitch);

        source.mute = true;
        // Muting sets the voice's volume to 0 but keeps the voice, so the clip goes on playing
        // silently.
        Assert.Equal(0f, Assert.Single(h.Runtime.Audio.ActiveVoices()).Volume);
        Assert.True(source.isPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_clip_played_before_its_samples_are_made_waits_at_the_start_and_plays_once_they_are_in(bool loop)
    {
        using var h = new GameHarness(installGame: false);
        // Holds the render until Set. The delegate has to run off the test thread, because this
        // thread opens the gate only later; the ten-second limit keeps a failed run from blocking
        // the render for good.
        using var gate = new ManualResetEventSlim();
        var renders = 0;
        var clip = AudioClip.Deferred("Late", () =>
        {
            // Interlocked because the count is raised on the rendering thread and read on this
            // one.
            Interlocked.Increment(ref renders);
            gate.Wait(TimeSpan.FromSeconds(10));
            return Enumerable.Repeat(0.5f, AudioClip.DefaultFrequency).ToArray();
        });
        Assert.False(clip.IsReady);
        var source = Source(clip, loop);

        // Seconds pass while it renders: the source keeps its place at 0, silent, still playing.
        h.Advance(2.0);
        var mixer = new AudioMixer();
        var buffer = new float[256];
        mixer.Mix(h.Runtime.Audio.ActiveVoices(), buffer);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.All(buffer, s => Assert.Equal(0f, s));

        gate.Set();
        // Prepare's task ends once the samples are in, so the checks after it do not race the
        // render.
        await clip.Prepare().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(clip.IsReady);
        h.Advance(0.25);
        Assert.True(source.isPlaying);
        // Playback counts from when the samples arrived: 0.25 s, not 2.25 s.
        Assert.InRange(source.time, 0.2f, 0.3f);
        mixer.Mix(h.Runtime.Audio.ActiveVoices(), buffer);
        // The clip is a constant 0.5 and the volumes are untouched, so the mixer must return 0.5
        // throughout the buffer.
        Assert.All(buffer, s => Assert.Equal(0.5f, s, 3));

        // Played again, it is not made again.
        source.Play();
        h.Advance(0.1);
        Assert.Equal(1, renders);
    }

    [Fact]
    public async Task A_clip_whose_samples_cannot_be_made_is_logged_once_and_stays_silent()
    {
        using var h = new GameHarness(installGame: false);
        var clip = AudioClip.Deferred("Broken", () => throw new InvalidOperationException("no notes"));
        var source = Source(clip, loop: true);
        // The task completes normally although the delegate threw; a faulted task would rethrow
        // here and fail the test.
        await clip.Prepare().WaitAsync(TimeSpan.FromSeconds(10));

        h.Advance(0.5);
        // A second advance gives a repeated log line the chance to show up in the count.
        h.Advance(0.5);

        Assert.Equal(1, h.CountLogged("Audio clip 'Broken' could not be made (no notes); it is silent."));
        Assert.Equal(0, clip.samples);
        // With zero samples there is nothing to wrap around, so even a looping source stops.
        Assert.False(source.isPlaying);
    }
}
