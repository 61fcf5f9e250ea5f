/*
 * Checks the coach's cockpit as seen through the running game. Each stage test starts level 1,
 * finds the parts by their path in the scene, switches the drive camera's view, lets frames run
 * and then reads angles or active flags. The last test needs no stage: it calls the static
 * speed-to-angle function directly. Angles read from the scene go through NormaliseAngle wherever
 * their sign matters.
 */
using Game.Level.Cameras;
using Game.Tests.Level;
using Platform.Input;
using Platform.Rendering;

namespace Game.Tests.Cameras;

public sealed class CockpitDashboardTests
{
    private const string Cab = "Bus/Model/Cockpit/Cab";

    [Fact]
    public void The_cab_shows_only_from_the_seat_and_the_outside_glass_comes_back_after()
    {
        using var s = LevelStage.Start(1);
        var rig = s.Game.Get("driveCamera").GetComponent<DriveCameraRig>()!;
        var windscreen = s.Game.Get("Bus/Model/Windscreen").GetComponent<MeshRenderer>()!;
        s.Game.Step(2);
        Assert.False(s.Active(Cab));
        Assert.True(windscreen.enabled);

        // SetView is followed by frames before anything is read, because the cab and the
        // windscreen are checked as the frame loop leaves them.
        rig.SetView(DriveView.Cockpit);
        s.Game.Step(2);
        Assert.True(s.Active(Cab));
        Assert.False(windscreen.enabled);

        rig.SetView(DriveView.Orbit);
        s.Game.Step(2);
        Assert.False(s.Active(Cab));
        Assert.True(windscreen.enabled);
    }

    [Fact]
    public void The_wheel_turns_with_the_steering_and_the_needles_follow_speed_and_fuel()
    {
        using var s = LevelStage.Start(1);
        var dash = s.Game.Get("Bus/Model/Cockpit").GetComponent<CockpitDashboard>()!;
        dash.rig!.SetView(DriveView.Cockpit);
        s.Game.StartEngine();
        s.Game.Step(2);
        var fuelAtStart = NormaliseAngle(dash.fuelNeedle!.localEulerAngles.Z);
        // The needle of a standing coach rests at 120 degrees, the angle SpeedNeedleAngle gives
        // for 0 km/h.
        Assert.InRange(dash.speedNeedle!.localEulerAngles.Z, 119f, 121f);
        Assert.InRange(fuelAtStart, -60f, -50f);

        s.Game.HoldKey(KeyCode.W);
        s.Game.Advance(3);
        s.Game.HoldKey(KeyCode.D);
        s.Game.Advance(0.4);
        var speed = s.Game.Vehicle.SpeedKmh;
        Assert.True(speed > 10f, $"the coach drove off at {speed} km/h");
        var speedAngle = NormaliseAngle(dash.speedNeedle.localEulerAngles.Z);
        // The dial runs from 120 degrees at 0 km/h to 0 at 60, so 2 degrees are 1 km/h and the
        // margin of 8 allows the needle to be 4 km/h off.
        Assert.InRange(speedAngle, CockpitDashboard.SpeedNeedleAngle(speed) - 8f, CockpitDashboard.SpeedNeedleAngle(speed) + 8f);

        // Steering right turns the wheel clockwise, many times the road wheels' angle.
        Assert.True(s.Game.Vehicle.SteerAngle > 3f);
        var clockwise = -CockpitDashboard.SteeringRatio * s.Game.Vehicle.SteerAngle;
        // The difference is wrapped, not each angle, so whole turns of the wheel cancel out: a
        // reading of 300 against -420 gives 720, which wraps to 0.
        Assert.InRange(NormaliseAngle(dash.steeringWheel!.localEulerAngles.Z - clockwise), -1f, 1f);
        Assert.True(NormaliseAngle(dash.fuelNeedle.localEulerAngles.Z) > fuelAtStart, "the fuel needle drops towards empty as the tank drains");
    }

    [Fact]
    public void The_cab_wipers_sweep_while_the_coach_wipers_are_on_and_park_when_off()
    {
        using var s = LevelStage.Start(1);
        var dash = s.Game.Get("Bus/Model/Cockpit").GetComponent<CockpitDashboard>()!;
        dash.rig!.SetView(DriveView.Cockpit);
        s.Game.Level.Wipper_on();
        s.Game.Advance(0.4);
        // Abs accepts arms that sweep either way.
        Assert.All(dash.wiperArms, arm => Assert.True(MathF.Abs(NormaliseAngle(arm.localEulerAngles.Z)) > 20f));

        s.Game.Level.Wipper_off();
        s.Game.Step(2);
        Assert.All(dash.wiperArms, arm => Assert.InRange(NormaliseAngle(arm.localEulerAngles.Z), -0.01f, 0.01f));
    }

    [Theory]
    [InlineData(0f, 120f)]
    [InlineData(60f, 0f)]
    [InlineData(-12f, 96f)] // reversing reads as speed, not below zero
    [InlineData(300f, -120f)] // past the end of the dial the needle rests on its stop
    [InlineData(float.NaN, 120f)]
    public void The_speed_needle_stays_on_its_dial(float kmh, float angle) =>
        Assert.Equal(angle, CockpitDashboard.SpeedNeedleAngle(kmh), 3);

    private static float NormaliseAngle(float degrees)
    {
        // The remainder keeps the sign of its input, so both ends need folding: 350 becomes -10,
        // -190 becomes 170, and 180 stays as it is.
        var a = degrees % 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }
}
