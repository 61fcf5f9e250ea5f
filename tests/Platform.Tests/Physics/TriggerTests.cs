/*
 * Checks which enter, stay and exit messages trigger volumes send, also when a collider is
 * disabled, deactivated or destroyed while something is inside. Each test opens a harness before
 * it creates objects, then moves a body by position or velocity and advances the physics world in
 * fixed steps. Recorder components note each message with the name of the other object, so an
 * expected list pins order as well as count. The small behaviours at the end change colliders from
 * inside a callback, which ties later messages to what a handler did earlier.
 */
using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsTestKit;

namespace Platform.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The zone spans z 4 to 6 and the bus reaches 1 to each side of its centre, so they overlap
    /// while the bus is between z 3 and 7. The positions in the tests are picked against that
    /// range: 5 and 5.5 are inside, 9 is outside.
    /// </summary>
    private sealed class Scene
    {
        public Scene(bool kinematicBus = false)
        {
            Zone = Box("Zone", new Vector3(0, 0, 5), new Vector3(4, 4, 2), trigger: true);
            ZoneLog = Zone.AddComponent<Recorder>();
            Bus = Box("Bus", Vector3.Zero, new Vector3(2, 2, 2));
            BusBody = Body(Bus, kinematic: kinematicBus, gravity: false);
            BusLog = Bus.AddComponent<Recorder>();
        }

        public GameObject Zone { get; }

        public Recorder ZoneLog { get; }

        public GameObject Bus { get; }

        public Rigidbody BusBody { get; }

        public Recorder BusLog { get; }

        /// <summary>Puts the bus at z and runs one step.</summary>
        public void BusAt(PhysicsWorld world, float z)
        {
            // Setting the position does not report anything by itself; the step that follows
            // compares the new overlap with the previous one. Calling this twice with the same z
            // is therefore a step standing still.
            BusBody.position = new Vector3(0, 0, z);
            world.Step(Dt);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Driving_through_a_volume_gives_enter_stays_and_exit_to_both_sides(bool kinematicBus)
    {
        using var h = new GameHarness(installGame: false);
        var world = h.Runtime.Physics;
        var s = new Scene(kinematicBus);

        // 0 is outside, 3.5 enters (the bus front is at 4.5, past the zone's near face at 4), 5
        // and 6 stay, 8 leaves (its rear is at 7, beyond 6), and 9 must add nothing. That makes
        // one enter, two stays and one exit.
        foreach (var z in new[] { 0f, 3.5f, 5f, 6f, 8f, 9f })
        {
            s.BusAt(world, z);
        }

        Assert.Equal(["Enter:Zone", "Stay:Zone", "Stay:Zone", "Exit:Zone"], s.BusLog.Calls);
        Assert.Equal(["Enter:Bus", "Stay:Bus", "Stay:Bus", "Exit:Bus"], s.ZoneLog.Calls);
    }

    /// <summary>
    /// Each name needs a case in the switch below. Without one the zone would remain, the bus would
    /// stay inside it, and the expected exit would not come.
    /// </summary>
    public static TheoryData<string> Removals => ["deactivate zone", "destroy zone"];

    [Theory]
    [MemberData(nameof(Removals))]
    public void Leaving_by_removal_still_ends_with_an_exit(string removal)
    {
        using var h = new GameHarness(installGame: false);
        var world = h.Runtime.Physics;
        var s = new Scene();
        s.BusAt(world, 5);

        switch (removal)
        {
            case "deactivate zone":
                s.Zone.SetActive(false);
                break;
            case "destroy zone":
                s.Zone.Destroy();
                h.Step();
                break;
        }

        // One step is enough to notice the removal; the second shows that the exit is not
        // repeated.
        world.Step(Dt);
        world.Step(Dt);

        // Stays are filtered out because this test is about how the passage begins and ends, not
        // how many steps it lasted.
        Assert.Equal(["Enter:Zone", "Exit:Zone"], s.BusLog.Without("Stay"));
        // The two sides differ here: the bus hears the exit, while the removed zone gets no
        // message about its own removal.
        Assert.Equal(["Enter:Bus"], s.ZoneLog.Without("Stay"));
    }

    /// <summary>
    /// Switching off either collider must not count as leaving. The pair is remembered without
    /// stays, and the exit is sent to both sides when the bus really moves out.
    /// </summary>
    [Theory]
    [InlineData("zone")]
    [InlineData("bus")]
    public void A_collider_switched_off_inside_a_volume_goes_quiet_and_is_heard_leaving(string switchedOff)
    {
        using var h = new GameHarness(installGame: false);
        var world = h.Runtime.Physics;
        var s = new Scene();
        s.BusAt(world, 5);

        (switchedOff == "zone" ? s.Zone : s.Bus).GetComponent<BoxCollider>()!.enabled = false;
        s.BusAt(world, 5);
        // 5.5 is still inside the 3 to 7 range, so moving within the volume must not be taken for
        // an exit either.
        s.BusAt(world, 5.5f);
        Assert.Equal(["Enter:Zone"], s.BusLog.Calls);

        s.BusAt(world, 9);
        // A second step outside proves that the remembered pair was dropped after its exit.
        s.BusAt(world, 9);

        Assert.Equal(["Enter:Zone", "Exit:Zone"], s.BusLog.Calls);
        Assert.Equal(["Enter:Bus", "Exit:Bus"], s.ZoneLog.Calls);
    }

    /// <summary>
    /// Step by step: enter at 5, silence while disabled, a stay once enabled again, exit at 9, and
    /// a new enter on the return to 5. The stay in second place is the point, since a forgotten
    /// pair would give another enter there.
    /// </summary>
    [Fact]
    public void A_volume_switched_back_on_while_still_inside_starts_no_second_entry()
    {
        using var h = new GameHarness(installGame: false);
        var world = h.Runtime.Physics;
        var s = new Scene();
        var zone = s.Zone.GetComponent<BoxCollider>()!;
        s.BusAt(world, 5);
        zone.enabled = false;
        s.BusAt(world, 5);
        zone.enabled = true;
        s.BusAt(world, 5);
        s.BusAt(world, 9);
        s.BusAt(world, 5);

        Assert.Equal(["Enter:Zone", "Stay:Zone", "Exit:Zone", "Enter:Zone"], s.BusLog.Calls);
    }

    /// <summary>
    /// The booth disables its own collider on entry, and the bus enables it again on exit. This
    /// works because a disabled volume still reports the exit; otherwise the booth would stay off
    /// and the second passage would not be held.
    /// </summary>
    [Fact]
    public void A_booth_switched_off_on_entry_and_on_again_on_leaving_holds_each_passage_once()
    {
        using var h = new GameHarness(installGame: false);
        var world = h.Runtime.Physics;
        var s = new Scene();
        var booth = s.Zone.AddComponent<Booth>();
        s.Bus.AddComponent<BoothRearmer>();

        // Many steps inside, so that a repeated enter on any of them would raise the count above
        // one.
        for (var i = 0; i < 50; i++)
        {
            s.BusAt(world, 5);
        }

        Assert.Equal(1, booth.Holds);

        s.BusAt(world, 9);
        Assert.True(s.Zone.GetComponent<BoxCollider>()!.enabled);
        s.BusAt(world, 5);

        Assert.Equal(2, booth.Holds);
    }

    [Fact]
    public void Volumes_without_any_rigid_body_never_report_each_other()
    {
        using var h = new GameHarness(installGame: false);
        var zone = Box("Zone", Vector3.Zero, Vector3.One * 4, trigger: true);
        var log = zone.AddComponent<Recorder>();
        // Both boxes overlap the zone, which reaches 2 from the origin on each axis. The empty log
        // is thus due to the missing body, not to distance.
        Box("Wall", Vector3.Zero, Vector3.One);
        Box("OtherZone", Vector3.One, Vector3.One, trigger: true);

        Steps(h.Runtime.Physics, 3);

        Assert.Empty(log.Calls);
    }

    [Fact]
    public void A_trigger_does_not_push_and_a_handler_can_disable_it_to_count_once()
    {
        using var h = new GameHarness(installGame: false);
        var world = h.Runtime.Physics;
        var checkpoint = Box("Checkpoint", new Vector3(0, 0, 5), new Vector3(4, 4, 1), trigger: true);
        var bus = Box("Bus", Vector3.Zero, Vector3.One);
        var rb = Body(bus, gravity: false);
        rb.velocity = new Vector3(0, 0, 10);
        var counter = bus.AddComponent<CheckpointCounter>();

        Steps(world, 100);

        Assert.Equal(1, counter.Count);
        // Exact equality is intended: with gravity off, even a tiny push from the volume would
        // show up here.
        Assert.Equal(10f, rb.velocity.Z);
        Assert.False(checkpoint.GetComponent<BoxCollider>()!.enabled);
    }

    /// <summary>
    /// Both child boxes lie inside the volume in the same step. The handler disables the volume on
    /// the first contact, and the second collider must not bring another enter; on the way out the
    /// body likewise gets a single exit.
    /// </summary>
    [Fact]
    public void A_volume_disabled_on_entry_counts_once_for_a_body_with_several_colliders()
    {
        using var h = new GameHarness(installGame: false);
        var world = h.Runtime.Physics;
        Box("Checkpoint", new Vector3(0, 0, 5), new Vector3(4, 4, 1), trigger: true);
        var bus = new GameObject("Bus");
        Body(bus, gravity: false);
        var log = bus.AddComponent<Recorder>();
        var counter = bus.AddComponent<CheckpointCounter>();
        foreach (var (name, x) in new[] { ("Front", -0.5f), ("Rear", 0.5f) })
        {
            var part = Box(name, Vector3.Zero, Vector3.One);
            part.transform.SetParent(bus.transform);
            // Set after parenting, so the offset is relative to the bus and the two boxes sit side
            // by side around its centre.
            part.transform.localPosition = new Vector3(x, 0, 0);
        }

        bus.transform.position = new Vector3(0, 0, 5);
        Steps(world, 3);
        Assert.Equal(["Enter:Checkpoint"], log.Calls);

        bus.transform.position = new Vector3(0, 0, 9);
        Steps(world, 3);

        Assert.Equal(1, counter.Count);
        Assert.Equal(["Enter:Checkpoint", "Exit:Checkpoint"], log.Calls);
    }

    /// <summary>
    /// A yaw of 0 runs the route along Z and 90 along X, so a fault tied to one axis would show in
    /// one of the cases.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Every_volume_along_a_long_route_is_entered_and_left(float routeYaw)
    {
        using var h = new GameHarness(installGame: false);
        var world = h.Runtime.Physics;
        var along = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, routeYaw * MathF.PI / 180));
        for (var i = 0; i < 60; i++)
        {
            // Centres run from 10 to 305 in steps of 5. Zones 3 long leave gaps of 2, wide enough
            // for the bus of length 1 to be clear of one before it meets the next.
            Box($"Zone{i}", along * (10 + (i * 5)), new Vector3(3, 3, 3), trigger: true);
            // The lamps hang 8 above the route, out of reach of the bus, and add solid colliders
            // that must not disturb the count.
            Box($"Lamp{i}", (along * (10 + (i * 5))) + new Vector3(0, 8, 0), Vector3.One);
        }

        var bus = Box("Bus", Vector3.Zero, Vector3.One);
        var rb = Body(bus, gravity: false);
        var log = bus.AddComponent<Recorder>();
        rb.velocity = along * 25;

        // The run must carry the bus beyond 307, where its rear clears the last zone, or the final
        // exit is missing.
        Steps(world, 700);

        Assert.Equal(60, log.Calls.Count(c => c.StartsWith("Enter:Zone", StringComparison.Ordinal)));
        Assert.Equal(60, log.Calls.Count(c => c.StartsWith("Exit:Zone", StringComparison.Ordinal)));
    }

    [Fact]
    public void Messages_reach_enabled_behaviours_only()
    {
        using var h = new GameHarness(installGame: false);
        var world = h.Runtime.Physics;
        var s = new Scene();
        var quiet = s.Bus.AddComponent<Recorder>();
        quiet.enabled = false;

        s.BusAt(world, 5);

        Assert.Equal(["Enter:Zone"], s.BusLog.Calls);
        Assert.Empty(quiet.Calls);
    }

    /// <summary>Holds whatever enters and switches itself off, so one passage counts once.</summary>
    private sealed class Booth : Behaviour
    {
        public int Holds { get; private set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            Holds++;
            GetComponent<BoxCollider>()!.enabled = false;
        }
    }

    /// <summary>Switches a booth back on once the bus has left it.</summary>
    private sealed class BoothRearmer : Behaviour
    {
        /// <summary>
        /// Here other is the zone's collider, as this behaviour sits on the bus.
        /// </summary>
        protected internal override void OnTriggerExit(Collider other) => other.enabled = true;
    }

    private sealed class CheckpointCounter : Behaviour
    {
        public int Count { get; private set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            Count++;
            other.enabled = false;
        }
    }
}
