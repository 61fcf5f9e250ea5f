/*
 * Checks how rigid bodies turn gravity, drag, forces and kinematic moves into velocity and
 * position. Each test builds its own harness and bodies, sets the inputs, advances physics by
 * steps of Dt and compares the result with a value worked out by hand. Where stepping differs from
 * the exact formula, the test allows a range instead of one number.
 */
using System.Numerics;
using Harness;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsTestKit;

namespace Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void Free_fall_follows_gravity()
    {
        using var h = new GameHarness(installGame: false);
        var rb = Body(Box("Crate", new Vector3(0, 100, 0), Vector3.One));

        Steps(h.Runtime.Physics, 50);

        // One second of fall: v = g t exactly, y = g t² / 2 to within the step's integration error.
        Assert.Equal(-9.81f, rb.velocity.Y, 3);
        // Adding up the speed after each of 50 steps gives 9.81 * 0.0004 * 1275 = 5.003 m against
        // the exact 4.905, inside the range of 4.80 to 5.10.
        Assert.InRange(100 - rb.position.Y, 4.9f * 0.98f, 4.9f * 1.04f);
        Assert.Equal(0f, rb.velocity.X);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(50f)]
    public void Drag_brings_a_falling_body_to_its_terminal_speed(float drag)
    {
        using var h = new GameHarness(installGame: false);
        var rb = Body(Box("Crate", new Vector3(0, 1000, 0), Vector3.One));
        rb.drag = drag;

        Steps(h.Runtime.Physics, 1000);

        // With v becoming (v + g dt) / (1 + drag dt) each step, the speed settles where v = g /
        // drag, for example -4.905 at drag 2. The last argument is a tolerance, not a number of
        // digits.
        Assert.Equal(-9.81 / drag, rb.velocity.Y, 0.01);
    }

    [Fact]
    public void Drag_without_gravity_decays_speed_exponentially()
    {
        using var h = new GameHarness(installGame: false);
        var rb = Body(Box("Puck", Vector3.Zero, Vector3.One), gravity: false);
        rb.velocity = new Vector3(10, 0, 0);
        rb.drag = 1f;

        Steps(h.Runtime.Physics, 50);

        // Fifty steps of division by 1.02 leave 3.715 m/s, a little above the continuous 10 / e =
        // 3.679.
        Assert.InRange(rb.velocity.X, 10 * MathF.Exp(-1) * 0.98f, 10 * MathF.Exp(-1) * 1.03f);
        Assert.True(rb.position.X is > 5f and < 7f, $"x = {rb.position.X}");
    }

    [Fact]
    public void Kinematic_and_frozen_bodies_ignore_gravity_and_forces()
    {
        using var h = new GameHarness(installGame: false);
        var kinematic = Body(Box("Lift", new Vector3(0, 5, 0), Vector3.One), kinematic: true);
        var frozen = Body(Box("Rail", new Vector3(10, 5, 0), Vector3.One));
        frozen.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        kinematic.AddForce(new Vector3(100, 0, 0));
        frozen.AddForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        frozen.AddTorque(new Vector3(0, 5, 0), ForceMode.VelocityChange);

        Steps(h.Runtime.Physics, 25);

        Assert.Equal(new Vector3(0, 5, 0), kinematic.position);
        Assert.Equal(5f, frozen.position.Y);
        // The freeze covers Y and rotation but not Z, so 2 m/s for 25 steps, half a second, still
        // moves the body 1 m.
        Assert.Equal(1f, frozen.position.Z, 2);
        Assert.Equal(Quaternion.Identity, frozen.rotation);
    }

    [Fact]
    public void Force_modes_scale_by_mass_as_documented()
    {
        using var h = new GameHarness(installGame: false);
        var heavy = Body(Box("Heavy", Vector3.Zero, Vector3.One), gravity: false);
        heavy.mass = 4;
        heavy.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        // An impulse acts at once, before any step: 8 / 4 = 2. The velocity change below ignores
        // the mass, so 3 stays 3.
        Assert.Equal(2f, heavy.velocity.X);
        heavy.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Assert.Equal(3f, heavy.velocity.Z);

        // The default mode is a lasting force, felt over the next step: 40 / 4 * 0.02 = 0.2 m/s.
        heavy.AddForce(new Vector3(0, 40, 0));
        h.Runtime.Physics.Step(Dt);
        Assert.Equal(40f / 4 * Dt, heavy.velocity.Y, 4);
    }

    [Fact]
    public void A_force_off_centre_pushes_and_turns_the_body()
    {
        using var h = new GameHarness(installGame: false);
        var rb = Body(Box("Bus", Vector3.Zero, Vector3.One), gravity: false);
        rb.angularDrag = 0;

        // Pushing the right-hand side forward turns the nose to the left: a negative turn about +Y.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        h.Runtime.Physics.Step(Dt);

        Assert.Equal(1f, rb.velocity.Z, 4);
        // The lever (1, 0, 0) crossed with the push (0, 0, 1) gives (0, -1, 0); the expected -1
        // means this turn is divided by an inertia of 1.
        Assert.Equal(-1f, rb.angularVelocity.Y, 4);
        Assert.True(rb.transform.forward.X < 0, $"forward {rb.transform.forward}");
    }

    [Fact]
    public void Kinematic_move_reports_the_velocity_it_moved_at()
    {
        using var h = new GameHarness(installGame: false);
        var rb = Body(Box("Door", Vector3.Zero, Vector3.One), kinematic: true);
        h.Runtime.Physics.Step(Dt);

        rb.MovePosition(new Vector3(0.1f, 0, 0));
        h.Runtime.Physics.Step(Dt);

        Assert.Equal(new Vector3(0.1f, 0, 0), rb.position);
        // The speed comes from the distance covered in the step, 0.1 / 0.02 = 5, though no
        // velocity was set.
        Assert.Equal(5f, rb.velocity.X, 3);
    }
}
