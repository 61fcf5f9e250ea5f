/*
 * Checks the generated sound clips for name, sample rate, length, loudness and repeatability, and
 * the engine loop for a smooth join.
 */
using Game.Audio;
using Platform.Audio;

namespace Game.Tests.Audio;

public sealed class ClipFactoryTests
{
    public static TheoryData<string> Clips => ["Click", "Coin", "EngineLoop", "Horn", "DoorChime", "Music0"];

    /// <summary>
    /// The last arm serves "Music0". A name added to Clips without its own arm also lands there and
    /// then fails the name check.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "Click" => ClipFactory.Click(),
        "Coin" => ClipFactory.Coin(),
        "EngineLoop" => ClipFactory.EngineLoop(),
        "Horn" => ClipFactory.Horn(),
        "DoorChime" => ClipFactory.DoorChime(),
        _ => ClipFactory.MusicLoop(0),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_are_audible_within_range_and_the_same_every_time(string name)
    {
        var clip = Make(name);

        Assert.Equal(name, clip.name);
        Assert.Equal(44100, clip.frequency);
        Assert.True(clip.length > 0.01f);
        var data = clip.Data.ToArray();
        Assert.All(data, s => Assert.InRange(s, -1f, 1f));
        Assert.True(data.Max(MathF.Abs) > 0.5f, "clip is nearly silent");
        // The clip is made a second time and compared sample by sample, so a generator that uses
        // noise must give the same noise each time.
        Assert.Equal(data, Make(name).Data.ToArray());
    }

    [Fact]
    public void The_engine_loop_joins_up_without_a_jump()
    {
        var data = ClipFactory.EngineLoop().Data;

        // A looping player steps from the last sample to the first. That step may be twice the sum
        // of the two steps beside it, plus 0.001 for flat spots: steps of 0.01 and 0.02 allow
        // 0.061.
        var seam = MathF.Abs(data[^1] - data[0]);
        var typicalStep = MathF.Abs(data[1] - data[0]) + MathF.Abs(data[^1] - data[^2]);

        Assert.True(seam <= typicalStep * 2 + 1e-3f, $"seam {seam} vs step {typicalStep}");
    }
}
