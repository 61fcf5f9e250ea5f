/*
 * Checks that moving scenery follows the state of its animator: BarrierMotion lifts an arm and
 * FigureMotion lays a knocked-over figure down. Both tests set animator flags, advance the harness
 * and then read the resulting transforms.
 */
using System.Numerics;
using Game.Level.World;
using Harness;
using Platform.Animation;
using Platform.Engine;

namespace Game.Tests.LevelWorld;

public sealed class SceneryMotionTests : IDisposable
{
    private readonly GameHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData("toll barrier, animator off", false, null, null, false)]
    [InlineData("toll barrier, animator on", true, null, null, true)]
    [InlineData("gate, up", true, true, false, true)]
    [InlineData("gate, down", true, false, true, false)]
    [InlineData("gate, up but switched off", false, true, false, false)]
    public void A_barrier_arm_follows_its_animator(string name, bool enabled, bool? up, bool? down, bool lifted)
    {
        _ = name;
        var barrier = new GameObject("Barrier");
        new GameObject("Arm").transform.SetParent(barrier.transform);
        var animator = barrier.Attach(new Animator { enabled = enabled });
        // A null leaves the parameter undeclared, which differs from declaring it false. The toll
        // rows declare neither flag and lift whenever the animator is enabled; the gate rows need
        // "up" as well.
        if (up is { } u)
        {
            animator.AddBool("up", u);
        }

        if (down is { } d)
        {
            animator.AddBool("down", d);
        }

        var motion = barrier.AddComponent<BarrierMotion>();
        _h.Advance(2);

        Assert.Equal(lifted ? 85f : 0f, motion.angle, 1);
        Assert.Equal(lifted, barrier.transform.GetChild(0).localRotation != Quaternion.Identity);
    }

    [Fact]
    public void A_figure_knocked_over_lies_down_and_a_walker_stops()
    {
        var world = LevelWorldBuilder.Build();
        var walker = world.Pedestrians!.transform.GetChild(0).gameObject;
        _h.Advance(1);
        var at = walker.transform.position;
        _h.Advance(1);
        // Proves that the walker was moving before it is knocked over; without this the final
        // equality would also hold for a figure that never walked.
        Assert.InRange(Vector3.Distance(at, walker.transform.position), 0.8f, 2f);

        var animator = walker.GetComponent<Animator>()!;
        animator.SetBool("alive", false);
        animator.SetBool("death", true);
        _h.Advance(2);

        Assert.True(walker.GetComponent<FigureMotion>()!.IsDown);
        Assert.False(animator.GetBool("walk"));
        var stopped = walker.transform.position;
        _h.Advance(1);
        Assert.Equal(stopped, walker.transform.position);
    }
}
