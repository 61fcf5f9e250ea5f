/*
 * Drives the route guidance over the town and level files without running the game. Feed turns a
 * distance along a path into a position and heading and passes them to RouteGuide.Update, so a
 * drive is a loop over distances followed by checks on what the guide reports. The guide keeps its
 * progress and its count of reroutes between updates, so the order of the positions matters.
 * FollowBack drives along whatever detour the guide offers. The last two tests leave the guide out
 * and use StreetMap and MiniMap directly.
 */
using System.Numerics;
using Game.Level.Guidance;
using Game.Level.Hud;
using Game.Level.World;
using Harness;

namespace Game.Tests.Guidance;

public sealed class RouteGuideTests : IDisposable
{
    private readonly GameHarness _h = new(installGame: false);
    private readonly TownLayout _town;

    /// <summary>
    /// xUnit creates the class anew for each test, so each test has its own harness and its own
    /// town.
    /// </summary>
    public RouteGuideTests()
    {
        _town = new TownLayout(LevelFiles.ReadTown(LevelFiles.DefaultDirectory, out _)!);
    }

    public void Dispose() => _h.Dispose();

    private GuidePlan Route(int level) =>
        GuidePlan.Through(LevelFiles.Junctions(LevelFiles.ReadRoute(LevelFiles.DefaultDirectory, level, _town, out _)!))!;

    /// <summary>
    /// The targets all have a zero position and are told apart by road distance. The finish lies 20
    /// m before the route's end and is the only one marked as required here.
    /// </summary>
    private RouteGuide Guide(GuidePlan route, params float[] checkpoints) =>
        new(new StreetMap(_town), route,
            [.. checkpoints.Select(d => new RouteTarget("CHECKPOINT", Vector3.Zero, distance: d)), new RouteTarget("FINISH", Vector3.Zero, distance: route.Length - 20f, required: true)],
            30f);

    /// <summary>
    /// The backwards flag turns only the heading round; to move backwards as well, the caller has
    /// to pass falling distances.
    /// </summary>
    private static void Feed(RouteGuide guide, RoutePath line, float distance, bool backwards = false)
    {
        var (p, f) = line.Sample(distance);
        guide.Update(p + new Vector3(0f, 1.1f, 0f), backwards ? -f : f, 30f, 0.1f);
    }

    [Theory]
    [InlineData(0, "Left Right")]
    [InlineData(1, "Right Left Right")]
    [InlineData(2, "Right Left Right Right")]
    [InlineData(3, "Right Left Left Right Left")]
    [InlineData(4, "Left Left")]
    public void Driving_a_route_names_each_turn_ahead_and_counts_the_road_distance_down(int level, string turns)
    {
        var route = Route(level);
        var guide = Guide(route);
        var seen = new List<(TurnKind Kind, Vector2 At)>();
        var lastTarget = float.PositiveInfinity;
        // The loop ends 25 m before the route's end, and so before the finish at 20 m: the
        // remaining distance stays above 5 m throughout.
        for (var d = 30f; d < route.Length - 25f; d += 2f)
        {
            Feed(guide, route.Line, d);
            Assert.True(guide.OnRoute, $"level {level + 1}: off the route at {d} m");
            Assert.True(guide.TargetDistance <= lastTarget + 0.01f, $"level {level + 1}: the finish's distance rose at {d} m");
            // The distance left must match the road within 3 m: on a route of 1000 m, at 400 m, it
            // is 1000 - 20 - 400 = 580, so 577 to 583 passes.
            Assert.InRange(guide.TargetDistance, route.Length - 20f - d - 3f, route.Length - 20f - d + 3f);
            lastTarget = guide.TargetDistance;
            // The kind is tested first and the junction second. A turn is reported over many
            // updates, so it is recorded only when its junction differs from the last one.
            if (guide.Next.Kind is TurnKind.Left or TurnKind.Right && (seen.Count == 0 || seen[^1].At != guide.Next.Junction))
            {
                seen.Add((guide.Next.Kind, guide.Next.Junction));

                // Named well before the junction, with the road distance to it.
                var junction = new Vector3(guide.Next.Junction.X, 0f, guide.Next.Junction.Y);
                // A corner close to the start cannot be named 40 m ahead, so the first 60 m are
                // let off.
                Assert.True(guide.NextDistance > 40f || d < 60f, $"level {level + 1}: the turn at {junction} was named only {guide.NextDistance:0} m before it");
            }
        }

        Assert.Equal(turns, string.Join(" ", seen.Select(s => s.Kind)));
        Assert.Equal(0, guide.Reroutes);
    }

