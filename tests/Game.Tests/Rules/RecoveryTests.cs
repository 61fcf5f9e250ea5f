/*
 * Checks on running levels that the R key gets a stuck coach back onto its lane and able to drive
 * on, that it can reverse away from a wall, and that a held coach stays put. The tests carry the
 * bus along its Autopilot route with DriveTo, set it down in a bad pose with Place, then hold keys
 * and measure where it ends up against the route. Route points are reckoned 3 m apart throughout,
 * so metres and list indices convert by that factor. DriveTo has to run before the bad pose,
 * because the expected recovery spot is judged against the point it reached.
 */
using System.Numerics;
using Game.Level.Controls;
using Game.Level.World;
using Game.Tests.Level;
using Platform.Engine;
using Platform.Input;
using Platform.Physics;

namespace Game.Tests.Rules;

public sealed class RecoveryTests
{
    /// <summary>
    /// Five levels times three poses give 15 cases. The pose strings must match the cases in Stuck,
    /// where an unknown one falls through to the wall pose.
    /// </summary>
    public static TheoryData<int, string> Poses()
    {
        var data = new TheoryData<int, string>();
        foreach (var level in new[] { 0, 1, 2, 3, 4 })
        {
            foreach (var pose in new[] { "against a tree", "across the kerb", "facing a wall" })
            {
                data.Add(level, pose);
            }
        }

        return data;
    }

    /// <summary>Drives the bus along its line to <paramref name="metres"/> past the start (the stop counted as made), as a player would have.</summary>
    private static (Vector3 At, Vector3 Forward) DriveTo(LevelStage s, int level, float metres)
    {
        var game = s.Game;
        game.PickupStop.enabled = false;
        var line = game.Bus.GetComponent<Autopilot>()!.Route;
        game.StartEngine();
        // At 3 m a point, 220 m becomes index 73. The cap at Count - 2 keeps line[last + 1] valid
        // for the heading.
        var last = Math.Min(line.Count - 2, (int)(metres / 3f));
        // Sets the bus down about every 30 m and steps the game each time, so it passes along the
        // route instead of jumping to the end. With last at 73 the loop stops at 70, and the
        // placement after it covers the rest.
        for (var i = 0; i <= last; i += 10)
        {
            Place(game.Bus, line[i] + new Vector3(0f, 1.2f, 0f), Vector3.Normalize(line[i + 1] - line[i]));
            game.Step(2);
        }

        var forward = Vector3.Normalize(line[last + 1] - line[last]);
        Place(game.Bus, line[last] + new Vector3(0f, 1.2f, 0f), forward);
        game.Step(2);
        // Returns the route point itself, not the bus position, so the 1.2 m lift and any settling
        // stay out of later sums.
        return (line[last], forward);
    }

