/*
 * Checks the people made by FigureBuilder: passengers, pedestrians, seated figures and the
 * conductor. Most tests build a figure inside a harness, set animator flags or a path, let time
 * run and then read limb angles, positions or states. SeatProbe stands in for a seat and records
 * whose volume enters its trigger.
 */
using System.Numerics;
using Game.Level.Figures;
using Harness;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Figures;

public sealed class FigureTests
{
    private sealed class SeatProbe : Behaviour
    {
        public List<string> Entered { get; } = [];

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.gameObject.Name);
    }

    /// <summary>
    /// Adds half the world scale to each mesh's centre, which gives the top for upright meshes one
    /// unit high. The figure is measured standing, before any pose tilts its parts.
    /// </summary>
    private static float Top(Figure f) =>
        f.Root.GetComponentsInChildren<MeshRenderer>().Max(r => r.transform.position.Y + (r.transform.lossyScale.Y / 2f));

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(25)]
    public void A_passenger_carries_the_name_its_seat_looks_for_and_a_volume_the_seat_can_hear(int seat)
    {
        using var h = new GameHarness();
        var p = FigureBuilder.Passenger(seat, seed: seat);

        Assert.Equal($"{seat}c", p.Root.Name);
        Assert.True(p.Collider!.isTrigger);
        Assert.True(p.Root.GetComponent<Rigidbody>()!.isKinematic);
        // The mover starts switched off, so a new passenger stays put until a path is set and the
        // mover is enabled.
        Assert.False(p.Mover!.enabled);
        Assert.All(new[] { "idle", "walk", "alive", "death" }, name => Assert.True(p.Animator!.HasParameter(name)));
        Assert.Equal("idle", p.Animator!.CurrentState);
    }

    [Fact]
    public void A_passenger_walking_the_aisle_is_heard_by_the_seat_it_passes()
    {
        using var h = new GameHarness();
        var seat = new GameObject("3 Sitt");
        seat.transform.position = new Vector3(0, 1, 4);
        // Centred at height 1 and 2 high, the trigger spans 0 to 2 in height and 3.5 to 4.5 along
        // Z, right across the path walked below.
        seat.Attach(new BoxCollider { isTrigger = true, size = new Vector3(1, 2, 1) });
        var probe = seat.AddComponent<SeatProbe>();
        var p = FigureBuilder.Passenger(3, seed: 11);
        p.Mover!.SetPath([new Vector3(0, 0, 2), new Vector3(0, 0, 8)]);
        p.Mover.speed = 2f;
        p.Mover.enabled = true;
        p.Animator!.SetBool("walk", true);

        // The path is 6 units long, 3 s at speed 2, which leaves 1.5 s for reaching its first
        // point.
        h.Advance(4.5);

        // Distinct allows more than one entry by the same passenger, but no other name.
        Assert.Equal(["3c"], probe.Entered.Distinct());
        Assert.True(p.Mover.Arrived);
        Assert.Equal("walk", p.Animator.CurrentState);
    }

    [Fact]
    public void Figures_vary_in_height_and_clothes_and_stand_as_tall_as_their_look()
    {
        using var h = new GameHarness();
        var looks = Enumerable.Range(0, 12).Select(i => FigurePalette.ForSeed(i)).ToList();

        Assert.True(looks.Select(l => l.Shirt).Distinct().Count() >= 5);
        Assert.True(looks.Select(l => l.Trousers).Distinct().Count() >= 3);
        Assert.True(looks.Max(l => l.Height) - looks.Min(l => l.Height) > 0.15f);
        Assert.Contains(looks, l => l.Woman);
        Assert.Contains(looks, l => !l.Woman);
        // The same seed must give an equal look each time, so a figure can be rebuilt from its
        // seed alone.
        Assert.Equal(looks[3], FigurePalette.ForSeed(3));

        foreach (var look in looks.Take(4))
        {
            var f = FigureBuilder.Build("Person", look);
            // For a look 1.80 high the top may lie between about 1.67 and 1.85.
            Assert.InRange(Top(f), look.Height * 0.93f, look.Height * 1.03f);
        }
    }

    [Fact]
    public void Walking_swings_the_legs_against_each_other_and_standing_still_settles_them()
    {
        using var h = new GameHarness();
        var f = FigureBuilder.Build("Walker", FigurePalette.ForSeed(4));
        f.Animator!.SetBool("walk", true);
        f.Animator.SetBool("idle", false);

        var swings = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            h.Step();
            // A backward swing may read as 330 degrees. Wrapping turns it into -30, without which
            // the two legs could not be compared as opposites.
            var left = MathUtil.Wrap180(f.Thighs[0].localEulerAngles.X);
            var right = MathUtil.Wrap180(f.Thighs[1].localEulerAngles.X);
            Assert.Equal(-left, right, 1);
            swings.Add(left);
        }

        Assert.True(swings.Max() > 10f && swings.Min() < -10f, "the legs stride both ways");

        // Only walk is cleared and idle stays false from above, so the return to the idle state
        // has to follow from walk being off.
        f.Animator.SetBool("walk", false);
        h.Advance(0.5);
        Assert.Equal("idle", f.Animator.CurrentState);
        Assert.All(f.Thighs.Concat(f.Arms), t => Assert.Equal(0f, MathUtil.Wrap180(t.localEulerAngles.X), 1));
    }

    [Fact]
    public void A_pedestrian_knocked_over_falls_and_lies_still()
    {
        using var h = new GameHarness();
        var man = FigureBuilder.Pedestrian("Man", 2, woman: false);
        var woman = FigureBuilder.Pedestrian("Woman", 3, woman: true);
        Assert.Equal("men", man.Root.Tag);
        Assert.Equal("women", woman.Root.Tag);
        Assert.False(man.Collider!.isTrigger);

        man.Animator!.SetBool("alive", false);
        man.Animator.SetBool("death", true);
        h.Advance(1);

        Assert.Equal("death", man.Animator.CurrentState);
        // Exactly 1 after a second: the fall has finished and does not run past its end.
        Assert.Equal(1f, man.Walk!.Fallen);
        Assert.True(man.Head.position.Y < 0.4f, $"the head lies low, at {man.Head.position.Y}");
        // The woman's flags were not touched, so her head staying high shows that the fall belongs
        // to one figure alone.
        Assert.True(woman.Head.position.Y > 1.2f);
    }

    [Fact]
    public void A_seated_passenger_sits_with_thighs_forward_and_shins_down()
    {
        using var h = new GameHarness();
        var f = FigureBuilder.Seated("16Sitt figure", 5);
        var hip = f.Thighs[0].position;
        var knee = f.Shins[0].position;
        // One unit down in the shin's own space, taken through its scale and rotation, is the
        // foot, because the shin's origin is at the knee.
        var foot = f.Shins[0].TransformPoint(new Vector3(0, -1, 0));

        Assert.Null(f.Animator);
        // The hip lies at height 0, so a seated figure's origin belongs at the height of the seat,
        // not on the floor.
        Assert.Equal(0f, hip.Y, 2);
        Assert.Equal(hip.Y, knee.Y, 2);
        Assert.True(knee.Z > hip.Z + 0.3f);
        Assert.True(foot.Y < knee.Y - 0.3f);
    }

    [Fact]
    public void The_conductor_wears_a_cap_and_walks_on_real_time()
    {
        using var h = new GameHarness();
        var c = FigureBuilder.Conductor();

        Assert.NotNull(c.Root.transform.Find("Body/Cap"));
        // Both parts need the flag: if only one ran on real time, the steps and the movement would
        // drift apart whenever game time is scaled.
        Assert.True(c.Mover!.useRealTime);
        Assert.True(c.Walk!.useRealTime);
    }
}
