/*
 * Checks that the autopilot recovers from bad starting places and reports a level it cannot
 * finish. The first test puts the bus off its line in each level, engages the autopilot and waits
 * for it to reach the pickup stop; SideStreet works out one of those places from the town's street
 * map. The second pins the bus down and counts the warnings in the log.
 */
using System.Numerics;
using Game.Level.Controls;
using Game.Level.Guidance;
using Game.Level.World;
using Game.Tests.Level;
using Platform.Engine;
using Platform.Physics;

namespace Game.Tests.Rules;

public sealed class AutopilotOffRouteTests
{
    /// <summary>
    /// Pairs five levels with three starts, giving 15 cases. The text both picks the pose in the
    /// test and names the case when it fails; wording that matches neither of the first two arms
    /// there ends up in the side street.
    /// </summary>
    public static TheoryData<int, string> Starts()
    {
        var data = new TheoryData<int, string>();
        foreach (var level in new[] { 0, 1, 2, 3, 4 })
        {
            foreach (var start in new[] { "facing the buildings", "backwards in the far lane", "on a side street facing away" })
            {
                data.Add(level, start);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void Started_off_its_line_the_autopilot_gets_back_and_drives_on_to_the_stop(int level, string start)
    {
        using var s = LevelStage.Start(level);
        var game = s.Game;
        var bus = game.Bus;
        var autopilot = bus.GetComponent<Autopilot>()!;
        var pose = game.Level.position[level]!;
        // Drops the height before normalising, so that a sloping start pose does not tilt the
        // offsets or the bus.
        var forward = Vector3.Normalize(pose.forward with { Y = 0f });
        var right = RoutePath.RightOf(forward);
        var (at, facing) = start switch
        {
            // Turned to the kerb, the nose two metres short of the building line.
            "facing the buildings" => (pose.position - (right * 2f), right),
            "backwards in the far lane" => (pose.position - (right * 10f), -forward),
            _ => SideStreet(pose.position, forward),
        };
        bus.transform.position = at;
        bus.transform.rotation = MathUtil.LookRotation(facing, Vector3.UnitY);
        game.Step();
        autopilot.Engaged = true;

        var stop = game.PickupStop;
        // The stop's collider is switched off once the bus has been held there, which makes it the
        // sign of arrival.
        var reached = game.AdvanceUntil(() => !stop.enabled, maxRealSeconds: 150);
        Assert.True(reached, $"level {level + 1}, {start}: the bus is at {bus.transform.position} after backing up {autopilot.BackUps} times; " +
            string.Join(" | ", game.LogLines.TakeLast(6).Select(l => l.Text)));
    }

    // Into the first street that crosses the route's first leg, 45 m along it, heading away from the route.
    private static (Vector3 At, Vector3 Facing) SideStreet(Vector3 start, Vector3 forward)
    {
        var town = new TownLayout(LevelFiles.ReadTown(LevelFiles.DefaultDirectory, out _)!);
        var map = new StreetMap(town);
        var spot = map.Locate(start, forward);
        var node = spot.Next;
        var along = StreetMap.Nearest(new Vector2(forward.X, forward.Z));
        // Tries the two directions a quarter turn from the route. Adding 3 rather than subtracting
        // 1 keeps the remainder from going negative: 0 gives 3 and 1, and 3 gives 2 and 0.
        foreach (var side in new[] { (Compass)(((int)along + 3) % 4), (Compass)(((int)along + 1) % 4) })
        {
            if (map.HasStreet(node, side))
            {
                var away = StreetMap.Vector(side);
                // The map is flat, so its Y becomes the world's Z; the height is taken from the
                // start pose below.
                var facing = new Vector3(away.X, 0f, away.Y);
                var centre = map.At(node) + (away * 45f);
                return (new Vector3(centre.X, start.Y, centre.Y) + (RoutePath.RightOf(facing) * RoutePath.LaneOffset), facing);
            }
        }

        throw new InvalidOperationException($"No side street at {map.At(node)}.");
    }

    [Fact]
    public void A_level_the_autopilot_cannot_finish_in_its_time_is_said_once_in_the_log()
    {
        using var s = LevelStage.Start(0);
        var game = s.Game;
        var flow = game.Bus.GetComponent<AutopilotFlow>()!;
        // Shortened so the limit falls inside the test: 3 s of driving and 25 s pinned make 28,
        // past the 20 allowed.
        flow.giveUpSeconds = 20f;
        game.Bus.GetComponent<Autopilot>()!.Engaged = true;
        game.Advance(3);

        // Walled in where it stands: the bus can go nowhere.
        game.Bus.GetComponent<Rigidbody>()!.isKinematic = true;
        game.Advance(25);
        var said = game.LogLines.Where(l => l.Level == Platform.Diagnostics.LogLevel.Warning && l.Text.StartsWith("Autopilot: level 1 not finished after 20 s", StringComparison.Ordinal)).ToList();
        Assert.Single(said);
        game.Advance(10);
        // Counts again after ten more seconds, since a warning written on every frame past the
        // limit would have piled up by now.
        Assert.Equal(1, game.LogLines.Count(l => l.Text.StartsWith("Autopilot: level 1 not finished", StringComparison.Ordinal)));
    }
}