    /// <summary>
    /// Turns the bus by yaw only, as the slope of the facing is dropped, and clears both velocities
    /// so no motion from the previous pose leaks into the next one. The facing needs a horizontal
    /// part.
    /// </summary>
    private static void Place(GameObject bus, Vector3 at, Vector3 facing)
    {
        bus.transform.position = at;
        bus.transform.rotation = MathUtil.LookRotation(facing with { Y = 0f }, Vector3.UnitY);
        var body = bus.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    /// <summary>A stuck pose beside the lane at <paramref name="at"/>: against a trunk, two wheels up the kerb, or nose to the building line.</summary>
    private static (Vector3 At, Vector3 Facing) Stuck(LevelStage s, string pose, Vector3 at, Vector3 forward)
    {
        var right = RoutePath.RightOf(forward);
        // With the lane LaneOffset to the right of the road's middle, this point lies 7 m from the
        // middle.
        var kerb = at + (right * (7f - RoutePath.LaneOffset));
        switch (pose)
        {
            case "against a tree":
                // Takes the active trunk nearest to a spot 20 m ahead on the kerb. First throws if
                // the town has none.
                var tree = s.Game.Get("Town").GetComponentsInChildren<BoxCollider>()
                    .Where(b => b.gameObject.Name == "Trunk" && b.gameObject.activeInHierarchy)
                    .OrderBy(b => Vector3.Distance(b.transform.position, kerb + (forward * 20f)))
                    .First().transform.position with
                { Y = 0f };
                // Two parts forward to one part right is about 27 degrees off the lane. The bus
                // centre then goes 6.6 m short of the trunk on that heading.
                var toTree = Vector3.Normalize(((forward * 2f) + right) with { Y = 0f });
                return (tree - (toTree * 6.6f), toTree);
            case "across the kerb":
                var turned = Vector3.Normalize((forward * 3f) + right);
                return (kerb + (forward * 20f), turned);
            // The offsets add up to -2.4, so the centre sits 2.4 m to the road side of the kerb
            // point.
            default:
                // On the pavement, square to the buildings, the nose a hand's width from the wall.
                return (kerb + (forward * 20f) + (right * (4f - 6.2f - 0.4f + 0.2f)), right);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void From_a_stuck_pose_the_recover_key_puts_the_coach_back_on_its_lane_facing_along_it(int level, string pose)
    {
        using var s = LevelStage.Start(level);
        var game = s.Game;
        var (at, forward) = DriveTo(s, level, 220f);
        var (stuckAt, facing) = Stuck(s, pose, at, forward);
        Place(game.Bus, stuckAt + new Vector3(0f, 1.4f, 0f), facing);
        // Throttle into the obstacle first, so that recovery starts from a coach that has been
        // pushing and not merely from a placed pose.
        game.Hold(2, KeyCode.W);
        if (pose == "against a tree")
        {
            // A street tree is solid: pushing against it gets the coach nowhere.
            var moved = Vector3.Distance(game.Bus.transform.position with { Y = 0f }, stuckAt with { Y = 0f });
            Assert.True(moved < 1.5f, $"level {level + 1}: the coach went {moved:0.0} m through a tree at {stuckAt}");
        }

        game.PressKey(KeyCode.R);
        game.Step(2);
        var recovery = game.Bus.GetComponent<Recovery>()!;
        Assert.Equal(1, recovery.Count);
        var line = game.Bus.GetComponent<Autopilot>()!.Route;
        var p = game.Bus.transform.position;
        // Compares in X and Z only, so ride height does not count. Distance is to points, not
        // segments: midway between two points 3 m apart a centred coach is already 1.5 m away,
        // which the 1.6 m limit just allows.
        var nearest = line.OrderBy(q => Vector2.Distance(new Vector2(q.X, q.Z), new Vector2(p.X, p.Z))).First();
        Assert.InRange(Vector2.Distance(new Vector2(nearest.X, nearest.Z), new Vector2(p.X, p.Z)), 0f, 1.6f);
        // A dot product of 0.95 allows about 18 degrees between coach and lane.
        Assert.True(Vector3.Dot(game.Bus.transform.forward, forward) > 0.95f, $"level {level + 1}, {pose}: the coach faces {game.Bus.transform.forward}, the lane runs {forward}");
        // The last point it passed on the route: where it left the lane, never further on than it got.
        Assert.InRange(Vector3.Dot(p - at, forward), -5f, 28f);

        // And it drives on from there.
        var from = p;
        game.Hold(5, KeyCode.W);
        Assert.True(Vector3.Dot(game.Bus.transform.position - from, forward) > 8f, $"level {level + 1}, {pose}: after recovering the coach moved {Vector3.Dot(game.Bus.transform.position - from, forward):0.0} m on");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Stuck_halfway_round_a_corner_the_coach_is_put_back_where_the_lane_is_straight_and_drives_on_along_it(int level)
    {
        using var s = LevelStage.Start(level);
        var game = s.Game;
        var line = game.Bus.GetComponent<Autopilot>()!.Route;
        Vector3 Heading(int i) => Vector3.Normalize((line[i + 1] - line[i]) with { Y = 0f });
        // Finds the first point whose heading differs by more than 30 degrees from the one four
        // points, about 12 m, later. The range ends at index Count - 11, so Heading(i + 4) stays
        // inside the list; First throws on a route without such a bend.
        var bend = Enumerable.Range(30, line.Count - 40).First(i => Vector3.Dot(Heading(i), Heading(i + 4)) < MathF.Cos(30f * MathUtil.Deg2Rad));
        // Multiplying by 3 undoes the division in DriveTo: a bend at 50 gives 156 m and index 52
        // again.
        var (at, _) = DriveTo(s, level, (bend + 2) * 3f);
        // Swung too wide: across the corner at 50 degrees to the lane.
        var swung = Vector3.Transform(Heading(bend + 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 50f * MathUtil.Deg2Rad));
        Place(game.Bus, at + new Vector3(0f, 1.4f, 0f), swung);
        game.Step(10);

        game.PressKey(KeyCode.R);
        game.Step(2);
        var recovery = game.Bus.GetComponent<Recovery>()!;
        // Asserted with a message so that a failure prints the reason the recovery was refused.
        Assert.True(recovery.Count == 1, $"level {level + 1}: not recovered at {line[bend]}: {recovery.Refused}");
        // Throttle alone, without steering, would run wide if the coach had been put back on the
        // curve.
        game.Hold(4, KeyCode.W);
        var p = game.Bus.transform.position;
        var off = line.Min(q => Vector2.Distance(new Vector2(q.X, q.Z), new Vector2(p.X, p.Z)));
        Assert.True(off < 1.5f, $"level {level + 1}: after recovering before the bend at {line[bend]} the throttle took the coach {off:0.0} m off its lane");
        Assert.True(Vector3.Distance(p with { Y = 0f }, at with { Y = 0f }) < 40f, $"level {level + 1}: put back {Vector3.Distance(p, at):0} m from where it was");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Nose_to_a_wall_on_the_pavement_the_coach_reverses_out(int level)
    {
        using var s = LevelStage.Start(level);
        var game = s.Game;
        var (at, forward) = DriveTo(s, level, 220f);
        var (stuckAt, facing) = Stuck(s, "facing a wall", at, forward);
        Place(game.Bus, stuckAt + new Vector3(0f, 1.4f, 0f), facing);
        game.Hold(2, KeyCode.W);
        var before = game.Bus.transform.position;
        game.Hold(4, KeyCode.S);
        // Positive when the coach has moved against its facing, so sliding sideways along the wall
        // does not count.
        Assert.True(Vector3.Dot(before - game.Bus.transform.position, facing) > 3f, $"level {level + 1}: reversed only {Vector3.Dot(before - game.Bus.transform.position, facing):0.0} m");
    }

    [Fact]
    public void The_coach_is_not_moved_while_a_stop_holds_it()
    {
        using var s = LevelStage.Start(1);
        var game = s.Game;
        game.StartEngine();
        // Making the body kinematic creates the hold directly, without driving to a stop.
        game.Bus.GetComponent<Rigidbody>()!.isKinematic = true;
        var held = game.Bus.transform.position;
        game.PressKey(KeyCode.R);
        game.Step();
        Assert.Equal(held, game.Bus.transform.position);
        Assert.Equal(0, game.Bus.GetComponent<Recovery>()!.Count);
        var why = game.Bus.GetComponent<Recovery>()!.Refused;
        Assert.NotNull(why);
        // The refusal must also reach the player, word for word, on the guide banner.
        Assert.Equal(why, game.HudText("GuideBanner/Text"));
    }
}
