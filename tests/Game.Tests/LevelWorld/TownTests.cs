/*
 * Builds the shipped world and checks that it holds what the level rules look for: road under the
 * coach, tags, seats, passengers, and volumes in their starting state. The test framework creates
 * the class anew for each case, so a case has its own harness and world, and the harness field is
 * initialised before the constructor builds. Most checks read a level's site object directly.
 * HitsRoad adds a physics ray for road checks, and Everything walks an object tree for checks on
 * tags and scenery.
 */
using System.Numerics;
using Game.Level.World;
using Harness;
using Platform.Animation;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Physics;
using World = Game.Level.World.LevelWorld;

namespace Game.Tests.LevelWorld;

public sealed class TownTests : IDisposable
{
    private readonly GameHarness _h = new();
    private readonly World _world;
    /// <summary>
    /// Holds the road objects for quick lookup after a ray hit. The lookup uses the object that
    /// owns the collider, so a collider moved to a child of a road object would no longer count as
    /// road.
    /// </summary>
    private readonly HashSet<GameObject> _roads;

    public TownTests()
    {
        _world = LevelWorldBuilder.Build();
        _roads = [.. _world.Roads];
    }

    public void Dispose() => _h.Dispose();

    public static TheoryData<int> Levels => [0, 1, 2, 3, 4];

