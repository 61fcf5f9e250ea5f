/*
 * Checks how a keyed curve turns a time into a value: the interpolation between keys, the reading
 * outside them, and the handling of keys that are unsorted, duplicated or not finite. The cases
 * build a curve and evaluate it directly, without stepping frames. Only the degenerate case opens
 * a harness, because it reads warnings back from the runtime's log.
 */
using Harness;
using Platform.Animation;
using Platform.Diagnostics;

namespace Platform.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// The values follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, below the 0.25 of a
    /// straight line.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void An_ease_curve_is_flat_at_its_keys_and_an_s_between(float time, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    /// <summary>
    /// On 0 to 2 the curve's value equals its time, so each expected number is the wrapped time
    /// itself. PingPong repeats every 4: 5 wraps to 1, and 2.5 is reflected to 4 - 2.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, 3f, 2f)]
    [InlineData(WrapMode.Clamp, -1f, 0f)]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, -0.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 5f, 1f)]
    [InlineData(WrapMode.PingPong, -0.5f, 0.5f)]
    public void Outside_its_keys_a_curve_reads_as_its_wrap_mode_says(WrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        curve.preWrapMode = mode;
        curve.postWrapMode = mode;

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_a_later_key_at_the_same_time_wins()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 8f), new Keyframe(0f, 0f), new Keyframe(2f, 4f));

        Assert.Equal([0f, 2f], curve.keys.Select(k => k.time));
        Assert.Equal(4f, curve.Evaluate(2f));
        Assert.Equal(2f, curve.Evaluate(1f), 4);
    }

    [Fact]
    public void Straight_segments_follow_their_tangents()
    {
        // The middle key arrives with slope 1 and leaves with slope -1, so each segment must use
        // the tangent on its own side.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, -1f), new Keyframe(3f, -1f, -1f, 0f));

        Assert.Equal(0.3f, curve.Evaluate(0.3f), 4);
        Assert.Equal(0f, curve.Evaluate(2f), 4);
    }

    [Fact]
    public void Degenerate_curves_and_times_read_sanely()
    {
        using var h = new GameHarness(installGame: false);

        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(3f, 7f)).Evaluate(-100f));
        Assert.Equal(0f, AnimationCurve.Linear(0f, 1f, 1f, 1f).Evaluate(float.NaN));
        Assert.Equal(5f, AnimationCurve.Constant(0f, 0f, 5f).Evaluate(9f));

        // The second key has a bad time and the third a bad value; each is dropped with its own
        // warning, leaving one key.
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(float.NaN, 3f), new Keyframe(1f, float.PositiveInfinity));
        Assert.Equal(1, curve.length);
        Assert.Equal(2, h.LogLines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Curve key", StringComparison.Ordinal)));
        // A refused key returns -1, an accepted one its index. Time 1 then lies midway between (0,
        // 1) and (2, 3).
        Assert.Equal(-1, curve.AddKey(float.NaN, 0f));
        Assert.Equal(1, curve.AddKey(2f, 3f));
        Assert.Equal(2f, curve.Evaluate(1f), 4);
    }
}