    [Fact]
    public void Level_one_points_left_at_its_first_corner_and_the_metres_fall_to_it()
    {
        var route = Route(0);
        var guide = Guide(route);
        Feed(guide, route.Line, 400f);
        Assert.Equal(TurnKind.Left, guide.Next.Kind);
        Assert.Equal(new Vector2(140, -280), guide.Next.Junction);
        var before = guide.NextDistance;
        Feed(guide, route.Line, 450f);
        // The coach has moved 50 m along the road, so the distance to the corner must fall by the
        // same, give or take 2 m.
        Assert.InRange(before - guide.NextDistance, 48f, 52f);
    }

    /// <summary>Follows whatever way the guidance shows now, as a driver would, until it is the route again.</summary>
    private static int FollowBack(RouteGuide guide)
    {
        // At 3 m a step this allows up to 1800 m of driving. The result is the number of steps
        // taken, or -1 if the route was not reached.
        for (var step = 0; step < 600; step++)
        {
            if (guide.OnRoute)
            {
                return step;
            }

            // The detour is read again at each step, so a new one from the guide is followed at
            // once.
            var detour = guide.Detour!;
            // Aims 3 m beyond the guide's own progress, but not past the end of the detour.
            Feed(guide, detour.Line, MathF.Min(detour.Length, guide.DetourProgress + 3f));
        }

        return -1;
    }

    /// <summary>
    /// The directions are unit vectors along x or z, because the test multiplies them by metres to
    /// lay out the approach.
    /// </summary>
    public static TheoryData<string, float, float, float, float> WrongTurns => new()
    {
        // What went wrong, the point reached (x, z) and the way the coach drove (x, z).
        { "turned right instead of left", 135f, -360f, 0f, -1f },
        { "went straight on instead of turning", 220f, -285f, 1f, 0f },
        { "took the street before the corner", -5f, -220f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(WrongTurns))]
    public void A_wrong_turn_gets_a_new_way_back_that_leads_onto_the_route_again(string what, float x, float z, float dx, float dz)
    {
        var route = Route(0);
        var guide = Guide(route);
        for (var d = 30f; d < 480f; d += 5f)
        {
            Feed(guide, route.Line, d);
        }

        var target = guide.TargetDistance;
        var heading = new Vector3(dx, 0f, dz);
        // Nine updates, 4 m apart, bring the coach from 32 m short of the point up to it. For the
        // street before the corner, z runs from -252 to -220.
        for (var k = 8; k >= 0; k--)
        {
            guide.Update(new Vector3(x, 1.1f, z) - (heading * (k * 4f)), heading, 30f, 0.2f);
        }

        Assert.False(guide.OnRoute, what);
        Assert.NotNull(guide.Detour);
        Assert.Equal(1, guide.Reroutes);
        // A wrong turn must not make the finish look much nearer: the distance may not drop by 200
        // m or more.
        Assert.True(guide.TargetDistance > target - 200f, $"{what}: the finish reads {guide.TargetDistance:0} m by road");
        Assert.True(FollowBack(guide) >= 0, $"{what}: following the new way never reached the route");
        // Following the detour back to the route must not count as another reroute.
        Assert.Equal(1, guide.Reroutes);
        // The coach left the route after 475 m, so progress above 400 shows that it rejoined near
        // there and not back at the start.
        Assert.True(guide.Progress > 400f, $"{what}: back on the route at {guide.Progress:0} m");
    }

