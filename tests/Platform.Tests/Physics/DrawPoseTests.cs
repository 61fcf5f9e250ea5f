/*
 * Checks where a moving body is drawn when frames and physics steps run at different rates. Glider
 * sets up motion that is easy to compute, and the tests drive it in one of two ways. With h.Step
 * whole frames run and the step fraction comes from the runtime, while Steps advances physics
 * directly and the test supplies the fraction itself. The harness that Glider returns belongs to
 * the caller, which must dispose it.
 */
using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsTestKit;

namespace Platform.Tests.Physics;

public sealed class DrawPoseTests
{
    /// <summary>A body gliding at 10 m/s along X with physics at 50 steps a second and frames at 60.</summary>
    private static (GameHarness Harness, Rigidbody Body) Glider(RigidbodyInterpolation interpolation)
    {
        var h = new GameHarness(installGame: false);
        // Equal to the kit's Dt, so a step covers 0.2 m whether frames or Steps drive it.
        h.Clock.FixedDelta = 0.02;
        var rb = Body(Box("Glider", Vector3.Zero, Vector3.One), gravity: false);
        rb.velocity = new Vector3(10, 0, 0);
        rb.interpolation = interpolation;
        return (h, rb);
    }

    /// <summary>
    /// One frame is 0.0167 s of a 0.02 s step, 5/6, with no step run yet. Two frames reach 0.0333
    /// s, so one step runs and 0.0133 s is left, 4/6. Six frames make exactly five steps and leave
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1, 5f / 6f)]
    [InlineData(2, 4f / 6f)]
    [InlineData(6, 0f)]
    [InlineData(7, 5f / 6f)]
    public void The_step_fraction_is_the_time_since_the_last_step_over_the_step(int frames, float expected)
    {
        var (h, _) = Glider(RigidbodyInterpolation.Interpolate);
        using (h)
        {
            h.Step(frames);

            Assert.Equal(expected, h.Runtime.FixedStepFraction, 3);
        }
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.None, 0.5f, 0.6f)]
    [InlineData(RigidbodyInterpolation.Interpolate, 0f, 0.4f)]
    [InlineData(RigidbodyInterpolation.Interpolate, 0.5f, 0.5f)]
    [InlineData(RigidbodyInterpolation.Interpolate, 1f, 0.6f)]
    [InlineData(RigidbodyInterpolation.Extrapolate, 0.5f, 0.7f)]
    public void The_draw_pose_follows_the_interpolation_mode(RigidbodyInterpolation mode, float fraction, float expectedX)
    {
        var (h, rb) = Glider(mode);
        using (h)
        {
            Steps(h.Runtime.Physics, 3);

            // Half a step on, Interpolate blends 0.4 and 0.6 to 0.5, Extrapolate runs ahead to 0.6
            // + 10 * 0.01 = 0.7, and None stays at 0.6.
            var pose = rb.GetDrawPose(fraction);

            Assert.Equal(expectedX, pose.Position.X, 4);
            Assert.Equal(0.4f, rb.previousStepPose.Position.X, 4);
            Assert.Equal(0.6f, rb.lastStepPose.Position.X, 4);
        }
    }

    [Fact]
    public void A_body_put_somewhere_by_code_is_drawn_there_until_the_next_step()
    {
        var (h, rb) = Glider(RigidbodyInterpolation.Interpolate);
        using (h)
        {
            Steps(h.Runtime.Physics, 3);
            rb.position = new Vector3(50, 2, 0);

            Assert.Equal(new Vector3(50, 2, 0), rb.GetDrawPose(0.3f).Position);

            Steps(h.Runtime.Physics, 1);
            // The step runs from the set position to 50.2, and half of that way is 50.1; blending
            // from the old 0.6 would give 25.4.
            Assert.Equal(50.1f, rb.GetDrawPose(0.5f).Position.X, 4);
        }
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.Interpolate, true)]
    [InlineData(RigidbodyInterpolation.None, false)]
    public void Interpolated_frames_advance_evenly_between_uneven_physics_steps(RigidbodyInterpolation mode, bool even)
    {
        var (h, rb) = Glider(mode);
        using (h)
        {
            // Twelve frames hold ten steps, so there are two stepped poses to blend before the
            // first difference is taken.
            h.Step(12);
            var last = rb.GetDrawPose(h.Runtime.FixedStepFraction).Position.X;
            var smallest = float.MaxValue;
            var largest = float.MinValue;
            for (var i = 0; i < 30; i++)
            {
                h.Step();
                var x = rb.GetDrawPose(h.Runtime.FixedStepFraction).Position.X;
                smallest = MathF.Min(smallest, x - last);
                largest = MathF.Max(largest, x - last);
                last = x;
            }

            // 10 m/s at 60 frames a second is 1/6 m a frame; drawn raw, frames alternate between no step and a step of 0.2 m.
            Assert.Equal(even, largest - smallest < 1e-3f);
            if (even)
            {
                Assert.Equal(10f / 60f, smallest, 3);
            }
        }
    }
}
