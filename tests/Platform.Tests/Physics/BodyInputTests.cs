/*
 * Checks that a physics body withstands bad input: poses and velocities that are not finite,
 * overlong steps, a negative spin cap, and a move made while inactive. The tests set up a world in
 * a GameHarness with the helpers of PhysicsTestKit, apply the input and then step the world again,
 * because the effect of a bad number may only show once the simulation has used it.
 */
using System.Numerics;
using Harness;
using Platform.Diagnostics;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsTestKit;

namespace Platform.Tests.Physics;

public sealed class BodyInputTests
{
    /// <summary>
    /// The flag makes the body kinematic, so that refusal is checked on both kinds.
    /// </summary>
    public static TheoryData<string, bool> BadPoses => new()
    {
        { "zero rotation", false },
        { "NaN rotation", false },
        { "NaN position", false },
        { "infinite position", false },
        { "NaN velocity", false },
        { "NaN position", true },
        { "zero rotation", true },
    };

    [Theory]
    [MemberData(nameof(BadPoses))]
    public void A_body_given_a_pose_that_is_not_a_number_stays_where_it_was_and_is_logged(string input, bool kinematic)
    {
        using var h = new GameHarness(installGame: false);
        var world = h.Runtime.Physics;
        Ground();
        var rb = Body(Box("Crate", new Vector3(2, 0.5f, 3), Vector3.One), kinematic);
        Steps(world, 5);

        switch (input)
        {
            case "zero rotation":
                // A default quaternion is all zeros; it has no length and so describes no
                // rotation.
                rb.MoveRotation(default);
                break;
            case "NaN rotation":
                rb.MoveRotation(new Quaternion(float.NaN, 0, 0, 1));
                break;
            case "NaN position":
                rb.position = new Vector3(float.NaN, 0.5f, 3);
                break;
            case "infinite position":
                rb.position = new Vector3(2, float.NegativeInfinity, 3);
                break;
            case "NaN velocity":
                rb.velocity = new Vector3(0, float.NaN, 0);
                break;
        }

        Steps(world, 20);

        Assert.Equal(new Vector3(2, 0.5f, 3), Round(rb.position));
        Assert.True(MathF.Abs(rb.rotation.Length() - 1) < 1e-4f, $"rotation {rb.rotation}");
        Assert.Equal(Vector3.Zero, Round(rb.velocity));
        Assert.Contains(h.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("Crate", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1e20f)]
    [InlineData(float.PositiveInfinity)]
    public void An_overlong_step_does_not_carry_a_resting_body_through_the_ground(float dt)
    {
        using var h = new GameHarness(installGame: false);
        var world = h.Runtime.Physics;
        Ground();
        var rb = Body(Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One));
        // One normal step puts the crate in resting contact before the long one. In 1 s, free fall
        // from rest would cover several metres, far through the ground.
        world.Step(Dt);

        world.Step(dt);
        Steps(world, 10);

        Assert.Equal(0.5f, rb.position.Y, 2);
    }

    [Fact]
    public void A_negative_spin_cap_counts_as_zero_and_never_reverses_the_spin()
    {
        using var h = new GameHarness(installGame: false);
        var rb = Body(Box("Wheel", Vector3.Zero, Vector3.One), gravity: false);
        rb.angularVelocity = new Vector3(0, 2, 0);

        // The cap must read back as 0. Used as given, a factor of -1 / 2 would turn the spin of 2
        // around.
        rb.maxAngularVelocity = -1;
        h.Runtime.Physics.Step(Dt);

        Assert.Equal(0f, rb.maxAngularVelocity);
        Assert.True(rb.angularVelocity.Y >= 0, $"spin {rb.angularVelocity}");
    }

    [Fact]
    public void A_kinematic_body_moved_while_switched_off_reports_no_speed_when_back()
    {
        using var h = new GameHarness(installGame: false);
        var world = h.Runtime.Physics;
        var rb = Body(Box("Passenger", Vector3.Zero, Vector3.One), kinematic: true);
        world.Step(Dt);

        rb.gameObject.SetActive(false);
        world.Step(Dt);
        // Moved 100 units between two steps; taken as motion, that would be an enormous speed.
        rb.position = new Vector3(100, 0, 0);
        rb.gameObject.SetActive(true);
        world.Step(Dt);

        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    /// <summary>
    /// Rounding hides the tiny shifts of a resting body, yet a NaN stays NaN and still fails the
    /// comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
