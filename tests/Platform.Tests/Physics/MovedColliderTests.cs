/*
 * Checks that a collider without a rigidbody is found at its present place after its transform,
 * its parent or its own shape changes. Scene builds the box, and the test confirms the starting
 * hit and runs a step before it applies one named change. It then asks twice: Raycast straight
 * after the change, with no step between, and ProbeLastStep after one more step.
 */
using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class MovedColliderTests
{
    /// <summary>A 1 m box on a child of "Block", 10 m ahead of the origin; a ray along +Z meets its face at 9.5 m.</summary>
    private static (GameObject Block, GameObject Wall, BoxCollider Box) Scene()
    {
        var block = new GameObject("Block");
        block.transform.position = new Vector3(0, 0, 10);
        var wall = new GameObject("Wall", block.transform);
        var box = wall.AddComponent<BoxCollider>();
        return (block, wall, box);
    }

    /// <summary>
    /// The names must match the switch in the test. A name without a case would change nothing and
    /// leave the hit at 9.5, which is no row's expected distance, so the test would fail.
    /// </summary>
    public static TheoryData<string, float> Changes => new()
    {
        { "parent moved", 11.5f },
        { "own position", 8.5f },
        { "own scale", 9f },
        { "parent scale", 9f },
        { "size", 9f },
        { "center", 10.5f },
        { "turned", 10f - (MathF.Sqrt(2) / 2) },
        { "reparented", 19.5f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_ray_sees_a_static_collider_where_it_is_now(string change, float expectedDistance)
    {
        using var h = new GameHarness(installGame: false);
        var (block, wall, box) = Scene();
        var world = h.Runtime.Physics;
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var before, 100));
        Assert.Equal(9.5f, before.distance, 3);
        // Lets the world complete a step with the old pose, so that a stale copy kept from it
        // would show up below.
        world.Step(0.02f);

        switch (change)
        {
            case "parent moved":
                block.transform.position = new Vector3(0, 0, 12);
                break;
            case "own position":
                wall.transform.localPosition = new Vector3(0, 0, -1);
                break;
            case "own scale":
                wall.transform.localScale = new Vector3(2, 2, 2);
                break;
            case "parent scale":
                // The wall sits at its parent's origin, so scaling the parent enlarges the box
                // without shifting it: the half depth becomes 1 and the face 10 - 1 = 9.
                block.transform.localScale = new Vector3(2, 2, 2);
                break;
            case "size":
                box.size = new Vector3(2, 2, 2);
                break;
            case "center":
                box.center = new Vector3(0, 0, 1);
                break;
            case "turned":
                // An eighth of a turn points an edge at the ray, half a diagonal (0.707) in front
                // of the centre, so the hit is at about 9.293.
                wall.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
                break;
            case "reparented":
                var far = new GameObject("Far");
                far.transform.position = new Vector3(0, 0, 20);
                // The expected 19.5 holds when the wall keeps its local position and so jumps to
                // the new parent at 20; keeping its world position would leave the hit at 9.5.
                wall.transform.SetParent(far.transform);
                break;
        }

        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var after, 100));
        Assert.Equal(expectedDistance, after.distance, 3);
        // The probe answers from the last step, so the change has to go through one first.
        world.Step(0.02f);
        Assert.True(world.ProbeLastStep(Vector3.Zero, Vector3.UnitZ, out var probed, 100, null));
        Assert.Equal(expectedDistance, probed.distance, 3);
    }
}
