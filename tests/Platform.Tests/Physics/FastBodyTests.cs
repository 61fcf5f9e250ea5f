using System.Numerics;
using Harness;
using static Platform.Tests.Physics.PhysicsTestKit;

namespace Platform.Tests.Physics;

public sealed class FastBodyTests
{
    // Each start is one where a step of the whole distance would carry the crate clean past the wall.
    [Theory]
    [InlineData(30f, 0.1f, 0f)]
    [InlineData(40f, 0.3f, 0.5f)]
    [InlineData(100f, 0.3f, 0f)]
    public void A_fast_crate_stops_at_a_thin_wall_instead_of_passing_it(float speed, float wallThickness, float startZ)
    {
        using var h = new GameHarness(installGame: false);
        Box("Wall", new Vector3(0, 0, 5), new Vector3(10, 10, wallThickness));
        var crate = Body(Box("Crate", new Vector3(0, 0, startZ), new Vector3(0.2f, 0.2f, 0.2f)), gravity: false);
        crate.velocity = new Vector3(0, 0, speed);

        Steps(h.Runtime.Physics, 50);

        var wallFront = 5 - (wallThickness / 2);
        Assert.InRange(crate.position.Z, wallFront - 0.1f - 0.05f, wallFront - 0.1f + 0.01f);
        Assert.Equal(0f, crate.velocity.Z, 3);
    }

    [Fact]
    public void Damping_and_gravity_act_once_per_step_whatever_the_speed()
    {
        using var h = new GameHarness(installGame: false);
        var slow = Body(Box("Slow", new Vector3(0, 1000, 0), Vector3.One));
        var fast = Body(Box("Fast", new Vector3(100, 1000, 0), Vector3.One));
        slow.drag = fast.drag = 2f;
        fast.velocity = new Vector3(300, 0, 0);

        Steps(h.Runtime.Physics, 10);

        // The same vertical history (a step cut into passes must not damp or pull harder), and the fast
        // one's horizontal speed decays by exactly 1 / (1 + drag dt) each step.
        Assert.Equal(slow.velocity.Y, fast.velocity.Y, 5);
        Assert.Equal(slow.position.Y, fast.position.Y, 3);
        Assert.Equal(300f * MathF.Pow(1f / (1f + (2f * Dt)), 10), fast.velocity.X, 2);
    }
}
