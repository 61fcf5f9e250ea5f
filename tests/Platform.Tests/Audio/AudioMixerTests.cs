/*
 * Feeds voices straight into the mixer and inspects the samples it writes, with no harness or
 * sound device. A voice carries an id, a clip, a position in samples, a volume, a pitch and a loop
 * flag. The mixer remembers per id how far it has read, so calls on the same mixer depend on the
 * ones before them.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Sample i holds i / n, so an output value at full volume tells which sample was read.
    /// </summary>
    private static AudioClip Ramp(int n) => new("Ramp", Enumerable.Range(0, n).Select(i => i / (float)n).ToArray());

    [Fact]
    public void Voices_are_summed_at_their_volume_and_clipped()
    {
        var mixer = new AudioMixer();
        var loud = new AudioClip("Loud", Enumerable.Repeat(0.8f, 1000).ToArray());
        var output = new float[100];

        mixer.Mix([new AudioVoice(1, loud, 0, 0.5f, 1, false)], output);
        Assert.All(output, s => Assert.Equal(0.4f, s, 5));

        // The sum is 0.8 + 0.8 = 1.6, which is cut to 1. The clip is constant, so the read
        // position does not affect the result.
        mixer.Mix([new AudioVoice(1, loud, 0, 1, 1, false), new AudioVoice(2, loud, 0, 1, 1, false)], output);
        Assert.All(output, s => Assert.Equal(1f, s));
    }

    /// <summary>
    /// In the last case zero times infinity gives NaN, while the 0.25 samples become infinite.
    /// InRange fails on NaN too, so both must be replaced or limited.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void What_reaches_the_device_stays_within_full_scale_whatever_the_clip_holds(float sample, float volume)
    {
        var mixer = new AudioMixer();
        var bad = new AudioClip("Bad", [0.25f, sample, 0.25f, -0.25f]);
        var output = new float[4];

        mixer.Mix([new AudioVoice(1, bad, 0, volume, 1, false)], output);

        Assert.All(output, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void The_mixer_reads_on_from_where_it_stopped_and_follows_a_seek()
    {
        var mixer = new AudioMixer();
        var clip = Ramp(44100);
        var output = new float[441];

        mixer.Mix([new AudioVoice(7, clip, 1000, 1, 1, false)], output);
        Assert.Equal(1000 / 44100f, output[0], 5);

        // The game's position lags a little behind the device: the mixer carries on without repeating.
        mixer.Mix([new AudioVoice(7, clip, 1200, 1, 1, false)], output);
        // The first call read 441 samples from 1000, so reading resumes at 1441 although the voice
        // reports 1200.
        Assert.Equal(1441 / 44100f, output[0], 5);

        // A jump of a second is a seek: follow it.
        mixer.Mix([new AudioVoice(7, clip, 30000, 1, 1, false)], output);
        Assert.Equal(30000 / 44100f, output[0], 5);
    }

    [Fact]
    public void Pitch_reads_faster_and_a_finished_clip_falls_silent()
    {
        var mixer = new AudioMixer();
        var clip = Ramp(100);
        var output = new float[80];

        mixer.Mix([new AudioVoice(1, clip, 0, 1, 2, false)], output);

        // At pitch 2, output 5 reads sample 10, which is 0.1, and the 100 samples run out after 50
        // outputs.
        Assert.Equal(0.1f, output[5], 5);
        Assert.Equal(0f, output[60]);
    }
}
