/*
 * Checks how PathMover carries an object along a list of points or along the children of a path
 * object. Walker builds a mover at the origin with a speed of 1, so seconds walked equal distance
 * covered. Where exact positions matter, the tests call the mover's own Step with a chosen time;
 * the tests of pausing and enabling run frames of the harness instead, to bring in the clock and
 * the enabled flag.
 */
using System.Numerics;
using Harness;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

public sealed class PathMoverTests
{
    private static PathMover Walker(params Vector3[] path)
    {
        var mover = new GameObject("Walker").AddComponent<PathMover>();
        mover.speed = 1f;
        mover.SetPath(path);
        return mover;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    /// <summary>
    /// At speed 1, 2.5 s uses 1 to reach (0, 0, 1), 1 to reach (1, 0, 1) and the remaining 0.5
    /// toward (1, 0, 3), ending at (1, 0, 1.5). Leftover time must carry over a corner within a
    /// single step.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(1.5f, 0.5f, 0f, 1f)]
    [InlineData(2.5f, 1f, 0f, 1.5f)]
    public void The_walk_follows_the_points_in_order_and_turns_corners_without_cutting_them(float seconds, float x, float y, float z)
    {
        using var h = new GameHarness(installGame: false);
        var mover = Walker(new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 3));

        mover.Step(seconds);

        AssertNear(new Vector3(x, y, z), mover.transform.position);
        Assert.False(mover.Arrived);
    }

    [Fact]
    public void It_ends_on_the_last_point_and_says_so_once()
    {
        using var h = new GameHarness(installGame: false);
        var mover = Walker(new Vector3(0, 0, 1), new Vector3(0, 0, 2));
        var arrivals = 0;
        mover.arrived += _ => arrivals++;

        mover.Step(1.5f);
        Assert.False(mover.Arrived);
        // Far longer than the 0.5 left: the walk must stop at the last point, and the second long
        // step must not raise arrived again. TargetIndex stays on the last point.
        mover.Step(10f);
        mover.Step(10f);

        AssertNear(new Vector3(0, 0, 2), mover.transform.position);
        Assert.True(mover.Arrived);
        Assert.False(mover.IsWalking);
        Assert.Equal(1, arrivals);
        Assert.Equal(1, mover.TargetIndex);
    }

    [Fact]
    public void A_path_object_walks_its_children_where_they_are_now()
    {
        using var h = new GameHarness(installGame: false);
        var path = new GameObject("Aisle");
        foreach (var z in new[] { 1f, 2f })
        {
            var point = new GameObject($"P{z}");
            point.transform.SetParent(path.transform);
            point.transform.localPosition = new Vector3(0, 0, z);
        }

        var mover = Walker();
        mover.SetPath(path.transform);
        mover.Step(0.5f);
        AssertNear(new Vector3(0, 0, 0.5f), mover.transform.position);

        // The vehicle carrying the path moves on: the walk heads for where its points are now.
        path.transform.position = new Vector3(10, 0, 0);
        // Time enough for the roughly 11 units left, so the end position shows that the points
        // were read again after the move.
        mover.Step(100f);

        AssertNear(new Vector3(10, 0, 2), mover.transform.position);
        Assert.True(mover.Arrived);
        Assert.Equal(path.transform, mover.PathObject);
    }

    [Fact]
    public void Enabling_and_disabling_resume_and_hold_the_walk_and_a_new_path_starts_over()
    {
        using var h = new GameHarness(installGame: false);
        var mover = Walker(new Vector3(0, 0, 10));
        mover.enabled = false;

        // 30 frames come to about half a second, so an enabled walk covers about 0.5.
        h.Step(30);
        AssertNear(Vector3.Zero, mover.transform.position);

        mover.enabled = true;
        h.Step(30);
        Assert.InRange(mover.transform.position.Z, 0.45f, 0.55f);

        mover.enabled = false;
        h.Step(30);
        Assert.InRange(mover.transform.position.Z, 0.45f, 0.55f);

        mover.enabled = true;
        mover.SetPath([new Vector3(0, 0, 1)]);
        mover.Step(1f);
        Assert.True(mover.Arrived);
        // Set after arrival, so Arrived and TargetIndex must both be reset.
        mover.SetPath([new Vector3(0, 0, -1)]);
        Assert.False(mover.Arrived);
        Assert.Equal(0, mover.TargetIndex);
    }

    /// <summary>
    /// The figure starts facing +Z and must face +X, a yaw of 90. A turnSpeed of 0 turns at once;
    /// 90 degrees per second for 0.5 s gives 45; 1000 would give 500 but stops at 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(90f, 45f)]
    [InlineData(1000f, 90f)]
    public void The_figure_turns_to_face_its_walk_at_its_turning_speed(float turnSpeed, float expectedYaw)
    {
        using var h = new GameHarness(installGame: false);
        var mover = Walker(new Vector3(100, 0, 0));
        mover.turnSpeed = turnSpeed;

        mover.Step(0.5f);

        Assert.Equal(expectedYaw, mover.transform.eulerAngles.Y, 2);
        Assert.Equal(0f, MathUtil.Wrap180(mover.transform.eulerAngles.X), 2);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void With_the_game_paused_only_a_real_time_walk_goes_on(bool realTime, bool moves)
    {
        using var h = new GameHarness(installGame: false);
        var mover = Walker(new Vector3(0, 0, 10));
        mover.useRealTime = realTime;
        h.Step();
        h.Clock.Scale = 0;
        var before = mover.transform.position.Z;

        // 60 frames are about one second, so a real-time walk gains about 1, over the 0.9 margin.
        h.Step(60);

        Assert.Equal(moves, mover.transform.position.Z > before + 0.9f);
    }

    [Fact]
    public void A_looping_path_goes_round_and_never_arrives()
    {
        using var h = new GameHarness(installGame: false);
        var mover = Walker(new Vector3(0, 0, 1), new Vector3(0, 0, 0));
        mover.loop = true;

        // 1 out, 1 back to the origin, then 0.5 toward the first point again.
        mover.Step(2.5f);

        AssertNear(new Vector3(0, 0, 0.5f), mover.transform.position);
        Assert.False(mover.Arrived);
    }

    [Fact]
    public void Bad_paths_and_speeds_are_logged_and_the_figure_stands_still()
    {
        using var h = new GameHarness(installGame: false);
        var mover = Walker();
        // Both values are refused and the 1 set by Walker stays.
        mover.speed = float.NaN;
        mover.speed = -2f;
        Assert.Equal(1f, mover.speed);

        h.Step(10);
        Assert.Equal(1, h.CountLogged("PathMover on 'Walker' is enabled without a path; it stands still."));
        AssertNear(Vector3.Zero, mover.transform.position);

        // Only the NaN point is dropped; the valid one remains as a path of one.
        mover.SetPath([new Vector3(float.NaN, 0, 0), new Vector3(0, 0, 1)]);
        Assert.Equal(1, mover.PointCount);
        mover.SetPath(new GameObject("Empty").transform);
        Assert.False(mover.HasPath);
        Assert.Equal(5, h.LogLines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("PathMover", StringComparison.Ordinal)));
    }
}
