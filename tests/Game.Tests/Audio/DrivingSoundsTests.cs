/*
 * Checks that the indicator tick and the air brake have the expected length and die away, using a
 * harness without the game installed.
 */
using Game.Audio;
using Harness;
using Platform.Audio;

namespace Game.Tests.Audio;

public sealed class DrivingSoundsTests : IDisposable
{
    private readonly GameHarness _h = new(installGame: false);

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData("tick", 0.02f, 0.03f)]
    [InlineData("brake", 0.6f, 0.8f)]
    public void The_short_sounds_have_their_length_and_fade_out(string which, float min, float max)
    {
        var clip = which == "tick" ? DrivingSounds.IndicatorTick() : DrivingSounds.AirBrake();
        Assert.InRange(clip.length, min, max);
        var data = clip.Data;
        // The peaks of the first and last quarters are compared: a head of 0.8 needs a tail under
        // 0.4. A silent clip fails as well, since 0 is not less than 0.
        var head = data[..(data.Length / 4)].ToArray().Max(MathF.Abs);
        var tail = data[(data.Length * 3 / 4)..].ToArray().Max(MathF.Abs);
        Assert.True(tail < head * 0.5f);
    }
}
