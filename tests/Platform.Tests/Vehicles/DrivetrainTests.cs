/*
 * Drives a coach through the physics simulation and checks brakes, steering, gearbox, wheel
 * visuals and the handling of values that are not numbers. Each test builds a CoachRig, usually
 * lets it settle on its springs, sets a speed or an input, steps the simulation and compares the
 * result with a range. Inputs are given as throttle, brake, steer and handbrake, in that order.
 * Speeds in km/h are divided by 3.6 because the body's velocity is in metres per second.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Vehicles;

namespace Platform.Tests.Vehicles;

public sealed class DrivetrainTests
{
    /// <summary>
    /// From 45 km/h, which is 12.5 m/s, stopping in 11 to 15 m means an average deceleration of
    /// about 7.1 to 5.2 m/s². The first entry of each row is matched as text in the test, so both
    /// places must change together.
    /// </summary>
    public static TheoryData<string, float, float> Stops => new()
    {
        // How the coach is stopped from 45 km/h, and the stopping distance range in metres.
        { "brake pedal", 11f, 15f },
        { "brake pedal against full throttle", 11f, 15f },
        { "damping 0.8 against full throttle", 13f, 18f },
        { "handbrake", 14f, 30f },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Braking_from_45_kmh_stops_the_coach_and_keeps_it_stopped(string how, float shortest, float longest)
    {
        using var rig = new CoachRig();
        rig.Settle(1);
        rig.Body.velocity = new Vector3(0, 0, 45 / 3.6f);
        // The damping case has no arm of its own: it falls to the last one, full throttle without
        // brakes, and gets its drag just below.
        var input = how switch
        {
            "brake pedal" => new VehicleInput(0, 1, 0, false),
            "brake pedal against full throttle" => new VehicleInput(1, 1, 0, false),
            "handbrake" => new VehicleInput(0, 0, 0, true),
            _ => new VehicleInput(1, 0, 0, false),
        };
        if (how.StartsWith("damping", StringComparison.Ordinal))
        {
            rig.Body.drag = 0.8f;
        }

        var start = rig.Position.Z;
        // The slip has to be read while the coach is still moving, so half a second is driven
        // first; the measured distance includes it.
        rig.Drive(input, 0.5f);

        // Only the locked rear tyres of the handbrake slide; the others roll to a stop.
        var sliding = rig.Controller.Wheels.Count(w => w.SlipSpeed > 1f);
        Assert.Equal(how == "handbrake" ? 2 : 0, sliding);
        // The time is infinite when the coach never stops, which fails the check against 15 below.
        var took = rig.DriveUntil(input, () => rig.Body.velocity.Length() < 0.05f, 15);
        var distance = rig.Position.Z - start;
        rig.Drive(input, 5);

        Assert.True(took < 15, $"{how}: still at {rig.Controller.SpeedKmh} km/h");
        Assert.InRange(distance, shortest, longest);
        // After five more seconds of the same input the coach may have shifted by at most 2 cm, so
        // the throttle cases cannot creep away.
        Assert.InRange(rig.Position.Z - start - distance, -0.02f, 0.02f);
        Assert.True(rig.Controller.Braking);
    }

    /// <summary>
    /// The lock falls evenly from 38° at rest to 9° at 90 km/h and stays there. Halfway, at 45
    /// km/h, it has lost half of the 29° difference: 38 - 14.5 = 23.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 38f)]
    [InlineData(45f, 23.5f)]
    [InlineData(90f, 9f)]
    [InlineData(120f, 9f)]
    public void Full_steer_turns_the_front_wheels_less_the_faster_the_coach_goes(float kmh, float lockDegrees)
    {
        using var rig = new CoachRig();
        // The limit equals the tested speed, so the throttle holds the coach there while it
        // steers. The standing case gets a limit of 1 and no throttle.
        rig.Controller.MaxSpeedKmh = MathF.Max(1, kmh);
        rig.Settle(1);
        rig.Body.velocity = new Vector3(0, 0, kmh / 3.6f);

        rig.Drive(new VehicleInput(kmh > 0 ? 1 : 0, 0, 1, false), 0.6f);

        Assert.InRange(rig.Controller.SteerAngle, lockDegrees - 1f, lockDegrees + 1f);

        // The inner (right) front wheel turns further than the outer, both to the right.
        var outer = rig.Controller.Wheels[0].SteerAngle;
        var inner = rig.Controller.Wheels[1].SteerAngle;
        Assert.True(inner > outer && outer > 0, $"outer {outer}°, inner {inner}°");
        // Wheel 2 is on the rear axle and must stay straight.
        Assert.Equal(0f, rig.Controller.Wheels[2].SteerAngle);
    }

    [Fact]
    public void The_gearbox_shifts_up_one_gear_at_a_time_and_keeps_the_engine_in_its_range()
    {
        using var rig = new CoachRig();
        rig.Controller.MaxSpeedKmh = 100;
        rig.Settle(1);
        // At rest with the engine running, the coach waits in first gear at an idle of around 600
        // rpm.
        Assert.Equal(1, rig.Controller.Gear);
        Assert.InRange(rig.Controller.EngineRpm, 550f, 650f);

        var gear = 1;
        // Checks all 2400 steps, 40 seconds in total. Since the last gear is the lower bound of
        // the next check, a downshift fails just as a skipped gear does.
        for (var i = 0; i < 60 * 40; i++)
        {
            rig.Drive(new VehicleInput(1, 0, 0, false), CoachRig.StepSeconds);
            Assert.InRange(rig.Controller.Gear, gear, gear + 1);
            Assert.InRange(rig.Controller.EngineRpm, 550f, 2600f);
            gear = rig.Controller.Gear;
        }

        Assert.Equal(5, gear);
        Assert.True(rig.Controller.EngineLoad > 0);

        rig.Controller.EngineRunning = false;
        rig.Drive(new VehicleInput(1, 0, 0, false), 2);
        // Gear 0 is what the controller reports with the engine off, even under full throttle.
        Assert.Equal(0, rig.Controller.Gear);
        Assert.Equal(0f, rig.Controller.EngineRpm);
        Assert.Equal(0f, rig.Controller.EngineLoad);
    }

    [Fact]
    public void A_wheel_visual_sits_at_its_wheel_steers_and_rolls_with_the_road()
    {
        using var rig = new CoachRig();
        var visual = new GameObject("FrontRightWheel", rig.Bus.transform);
        var wheel = rig.Controller.Wheels[1];
        wheel.Visual = visual.transform;
        rig.Controller.MaxSpeedKmh = 10;
        rig.Settle(1);
        Assert.Equal(wheel.CentreLocal, visual.transform.localPosition);
        // The road's top face is at height 0, so the centre of a resting wheel is one radius above
        // it.
        Assert.InRange(visual.transform.position.Y, wheel.Radius - 0.02f, wheel.Radius + 0.02f);

        var start = rig.Position.Z;
        rig.Drive(new VehicleInput(1, 0, 0, false), 4);
        var rolled = rig.Position.Z - start;
        // One step with steering gives the wheel an angle to show. The coach rolls a little
        // further in it than was measured, which the tolerance on the spin covers.
        rig.Drive(new VehicleInput(0, 0, 1, false), CoachRig.StepSeconds);

        var expectedSpin = MathUtil.Wrap360(rolled / wheel.Radius * MathUtil.Rad2Deg);
        // The right-hand rotation applies first, so the wheel rolls about its axle and is then
        // steered. The absolute value is needed because a quaternion and its negative are the same
        // rotation.
        Assert.InRange(MathF.Abs(Quaternion.Dot(
            visual.transform.localRotation,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheel.SteerAngle * MathUtil.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.SpinAngle * MathUtil.Deg2Rad))), 0.9999f, 1.0001f);
        Assert.True(wheel.SteerAngle > 0);
        // Shifting by 20 before wrapping turns a tolerance of ±20° into the range 0 to 40, so a
        // difference of -5° gives 15 and not 355.
        Assert.InRange(MathUtil.Wrap360(wheel.SpinAngle - expectedSpin + 20f), 0f, 40f);
    }

    [Theory]
    [InlineData("maximum speed")]
    [InlineData("engine torque")]
    [InlineData("suspension distance")]
    [InlineData("input")]
    public void Values_that_are_not_numbers_are_refused_and_the_coach_drives_on(string what)
    {
        using var rig = new CoachRig();
        rig.Controller.MaxSpeedKmh = 45;
        rig.Settle(1);
        var input = new VehicleInput(1, 0, 0, false);
        // A refused value must leave the previous one in place: 45 was set above, while 1200 and
        // 0.3 are what the coach was set up with.
        switch (what)
        {
            case "maximum speed":
                rig.Controller.MaxSpeedKmh = float.NaN;
                Assert.Equal(45f, rig.Controller.MaxSpeedKmh);
                break;
            case "engine torque":
                rig.Controller.EngineTorque = float.PositiveInfinity;
                Assert.Equal(1200f, rig.Controller.EngineTorque);
                break;
            case "suspension distance":
                rig.Controller.Wheels[0].SuspensionDistance = float.NaN;
                Assert.Equal(0.3f, rig.Controller.Wheels[0].SuspensionDistance);
                break;
            case "input":
                // A broken stick reading steers and brakes nothing; the throttle still counts.
                input = new VehicleInput(1, float.NaN, float.NaN, false);
                break;
        }

        if (what != "input")
        {
            Assert.Contains(rig.Harness.LogLines, l => l.Text.Contains(what, StringComparison.Ordinal) && l.Text.Contains("not a number", StringComparison.Ordinal));
        }

        // Twenty seconds at full throttle show that nothing broken reached the physics: the speed
        // is at the limit and the path is straight.
        rig.Drive(input, 20);

        Assert.InRange(rig.Controller.SpeedKmh, 44f, 46f);
        Assert.InRange(rig.Position.X, -0.1f, 0.1f);
        Assert.True(Rigidbody.IsFinite(rig.Position));
    }

    [Fact]
    public void A_coach_with_wheels_added_by_hand_drives_steers_and_holds()
    {
        using var rig = new CoachRig();
        var bus = new GameObject("HandBuilt");
        // Stands 20 m beside the rig's own coach, which supplies the road and the clock and gets
        // no input.
        bus.transform.position = new Vector3(20, 1.2f, -1800);
        var body = bus.AddComponent<Rigidbody>();
        body.mass = 12000;
        body.drag = 0.01f;
        bus.AddComponent<BoxCollider>().size = new Vector3(2.5f, 2.8f, 11f);
        bus.GetComponent<BoxCollider>()!.center = new Vector3(0, 0.9f, 0);
        var controller = bus.AddComponent<VehicleController>();
        foreach (var (x, z) in new[] { (-1f, 3f), (1f, 3f), (-1f, -3f), (1f, -3f) })
        {
            // The front pair steers and the rear pair drives, decided by the sign of Z.
            controller.AddWheel(new VehicleWheel { LocalPosition = new Vector3(x, -0.5f, z), SuspensionDistance = 0.3f, Steered = z > 0, Driven = z < 0 });
        }

        controller.EngineRunning = true;
        controller.MaxSpeedKmh = 45;
        controller.Input = default;
        rig.Harness.Step(60);
        Assert.Equal(4, controller.GroundedWheels);

        controller.Input = new VehicleInput(1, 0, 0, false);
        rig.Harness.Step(60 * 15);
        Assert.InRange(controller.SpeedKmh, 44f, 46f);

        controller.Input = new VehicleInput(1, 0, 1, false);
        rig.Harness.Step(60 * 3);
        // The Y part of this cross product is the sine of the turn to the right, so 0.3 asks for
        // at least about 17°. The next check allows a lean of less than 8°.
        Assert.True(Vector3.Cross(Vector3.UnitZ, bus.transform.forward).Y > 0.3f);
        Assert.True(Vector3.Dot(bus.transform.up, Vector3.UnitY) > MathF.Cos(8f * MathUtil.Deg2Rad));

        // Throttle and steering are still applied here, so the drag alone has to stop the coach
        // within a second and hold it to 1 cm.
        body.drag = 50;
        rig.Harness.Step(60);
        var held = body.position;
        rig.Harness.Step(60 * 5);
        Assert.True((body.position - held).Length() < 0.01f);
    }
}
