/*
 * Checks what happens when bodies and colliders meet: resting, impact messages, friction, pushing,
 * child colliders, handlers that throw, and raycasts. The tests build a small scene with helpers
 * such as Ground, Box and Body, advance the world, and then read positions and the calls noted by
 * Recorder components. A Recorder has to be attached before the steps, since a collision message
 * comes when a contact starts and is not repeated while it lasts. Expected numbers follow from
 * sizes, masses and a gravity of about 9.81.
 */
using System.Numerics;
using Harness;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsTestKit;

namespace Platform.Tests.Physics;

public sealed class ContactTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 30f)]
    [InlineData(true, 0f)]
    public void A_body_dropped_on_the_ground_comes_to_rest_on_its_surface(bool capsule, float yaw)
    {
        using var h = new GameHarness(installGame: false);
        var ground = Ground();
        // A ground turned by 30 degrees makes sure that contacts do not depend on aligned boxes.
        ground.transform.eulerAngles = new Vector3(0, yaw, 0);
        var go = new GameObject("Crate");
        go.transform.position = new Vector3(1, 3, 2);
        float restY;
        if (capsule)
        {
            // A capsule left at its defaults rests with its centre 1 above the ground, as does the
            // box of height 2.
            go.AddComponent<CapsuleCollider>();
            restY = 1f;
        }
        else
        {
            go.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
            restY = 1f;
        }

        var rb = Body(go);
        var log = go.AddComponent<Recorder>();

        Steps(h.Runtime.Physics, 300);

        Assert.Equal(restY, rb.position.Y, 2);
        Assert.Equal(1f, rb.position.X, 3);
        Assert.Equal(2f, rb.position.Z, 3);
        Assert.True(rb.velocity.Length() < 0.25f, $"velocity {rb.velocity}");
        // One entry after 300 steps: a body at rest must not lose and regain its contact.
        Assert.Equal(["Collision:Ground"], log.Calls);
    }

    [Fact]
    public void Collision_enter_comes_once_per_contact_start_with_the_impact_details()
    {
        using var h = new GameHarness(installGame: false);
        var ground = Ground();
        var groundLog = ground.AddComponent<Recorder>();
        var go = Box("Crate", new Vector3(0, 5, 0), Vector3.One);
        var rb = Body(go);
        var log = go.AddComponent<Recorder>();

        Steps(h.Runtime.Physics, 150);
        Assert.Single(log.Collisions);
        Assert.Equal(["Collision:Crate"], groundLog.Calls);

        var hit = log.Collisions[0];
        Assert.Same(ground, hit.gameObject);
        Assert.Null(hit.rigidbody);
        // The crate falls 4.5, from centre height 5 to 0.5, so it lands at about sqrt(2 * 9.81 *
        // 4.5) = 9.4. The sign is positive because the velocity is that of the ground as seen from
        // the crate.
        Assert.True(hit.relativeVelocity.Y > 8f, $"impact {hit.relativeVelocity}");
        // The normal points away from the other collider toward the listener: up for the crate,
        // down for the ground.
        Assert.Equal(Vector3.UnitY, hit.GetContact(0).normal);

        // Taken at the moment of impact, between the two surfaces the fall drove into each other.
        Assert.InRange(hit.GetContact(0).point.Y, -0.2f, 0.01f);
        Assert.Equal(-Vector3.UnitY, groundLog.Collisions[0].GetContact(0).normal);

        // Lift it clear and let it land again: a new contact, a new message.
        rb.position = new Vector3(0, 3, 0);
        Steps(h.Runtime.Physics, 150);
        Assert.Equal(2, log.Collisions.Count);
    }

    [Fact]
    public void Friction_brings_a_sliding_body_to_a_stop()
    {
        using var h = new GameHarness(installGame: false);
        Ground();
        var rb = Body(Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One));
        // This step brings the crate into contact before it is set sliding.
        h.Runtime.Physics.Step(Dt);
        rb.velocity = new Vector3(5, 0, 0);

        Steps(h.Runtime.Physics, 200);

        // v² / (2 µ g) with µ = 0.6: about 2.1 m.
        Assert.InRange(rb.position.X, 2.12f * 0.9f, 2.12f * 1.1f);
        Assert.True(MathF.Abs(rb.velocity.X) < 1e-3f, $"velocity {rb.velocity}");
    }

    /// <summary>
    /// A body holds while the tangent of the slope is below the friction: tan 10° = 0.18 is under
    /// 0.6 and rests, tan 40° = 0.84 is over and slides, and with friction 0 even 10° slides.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 10f, false)]
    [InlineData(0.6f, 40f, true)]
    [InlineData(0f, 10f, true)]
    public void A_body_on_a_slope_rests_or_slides_by_the_friction_limit(float friction, float slopeDegrees, bool slides)
    {
        using var h = new GameHarness(installGame: false);
        h.Runtime.Physics.friction = friction;
        var ramp = Box("Ramp", Vector3.Zero, new Vector3(100, 1, 100));
        ramp.transform.eulerAngles = new Vector3(slopeDegrees, 0, 0);
        var crate = Box("Crate", Vector3.Zero, Vector3.One);
        crate.transform.rotation = ramp.transform.rotation;
        // One unit along the ramp's own up axis: half the ramp's thickness plus half the crate, so
        // the faces just touch.
        crate.transform.position = ramp.transform.TransformPoint(new Vector3(0, 1, 0));
        var rb = Body(crate);
        Steps(h.Runtime.Physics, 5);
        // Measured after five steps so that settling does not count as sliding.
        var start = rb.position;

        Steps(h.Runtime.Physics, 100);

        var moved = Vector3.Distance(start, rb.position);
        Assert.True(slides ? moved > 1f : moved < 0.01f, $"moved {moved} m");
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_is_not_pushed_back()
    {
        using var h = new GameHarness(installGame: false);
        Ground();
        var crate = Body(Box("Crate", new Vector3(2, 0.5f, 0), Vector3.One));
        var wall = Body(Box("Wall", new Vector3(0, 1, 0), new Vector3(1, 2, 4)), kinematic: true);
        var wallLog = wall.gameObject.AddComponent<Recorder>();
        Steps(h.Runtime.Physics, 10);

        for (var i = 1; i <= 100; i++)
        {
            // Moves 0.04 per step to x = 4. The wall's face is then at 4.5, which puts the crate's
            // centre at 5; the 4.99 below leaves room for a small overlap.
            wall.MovePosition(new Vector3(i * 0.04f, 1, 0));
            h.Runtime.Physics.Step(Dt);
        }

        Assert.Equal(new Vector3(4f, 1, 0), wall.position);
        Assert.True(crate.position.X >= 4.99f, $"crate at {crate.position}");
        Assert.Contains("Collision:Crate", wallLog.Calls);
    }

    [Fact]
    public void Kinematic_and_static_colliders_pass_through_each_other_silently()
    {
        using var h = new GameHarness(installGame: false);
        var ground = Ground();
        var log = ground.AddComponent<Recorder>();
        var lift = Body(Box("Lift", new Vector3(0, 2, 0), Vector3.One), kinematic: true);
        for (var i = 0; i < 50; i++)
        {
            // 50 steps of 0.1 take the lift from 2 to -3, right through the ground.
            lift.MovePosition(lift.position - new Vector3(0, 0.1f, 0));
            h.Runtime.Physics.Step(Dt);
        }

        Assert.Equal(-3f, lift.position.Y, 3);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void Two_dynamic_bodies_share_the_push_by_mass()
    {
        using var h = new GameHarness(installGame: false);
        var light = Body(Box("Light", new Vector3(0, 0, 0), Vector3.One), gravity: false);
        var heavy = Body(Box("Heavy", new Vector3(0.8f, 0, 0), Vector3.One), gravity: false);
        heavy.mass = 3;

        // The boxes overlap by 1 - 0.8 = 0.2. With masses 1 and 3 the light one yields three
        // quarters, 0.15, and the heavy one a quarter, 0.05, giving -0.15 and 0.85.
        h.Runtime.Physics.Step(Dt);

        Assert.Equal(1f, heavy.position.X - light.position.X, 3);
        Assert.Equal(-0.15f, light.position.X, 3);
        Assert.Equal(0.85f, heavy.position.X, 3);
    }

    [Fact]
    public void A_child_collider_moves_with_its_parents_body_and_the_body_hears_the_contact()
    {
        using var h = new GameHarness(installGame: false);
        Ground();
        var bus = new GameObject("Bus");
        bus.transform.position = new Vector3(0, 4, 0);
        // The body is added before its children, so colliders attached later must still join it.
        var rb = Body(bus);
        var busLog = bus.AddComponent<Recorder>();
        var hull = Box("Hull", Vector3.Zero, new Vector3(2, 1, 6));
        hull.transform.SetParent(bus.transform);
        // The hull's bottom lies at the bus's origin (0.5 minus half its height), so the bus rests
        // at y = 0.
        hull.transform.localPosition = new Vector3(0, 0.5f, 0);
        var hullLog = hull.AddComponent<Recorder>();
        var roof = Box("Roof", Vector3.Zero, new Vector3(2, 0.2f, 6));
        roof.transform.SetParent(bus.transform);
        roof.transform.localPosition = new Vector3(0, 1.1f, 0);

        Steps(h.Runtime.Physics, 200);

        Assert.Equal(0f, rb.position.Y, 2);
        Assert.Equal(["Collision:Ground"], busLog.Calls);
        Assert.Equal(["Collision:Ground"], hullLog.Calls);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear_the_contact()
    {
        using var h = new GameHarness(installGame: false);
        Ground();
        // A centre at 0.45 sinks the crate 0.05 into the ground, so contact begins in the first
        // step.
        var go = Box("Crate", new Vector3(0, 0.45f, 0), Vector3.One);
        Body(go);
        // Attached ahead of the Recorder, so an exception that escaped could cut off the
        // Recorder's message.
        go.AddComponent<Thrower>();
        var log = go.AddComponent<Recorder>();

        h.Runtime.Physics.Step(Dt);

        Assert.Equal(["Collision:Ground"], log.Calls);
        Assert.Contains(h.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("Thrower.OnCollisionEnter on 'Crate' threw", StringComparison.Ordinal));
    }

    [Fact]
    public void Contacts_run_in_the_fixed_step_of_the_frame_loop()
    {
        using var h = new GameHarness(installGame: false);
        Ground();
        var go = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var rb = Body(go);
        var log = go.AddComponent<Recorder>();

        h.Advance(3);

        Assert.Equal(0.5f, rb.position.Y, 2);
        Assert.Equal(["Collision:Ground"], log.Calls);
    }

    [Fact]
    public void Raycast_finds_the_nearest_solid_collider()
    {
        using var h = new GameHarness(installGame: false);
        Ground();
        // The trigger stands between the ray's start and the post, so it shows whether triggers
        // are skipped by default.
        Box("Gate", new Vector3(0, 1, 5), new Vector3(4, 2, 0.5f), trigger: true);
        var post = new GameObject("Post");
        post.transform.position = new Vector3(0, 1, 10);
        post.AddComponent<CapsuleCollider>().radius = 0.5f;
        var world = h.Runtime.Physics;

        Assert.True(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 100));
        Assert.Equal("Post", hit.collider.name);
        // Post centre at 10 minus radius 0.5.
        Assert.Equal(9.5f, hit.distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.normal);

        Assert.True(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out hit, 100, hitTriggers: true));
        Assert.Equal("Gate", hit.collider.name);

        // Starts beside the gate, which spans x from -2 to 2, so that only the ground lies below.
        Assert.True(world.Raycast(new Vector3(3, 2, 3), -Vector3.UnitY, out hit, 5));
        Assert.Equal("Ground", hit.collider.name);
        Assert.Equal(2f, hit.distance, 3);
        Assert.Equal(Vector3.UnitY, hit.normal);

        Assert.False(world.Raycast(new Vector3(3, 2, 3), -Vector3.UnitY, 1.5f));
        var postBody = Body(post, kinematic: true);
        // With the post's body ignored and the gate a trigger, nothing is left to hit; ignoring an
        // unrelated body must change nothing.
        Assert.False(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, 100, ignoreBody: postBody));
        Assert.True(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out hit, 100, ignoreBody: Body(new GameObject("Other"))));
        Assert.Equal("Post", hit.collider.name);
        Assert.False(world.Raycast(new Vector3(3, 2, 3), Vector3.UnitY, 1000));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
