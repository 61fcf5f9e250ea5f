/*
 * Checks that ProbeLastStep agrees with Raycast on the same scene. The expected result is not
 * written down: Raycast serves as the reference, for hits and misses alike. Both queries leave out
 * the body named Self, and the bodies are kinematic so that the step does not let them fall.
 */
using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsTestKit;

namespace Platform.Tests.Physics;

public sealed class ProbeTests
{
    /// <summary>
    /// The last ray has a direction that is not of unit length and meets the ground's plane exactly
    /// at its corner, (30 - 5, 5 - 5, 30 - 5) = (25, 0, 25), so both queries must settle that
    /// borderline case alike.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Rays => new()
    {
        { new Vector3(0, 1, 0), Vector3.UnitZ, 100f },       // through the trigger gate to the post
        { new Vector3(3, 2, 3), -Vector3.UnitY, 5f },        // down onto the ground
        { new Vector3(3, 2, 3), -Vector3.UnitY, 1.5f },      // too short to reach it
        { new Vector3(0, 4, 20), -Vector3.UnitY, 10f },      // through the skipped body onto the crate
        { new Vector3(-4, 1, 10), Vector3.UnitX, 100f },     // sideways into the post
        { new Vector3(3, 2, 3), Vector3.UnitY, 1000f },      // up into nothing
        { new Vector3(30, 5, 30), new Vector3(-1, -1, -1), 100f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_probe_after_a_step_finds_what_a_raycast_finds(Vector3 origin, Vector3 direction, float reach)
    {
        using var h = new GameHarness(installGame: false);
        Ground();
        Box("Gate", new Vector3(0, 1, 5), new Vector3(4, 2, 0.5f), trigger: true);
        var post = new GameObject("Post");
        post.transform.position = new Vector3(0, 1, 10);
        post.AddComponent<CapsuleCollider>().radius = 0.5f;
        Body(Box("Crate", new Vector3(0, 0.5f, 20), Vector3.One), kinematic: true);
        // Fills y = 2 to 3 above the crate, whose top is at 1. The ray down from y = 4 would meet
        // this body first if it were not ignored.
        var self = Body(Box("Self", new Vector3(0, 2.5f, 20), Vector3.One), kinematic: true);
        var world = h.Runtime.Physics;
        world.Step(Dt);

        var probed = world.ProbeLastStep(origin, direction, out var probe, reach, self);
        var cast = world.Raycast(origin, direction, out var ray, reach, ignoreBody: self);

        Assert.Equal(cast, probed);
        // Null on both sides counts as agreement, which lets the rays that miss pass through the
        // same checks.
        Assert.Equal(ray.collider?.name, probe.collider?.name);
        Assert.Equal(ray.distance, probe.distance, 4);
        Assert.Equal(ray.normal, probe.normal);
    }
}
