/*
 * Checks how the bus behaves under simulated keys and pad input by stepping a staged level and
 * reading back pose, speed, gear and wheel contact. Each test builds its own stage with
 * LevelStage.Start, starts the engine before any driving input, advances game time and then
 * asserts. Results come from a simulation, so the checks use ranges and thresholds instead of
 * exact positions.
 */
using System.Numerics;
using Platform.Input;
using Platform.Physics;

namespace Game.Tests.Level;

public sealed class DrivingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_level_puts_the_bus_upright_on_the_road_at_its_start(int level)
    {
        using var s = LevelStage.Start(level);
        var start = s.Game.Get($"StartPose{level + 1}").transform;
        s.Game.StartEngine();
        s.Game.Advance(2);
        var pose = s.Game.BusPose;
        Assert.InRange(Vector2.Distance(new Vector2(pose.Position.X, pose.Position.Z), new Vector2(start.position.X, start.position.Z)), 0f, 0.5f);
        // The Y of the rotated up axis is the cosine of the tilt, so 0.98 allows about 11 degrees
        // of lean.
        Assert.True(Vector3.Transform(Vector3.UnitY, pose.Rotation).Y > 0.98f);
        Assert.All(s.Game.Vehicle.Wheels.ToList(), w => Assert.True(w.Grounded));
        Assert.InRange(s.Game.SpeedKmh, -1f, 1f);
    }

    [Fact]
    public void Holding_accelerate_drives_the_bus_forward_and_brake_stops_it()
    {
        using var s = LevelStage.Start(1);
        s.Game.StartEngine();
        var from = s.Game.BusPose;
        s.Game.Hold(8, KeyCode.W);
        Assert.True(s.Game.SpeedKmh > 15f, $"speed {s.Game.SpeedKmh}");
        // Projecting the movement on the starting heading ignores sideways drift and makes
        // backward travel negative.
        Assert.True(Vector3.Dot(s.Game.BusPose.Position - from.Position, from.Forward) > 15f);
        Assert.True(s.Game.Get("Canvas/driveCanvas/Hud/Speedometer/Speed").GetComponent<Platform.UI.Text>()!.text != "0");
        s.Game.HoldKey(KeyCode.S);
        Assert.True(s.Game.AdvanceUntil(() => s.Game.SpeedKmh < 1f, 12));
        // The key that brakes also reverses at a standstill, so either state is accepted here.
        Assert.True(s.Game.Get("Bus/Model/Lamps/BrakeLights").activeSelf || s.Game.Driver.Reversing);
    }

    [Fact]
    public void Holding_brake_at_a_standstill_reverses()
    {
        using var s = LevelStage.Start(1);
        s.Game.StartEngine();
        s.Game.Hold(4, KeyCode.S);
        Assert.True(s.Game.SpeedKmh < -2f, $"speed {s.Game.SpeedKmh}");
        Assert.Equal(-1, s.Game.Vehicle.Gear);
    }

    [Fact]
    public void Steering_right_while_driving_turns_the_heading_right()
    {
        using var s = LevelStage.Start(1);
        s.Game.StartEngine();
        var heading = s.Game.BusPose.Forward;
        s.Game.Hold(4, KeyCode.W);
        s.Game.Hold(3, KeyCode.W, KeyCode.D);
        var now = s.Game.BusPose.Forward;
        // This is the sine of the turn: from heading (0, 1) in X and Z, a new X of 0.1 gives 0.1,
        // about 6 degrees to the right.
        Assert.True((heading.Z * now.X) - (heading.X * now.Z) > 0.1f);
    }

    [Fact]
    public void The_pause_hold_keeps_the_bus_still_against_full_throttle()
    {
        using var s = LevelStage.Start(1);
        s.Game.StartEngine();
        s.Game.Hold(4, KeyCode.W);
        s.Game.Level.PauseGame();
        s.Game.SetPad(throttle: 1f);
        s.Game.Advance(3);
        // The reference position is taken after three seconds, so the distance rolled while
        // stopping is not counted.
        var held = s.Game.BusPose.Position;
        s.Game.Advance(5);
        Assert.InRange(Vector3.Distance(held, s.Game.BusPose.Position), 0f, 0.05f);
        Assert.Equal(50f, s.Game.Bus.GetComponent<Rigidbody>()!.drag);
    }
}