    [Fact]
    public void Driving_the_route_the_wrong_way_says_turn_round_and_leads_back()
    {
        var route = Route(0);
        var guide = Guide(route, 470f);
        for (var d = 30f; d < 300f; d += 5f)
        {
            Feed(guide, route.Line, d);
        }

        for (var d = 300f; d > 280f; d -= 2f)
        {
            Feed(guide, route.Line, d, backwards: true);
        }

        Assert.True(guide.WrongWay);
        Assert.Equal(TurnKind.TurnAround, guide.Next.Kind);
        // The first 18 m the wrong way already brought the call to turn round. Going on to 242 m
        // also takes the coach off the route, which gives FollowBack a detour to drive.
        for (var d = 280f; d > 240f; d -= 2f)
        {
            Feed(guide, route.Line, d, backwards: true);
        }

        Assert.False(guide.OnRoute);
        Assert.Equal(TurnKind.TurnAround, guide.Next.Kind);
        Assert.True(FollowBack(guide) >= 0);
        Assert.Equal(1, guide.Reroutes);
    }

    [Fact]
    public void A_way_over_the_grid_crosses_the_river_only_on_a_bridge()
    {
        var map = new StreetMap(_town);

        // South of the river on a street with no bridge, heading north for a junction beyond it.
        var spot = map.Locate(new Vector3(0f, 1f, 60f), Vector3.UnitZ);
        // The start is at z = 60 and the goal at z = 420, on opposite sides of the river at z =
        // 200, so the way has to cross it.
        Assert.True(map.TryNode(new Vector2(0, 420), out var goal));
        // The callback marks where the way may end: 0 for the goal and null for any other node.
        var plan = map.Plan(spot, (n, _) => n == goal ? 0f : null);
        Assert.NotNull(plan);
        var nodes = plan!.Value.Nodes;
        for (var k = 1; k < nodes.Count; k++)
        {
            var (a, b) = (map.At(nodes[k - 1]), map.At(nodes[k]));
            // The Y of these points is the world's z. A leg crosses the river when it keeps its x
            // and its ends lie either side of 200; that x must then be one of the bridges.
            var crossesRiver = a.X == b.X && MathF.Min(a.Y, b.Y) < 200f && MathF.Max(a.Y, b.Y) > 200f;
            Assert.True(!crossesRiver || _town.Bridges.Contains(a.X), $"the way crosses the river at x = {a.X}");
        }
    }

    [Fact]
    public void The_map_turns_with_the_coach_so_the_road_ahead_is_up()
    {
        var route = Route(0);
        var map = new MiniMap(_town, route.Line);
        var (p, f) = route.Line.Sample(200f);
        var coach = new Vector2(p.X, p.Z);
        // Pixel rows count downwards, so the road ahead of the coach is at a smaller y.
        var ahead = MiniMap.CoachPixel - new Vector2(0f, 30f);
        var toTheRight = MiniMap.CoachPixel + new Vector2(30f, 0f);
        // Tells the route line from the rest of the map by colour: red 0.9, green 0.6, blue 0.1
        // passes, while white fails on green and blue.
        bool Orange(Vector2 px) => map.Texture.GetPixel((int)px.X, (int)px.Y) is var c && c.r > 0.8f && c.g > 0.5f && c.g < 0.8f && c.b < 0.2f;

        // Facing along the route (east), the route runs straight up the picture.
        map.Draw(coach, new Vector2(f.X, f.Z), null);
        Assert.True(Orange(ahead));
        Assert.False(Orange(toTheRight));

        // Turned to face north, the same route runs off to the right.
        map.Draw(coach, Vector2.UnitY, null);
        Assert.True(Orange(toTheRight));
        Assert.False(Orange(ahead));

        // Outside the round map, nothing is drawn.
        Assert.Equal(0f, map.Texture.GetPixel(1, 1).a);
    }
}