    [Fact]
    public void The_shipped_files_build_without_a_complaint()
    {
        Assert.Null(_world.Error);
        Assert.All(_world.Levels, l => Assert.Null(l.Error));
        // The comparison takes in warnings as well as errors, so a shipped file that loads but
        // draws a warning also fails here.
        Assert.DoesNotContain(_h.LogLines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_coach_starts_picks_up_and_parks_on_the_road(int level)
    {
        var site = _world.Levels[level];
        foreach (var pose in new[] { site.Start, site.Pickup, site.Dropoff })
        {
            Assert.True(HitsRoad(pose.Position), $"level {level + 1}: nothing but road under {pose.Position}");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_route_stays_on_the_roads(int level)
    {
        var path = _world.Levels[level].Path!;
        // Sampling every 4 m tests the stretches between the path's points too, where a route
        // could leave the road although its points lie on it.
        for (var s = 0f; s <= path.Length; s += 4f)
        {
            var (p, _) = path.Sample(s);
            Assert.True(HitsRoad(p), $"level {level + 1}: {s:0} m along the route ({p}) is off the road");
        }

        // The site exposes the route both as a path and as a list of points, and the two must
        // agree in content and order.
        Assert.Equal(path.Points, _world.Levels[level].Route);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_carries_every_tag_its_rules_look_for(int level)
    {
        var site = _world.Levels[level];
        string[] required =
        [
            "Checkpoint", "pick", "Finishh", "ToolStop", "TrafficTollLane", "FuelStop", "maxSpeed", "turnner", "bag",
            "OpenBarrier", "Water_cube", "IncreaseTorque", "boostpower", "Obstacle", "men", "women", "population1", "floor", "DropStop",
        ];
        // Tags come from two walks: objects with colliders, and the whole tree under the root. The
        // second brings in tagged objects that have no collider; the set removes the duplicates.
        var tags = site.Root.GetComponentsInChildren<Collider>().Select(c => c.gameObject.Tag)
            .Concat(Everything(site.Root).Select(go => go.Tag)).ToHashSet();
        var missing = required.Where(t => !tags.Contains(t)).ToList();
        Assert.True(missing.Count == 0, $"level {level + 1} lacks {string.Join(", ", missing)}");
        // The skin change exists from the second level on, so level 0 must have neither the
        // "applyskin" tag nor a skin camera.
        Assert.Equal(level > 0, tags.Contains("applyskin"));
        Assert.Equal(level > 0, site.SkinCamera is not null);

        // The river is the town's, shared by every level.
        Assert.Contains(Everything(_world.Town), go => go.Tag == "water" && go.GetComponent<BoxCollider>() is { isTrigger: true });
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_pick_up_stop_has_the_26_named_seats_and_the_level_s_passengers(int level)
    {
        var site = _world.Levels[level];
        var names = site.Seats.Select(s => s.Name).ToList();
        Assert.Equal(26, names.Count);
        // Seat names are irregular and must be kept letter for letter: most have a space, as in "0
        // Sitt", but seat 16 is "16Sitt". The tag of seat 1 has no space, although its name does.
        Assert.Equal(["0 Sitt", "1 Sitt", "2 Sitt"], names.Take(3));
        Assert.Equal("16Sitt", names[16]);
        Assert.Equal("25 Sitt", names[25]);
        Assert.DoesNotContain("16 Sitt", names);
        Assert.All(site.Seats, s =>
        {
            Assert.True(s.GetComponent<BoxCollider>() is { isTrigger: true, enabled: true });
            Assert.False(s.transform.GetChild(0).gameObject.activeSelf);
        });
        Assert.Equal("1Sitt", site.Seats[1].Tag);

        Assert.Equal(site.Passengers, site.WaitingPassengers.Count);
        // The sequences are compared in order, so seven passengers must be named "0c" to "6c" and
        // be stored that way round.
        Assert.Equal(Enumerable.Range(0, site.Passengers).Select(k => $"{k}c"), site.WaitingPassengers.Select(p => p.Name));
        Assert.All(site.WaitingPassengers, p =>
        {
            Assert.True(p.GetComponent<Rigidbody>() is { isKinematic: true });
            Assert.False(p.transform.GetChild(0).gameObject.activeSelf);
        });
        // There may be more figures at the drop-off than passengers, but not fewer, so that there
        // is one for each passenger who gets off. They all begin hidden.
        Assert.True(site.DropoffPassengers.Count >= site.Passengers);
        Assert.All(site.DropoffPassengers, p => Assert.False(p.activeSelf));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Volumes_are_built_in_the_state_their_rules_expect(int level)
    {
        var site = _world.Levels[level];
        // The level root starts switched off. The checks below still work because activeSelf reads
        // an object's own flag and ignores its parents.
        Assert.False(site.Root.activeSelf);
        Assert.NotEmpty(site.Checkpoints);
        // Checkpoint parts are found by position: children 0 and 1 start shown and child 2 hidden,
        // so inserting or reordering children changes what this state applies to.
        Assert.All(site.Checkpoints, cp =>
        {
            Assert.True(cp.GetComponent<BoxCollider>() is { isTrigger: true, enabled: true });
            Assert.True(cp.transform.GetChild(0).gameObject.activeSelf);
            Assert.True(cp.transform.GetChild(1).gameObject.activeSelf);
            Assert.False(cp.transform.GetChild(2).gameObject.activeSelf);
        });

        // The finish opens only after boarding; inside it the arch shows and the parked glow waits.
        Assert.False(site.Finish!.activeSelf);
        Assert.True(site.FinishVolume!.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(site.FinishVolume.transform.GetChild(1).gameObject.activeSelf);
        Assert.True(site.ParkingBay!.GetComponent<Animator>() is { } bay && bay.HasParameter("Inside") && bay.HasParameter("Outside"));
        Assert.False(site.DropStopCube!.activeSelf);

        Assert.False(site.Suitcase!.activeSelf);
        Assert.Contains(Everything(site.Suitcase), go => go.Tag == "bag");

        // A barrier without "up" and "down" flags stays lowered while its animator is disabled, so
        // the toll starts shut. The lane blocks start with their colliders off, which means that
        // traffic can still pass.
        Assert.True(site.TollStop!.transform.GetChild(0).gameObject.GetComponent<Animator>() is { enabled: false });
        Assert.All(site.TollLanes, lane => Assert.True(lane.transform.GetChild(0).gameObject.GetComponent<BoxCollider>() is { enabled: false }));
        var barrier = Assert.Single(site.WithTag("OpenBarrier")).transform.GetChild(0).gameObject.GetComponent<Animator>()!;
        Assert.True(barrier.HasParameter("up") && barrier.HasParameter("down"));
        // Figures need "alive" already true and "death" declared, since knocking one over flips
        // these two flags on its animator.
        Assert.All(site.WithTag("men").Concat(site.WithTag("women")), p =>
        {
            Assert.True(p.GetComponent<Animator>() is { } a && a.GetBool("alive") && a.HasParameter("death"));
            Assert.NotNull(p.GetComponent<CapsuleCollider>());
        });
        Assert.All(site.WithTag("population1"), p => Assert.True(p.GetComponent<Rigidbody>() is { isKinematic: true }));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Road_features_stand_on_the_route(int level)
    {
        var site = _world.Levels[level];
        var onRoad = new[] { site.PickupVolume!, site.FinishVolume!, site.TollStop!, site.FuelStop! }.Concat(site.Checkpoints);
        // Asks the town layout about the position alone, so it does not matter that these objects
        // belong to a level that is still switched off.
        Assert.All(onRoad, go => Assert.True(_world.Layout!.IsOnRoad(go.transform.position), $"{go.Name} of level {level + 1} is off the road"));
    }

    [Fact]
    public void Scenery_is_static_and_solid_where_the_coach_must_not_pass()
    {
        var town = Everything(_world.Town).ToList();
        Assert.All(town.Where(go => go.GetComponent<Platform.Rendering.MeshRenderer>() is not null), go => Assert.True(go.isStatic, go.ToString()));

        // A ray along a street at bus height from inside a block hits the buildings' line, not open air.
        var layout = _world.Layout!;
        // Takes the middle between the first two streets on both axes, but the ray uses just its
        // X. The ray starts on the line of the street at Zs[0], halfway along the block, and heads
        // towards the buildings; its first hit within 60 m must be their line.
        var insideBlock = new Vector3((layout.Xs[0] + layout.Xs[1]) / 2f, 2f, (layout.Zs[0] + layout.Zs[1]) / 2f);
        Assert.True(_h.Runtime.Physics.Raycast(new Vector3(insideBlock.X, 2f, layout.Zs[0]), Vector3.UnitZ, out var hit, 60f));
        Assert.Equal("BuildingLine", hit.collider.gameObject.Name);
    }

    /// <summary>
    /// The ray starts 5 m above the point and reaches 5 m below it. The first thing hit must be a
    /// road object, so a solid object standing over the road fails the check just as bare ground
    /// does.
    /// </summary>
    private bool HitsRoad(Vector3 p) =>
        _h.Runtime.Physics.Raycast(p + new Vector3(0, 5f, 0), -Vector3.UnitY, out var hit, 10f) && _roads.Contains(hit.collider.gameObject);

    /// <summary>
    /// Yields the root first and then each branch in depth, without looking at activeSelf, so the
    /// parts of a switched-off level or suitcase are included.
    /// </summary>
    private static IEnumerable<GameObject> Everything(GameObject root)
    {
        yield return root;
        foreach (var child in root.transform.Children)
        {
            foreach (var go in Everything(child.gameObject))
            {
                yield return go;
            }
        }
    }
}
