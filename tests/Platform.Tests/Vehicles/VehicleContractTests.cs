/*
 * Drives a simulated coach through the behaviour expected of its controller: speed limits,
 * reverse, holding still, cornering, walls, kerbs, grades and suspension. Tests build a fresh
 * CoachRig on the flat road or through OnGrade and usually let it settle on its springs first, so
 * that the measurements don't include the initial drop. They then set a velocity, a limit or a
 * hold, advance the physics with Drive or DriveUntil, and compare speed, position, tilt or wheel
 * load with a tolerance. Where the worst moment matters, the test drives one physics step at a
 * time and keeps the extreme value.
 */
using System.Numerics;
using Game.Vehicles;
using Platform.Engine;
using Platform.Vehicles;

namespace Platform.Tests.Vehicles;

/// <summary>
/// Limits and SpeedKmh are in km/h but body velocity is in metres a second, hence the divisions by
/// 3.6: 45 km/h is 12.5 m/s.
/// </summary>
public sealed class VehicleContractTests
{
    /// <summary>
    /// The arguments are throttle, brake, steering and handbrake, in that order.
    /// </summary>
    private static readonly VehicleInput FullThrottle = new(1, 0, 0, false);

    /// <summary>An upward grade (percent) along +Z under the whole road, with the coach put on it.</summary>
    private static CoachRig OnGrade(float percent)
    {
        // The flat road has to be left out: on an 8% grade the ramp at z = -1800 lies 144 m below
        // it.
        var rig = new CoachRig(withRoad: false);
        var angle = MathF.Atan(percent / 100f);
        // The angle is negative because a positive turn about +X would tip +Z downwards; this way
        // a positive percentage climbs along +Z.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        // The slab is 1 m thick, so its top face is 0.5 m from the centre at right angles but 0.5
        // / cos(angle) measured vertically. Lowering the centre by that much makes the top face
        // pass through the origin, so the surface height is simply tan(angle) * z.
        CoachRig.Block("Ramp", new Vector3(0, -0.5f / MathF.Cos(angle), 0), new Vector3(60, 1, 4000), tilt);
        var z = -1800f;
        // Surface height at z, plus the ride height, plus 5 cm so that the coach drops onto the
        // ramp and does not start inside it.
        rig.Bus.transform.position = new Vector3(0, (MathF.Tan(angle) * z) + rig.Chassis.OriginHeight + 0.05f, z);
        rig.Bus.transform.rotation = tilt;
        return rig;
    }

    /// <summary>
    /// The -6% row runs downhill, where the limit has to hold against gravity as well as the
    /// engine.
    /// </summary>
    [Theory]
    [InlineData(45f, 700f, 0f)]
    [InlineData(45f, 1200f, -6f)]
    [InlineData(80f, 1200f, 0f)]
    [InlineData(100f, 1200f, 0f)]
    [InlineData(120f, 1200f, 0f)]
    public void Top_speed_is_held_at_the_limit(float limitKmh, float torque, float gradePercent)
    {
        using var rig = OnGrade(gradePercent);
        rig.Controller.MaxSpeedKmh = limitKmh;
        rig.Controller.EngineTorque = torque;
        rig.Settle(1);
        // Starts 4 km/h under the limit and along the slope, so the coach still has to pull up to
        // the limit by itself: for 45 km/h it begins at 41 km/h, about 11.4 m/s.
        rig.Body.velocity = rig.Bus.transform.forward * ((limitKmh - 4f) / 3.6f);
        rig.Drive(FullThrottle, 30);

        // Five readings a second apart, so a speed that swings about the limit is less likely to
        // pass on one lucky sample.
        for (var i = 0; i < 5; i++)
        {
            rig.Drive(FullThrottle, 1);
            Assert.InRange(rig.Controller.SpeedKmh, limitKmh - 1f, limitKmh + 1f);
        }
    }

    [Fact]
    public void A_lower_limit_slows_a_fast_coach_down_to_it()
    {
        using var rig = new CoachRig();
        rig.Settle(1);
        rig.Body.velocity = new Vector3(0, 0, 120 / 3.6f);
        rig.Controller.MaxSpeedKmh = 45;

        // Throttle stays full and the brake untouched, so the coach must come down from 120 km/h
        // without the driver's help.
        rig.Drive(FullThrottle, 25);

        Assert.InRange(rig.Controller.SpeedKmh, 44f, 46f);
    }

    [Fact]
    public void Reverse_drives_backwards_at_its_own_limit_and_brakes_first_when_rolling_forward()
    {
        using var rig = new CoachRig();
        rig.Settle(1);
        rig.Body.velocity = new Vector3(0, 0, 20 / 3.6f);
        var reverse = new VehicleInput(1, 0, 0, false, Reverse: true);

        rig.Drive(reverse, 0.5f);
        // After half a second the coach must be slower but still rolling forward, which is the
        // stage where reverse gear must not be engaged yet.
        Assert.InRange(rig.Controller.SpeedKmh, 0.5f, 19f);
        Assert.NotEqual(-1, rig.Controller.Gear);

        rig.Drive(reverse, 15);
        Assert.Equal(-1, rig.Controller.Gear);
        Assert.InRange(rig.Controller.SpeedKmh, -rig.Controller.MaxReverseSpeedKmh - 1f, -rig.Controller.MaxReverseSpeedKmh + 1f);
        // The nose must still point along +Z, within about 8 degrees, so the negative speed comes
        // from backing up and not from a coach that has spun round.
        Assert.InRange(rig.Bus.transform.forward.Z, 0.99f, 1f);
    }

    /// <summary>
    /// Each name must match a case in the switch of the test below; an unmatched one would run at
    /// full throttle with nothing holding the coach.
    /// </summary>
    public static TheoryData<string, float> Holds => new()
    {
        { "damping 50", 0f },
        { "damping 50", 8f },
        { "kinematic", 0f },
        { "kinematic", 8f },
        { "engine off", 8f },
        { "no input", 8f },
        { "handbrake", 8f },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_held_coach_does_not_creep_under_full_throttle(string hold, float gradePercent)
    {
        using var rig = OnGrade(gradePercent);
        rig.Settle(3);
        var input = FullThrottle;
        switch (hold)
        {
            case "damping 50":
                rig.Body.drag = 50;
                break;
            case "kinematic":
                rig.Body.isKinematic = true;
                break;
            case "engine off":
                rig.Controller.EngineRunning = false;
                break;
            case "no input":
                input = default;
                break;
            case "handbrake":
                input = new VehicleInput(0, 0, 0, true);
                break;
        }

        // One second for the hold to take effect is left out of the measurement; the 1 cm
        // allowance then covers the next ten seconds.
        rig.Drive(input, 1);
        var start = rig.Position;
        rig.Drive(input, 10);

        Assert.True((rig.Position - start).Length() < 0.01f, $"{hold} on {gradePercent}%: moved {rig.Position - start}");
        Assert.True(rig.Body.velocity.Length() < 0.01f, $"{hold}: still moving at {rig.Body.velocity}");
    }

    [Fact]
    public void Damping_50_stops_a_moving_coach_against_full_throttle()
    {
        using var rig = new CoachRig();
        rig.Settle(1);
        rig.Body.velocity = new Vector3(0, 0, 45 / 3.6f);
        rig.Body.drag = 50;

        // The coach gets one second to stop from 12.5 m/s; only movement after that counts.
        rig.Drive(FullThrottle, 1);
        var start = rig.Position;
        rig.Drive(FullThrottle, 10);

        Assert.True((rig.Position - start).Length() < 0.01f, $"moved {rig.Position - start}");
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, false)]
    [InlineData(1f, true)]
    public void Full_lock_at_45_kmh_turns_without_rolling_over(float steer, bool longCoach)
    {
        // The long one: 14 m, 18 t, a tag axle and its weight carried higher.
        using var rig = new CoachRig(longCoach ? new CoachChassis(Length: 14f, Wheelbase: 7.2f, MassKg: 18000f, OriginHeight: 1.3f, TagAxle: true) : null);
        rig.Controller.MaxSpeedKmh = 45;
        rig.Settle(1);
        rig.Body.velocity = new Vector3(0, 0, 45 / 3.6f);
        rig.Drive(FullThrottle, 2);
        var startYaw = rig.Bus.transform.forward;

        var worstTilt = 0f;
        var fewestWheels = int.MaxValue;
        // 300 single steps make 5 seconds, so a brief lean or a wheel lifted for one step is still
        // seen.
        for (var i = 0; i < 300; i++)
        {
            rig.Drive(new VehicleInput(1, 0, steer, false), CoachRig.StepSeconds);
            worstTilt = MathF.Max(worstTilt, rig.Tilt);
            fewestWheels = Math.Min(fewestWheels, rig.Controller.GroundedWheels);
        }

        Assert.True(worstTilt < 8f, $"leaned {worstTilt}°");
        // The lowest count seen must equal the number of wheels, so no wheel may leave the ground
        // in any step.
        Assert.Equal(rig.Controller.Wheels.Count, fewestWheels);

        // It did turn, the way it was steered (+X is right).
        var turned = Vector3.Cross(startYaw, rig.Bus.transform.forward).Y;
        // The cross product's Y is the sine of the yaw: +Z turned towards +X gives a positive
        // value, and 0.5 means at least 30 degrees. Past 180 degrees the sign would flip, so a
        // much longer run would need another measure.
        Assert.True(MathF.Abs(turned) > 0.5f && MathF.Sign(turned) == MathF.Sign(steer), $"turned {turned}");
    }

    /// <summary>
    /// At 120 km/h the coach covers about 0.56 m in a step, more than either wall's thickness, so a
    /// check of overlaps at step positions alone could miss the wall.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.15f)]
    public void A_coach_at_120_kmh_does_not_pass_through_a_wall(float thickness)
    {
        using var rig = new CoachRig();
        rig.Settle(1);
        var wallZ = rig.Position.Z + 40;
        CoachRig.Block("Wall", new Vector3(0, 1.5f, wallZ), new Vector3(20, 3, thickness));
        rig.Body.velocity = new Vector3(0, 0, 120 / 3.6f);

        var furthestFront = float.MinValue;
        for (var i = 0; i < 180; i++)
        {
            rig.Drive(FullThrottle, CoachRig.StepSeconds);
            // Half the length is added to the body's position to get the nose, which holds while
            // the coach points along +Z.
            furthestFront = MathF.Max(furthestFront, rig.Position.Z + (rig.Chassis.Length / 2));
        }

        // The nose may press into the wall but never reach its middle plane, 0.075 m deep for the
        // thinner wall.
        Assert.True(furthestFront < wallZ, $"front reached {furthestFront}, wall at {wallZ}");
        // The coach must also end up at the wall: with a thickness of 0.3 the nose has to be
        // beyond wallZ - 0.25, within 10 cm of the near face.
        Assert.True(rig.Position.Z + (rig.Chassis.Length / 2) > wallZ - (thickness / 2) - 0.1f, "stopped short of the wall");
    }

    /// <summary>
    /// The first row is the control: with both switches on, the same input must move the coach, or
    /// the other rows would prove nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Engine_off_or_controller_off_gives_no_drive(bool engineRunning, bool controllerEnabled)
    {
        using var rig = new CoachRig();
        rig.Settle(1);
        rig.Controller.EngineRunning = engineRunning;
        rig.Controller.ControllerEnabled = controllerEnabled;
        var start = rig.Position;

        rig.Drive(FullThrottle, 5);

        // Only Z is compared, because with the controller off the coach also sinks onto its
        // collider.
        var moved = MathF.Abs(rig.Position.Z - start.Z);
        if (engineRunning && controllerEnabled)
        {
            Assert.True(moved > 10f, $"moved only {moved}");
        }
        else
        {
            Assert.True(moved < 0.01f, $"moved {moved}");
        }

        // With the controller off nothing carries the body: it sits on its own collider.
        var expectedHeight = controllerEnabled ? rig.Chassis.OriginHeight : rig.Chassis.OriginHeight - rig.Chassis.GroundClearance;
        Assert.InRange(rig.Position.Y, expectedHeight - 0.03f, expectedHeight + 0.03f);
    }

    [Fact]
    public void With_the_engine_off_a_rolling_coach_coasts_down_and_brakes()
    {
        using var rig = new CoachRig();
        rig.Settle(1);
        rig.Controller.EngineRunning = false;
        rig.Body.velocity = new Vector3(0, 0, 30 / 3.6f);

        rig.Drive(FullThrottle, 2);
        // The upper bound shows that the throttle gives no drive, the lower one that the coach
        // coasts and does not brake hard.
        Assert.InRange(rig.Controller.SpeedKmh, 20f, 29.9f);
        Assert.Equal(0, rig.Controller.Gear);

        rig.Drive(new VehicleInput(0, 1, 0, false), 3);
        Assert.InRange(rig.Controller.SpeedKmh, -0.1f, 0.1f);
    }

    [Theory]
    [InlineData(1200f, 8f, 8f)]
    [InlineData(700f, 8f, 20f)]
    [InlineData(200f, 0f, 25f)]
    public void A_coach_pulls_away_up_a_grade(float torque, float gradePercent, float withinSeconds)
    {
        using var rig = OnGrade(gradePercent);
        rig.Controller.EngineTorque = torque;
        rig.Settle(3);

        // A coach that never reaches 15 km/h yields +∞, which fails the comparison below.
        var took = rig.DriveUntil(FullThrottle, () => rig.Controller.SpeedKmh >= 15f, withinSeconds);

        Assert.True(took < withinSeconds, $"{torque} N·m on {gradePercent}%: no 15 km/h in {withinSeconds} s ({rig.Controller.SpeedKmh} km/h)");
    }

    [Theory]
    [InlineData(0.15f, 0f)]
    [InlineData(0.15f, 35f)]
    [InlineData(0.2f, 0f)]
    public void A_coach_climbs_a_kerb_and_stays_planted(float height, float angleDegrees)
    {
        using var rig = new CoachRig();
        rig.Controller.MaxSpeedKmh = 15;
        rig.Settle(1);
        var edge = rig.Position.Z + 20;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angleDegrees * MathUtil.Deg2Rad);
        // The slab is 120 m deep and its centre is moved 60 m along its own turned axis, so its
        // near face crosses x = 0 at the edge whatever the angle. At 35 degrees the centre shifts
        // by about (34, 49) in X and Z, and the two sides of the coach meet the kerb at different
        // moments.
        CoachRig.Block("Pavement", new Vector3(0, height / 2, edge) + Vector3.Transform(new Vector3(0, 0, 60), turn), new Vector3(80, height, 120), turn);
        rig.Body.velocity = new Vector3(0, 0, 15 / 3.6f);

        var worstTilt = 0f;
        // 720 steps are 12 seconds; at 15 km/h that is about 50 m, or 30 m beyond the kerb and
        // still on the slab.
        for (var i = 0; i < 720; i++)
        {
            rig.Drive(FullThrottle, CoachRig.StepSeconds);
            worstTilt = MathF.Max(worstTilt, rig.Tilt);
        }

        Assert.True(rig.Position.Z > edge + 20, $"got to {rig.Position.Z}, kerb at {edge}");
        Assert.InRange(rig.Position.Y, rig.Chassis.OriginHeight + height - 0.03f, rig.Chassis.OriginHeight + height + 0.03f);
        Assert.Equal(4, rig.Controller.GroundedWheels);
        Assert.True(worstTilt < 5f, $"leaned {worstTilt}°");
        // The kerb must not push the coach sideways, which matters most when it is met at an
        // angle.
        Assert.InRange(rig.Position.X, -0.5f, 0.5f);
        Assert.InRange(rig.Controller.SpeedKmh, 13f, 16f);
    }

    /// <summary>
    /// The expected heights follow 0.95 + distance / 2, since the springs rest near half travel:
    /// 0.2 gives 1.05 and 0.4 gives 1.15.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, 1.05f)]
    [InlineData(0.4f, false, 1.15f)]
    [InlineData(0.3f, true, 1.1f)]
    public void Suspension_distance_sets_the_travel_and_the_ride_height(float distance, bool tagAxle, float restHeight)
    {
        using var rig = new CoachRig(new CoachChassis(Length: tagAxle ? 13.8f : 12f, Wheelbase: tagAxle ? 7f : 6.2f, MassKg: tagAxle ? 18000f : 14000f, TagAxle: tagAxle));
        foreach (var wheel in rig.Controller.Wheels)
        {
            wheel.SuspensionDistance = distance;
        }

        rig.Settle(4);

        // Level, at the height the travel gives, every wheel near half its travel (a single front axle carries more than each rear one).
        Assert.InRange(rig.Position.Y, restHeight - 0.01f, restHeight + 0.01f);
        Assert.True(rig.Tilt < 0.3f, $"leans {rig.Tilt}°");
        Assert.Equal(tagAxle ? 6 : 4, rig.Controller.Wheels.Count);
        var carried = 0f;
        foreach (var wheel in rig.Controller.Wheels)
        {
            Assert.True(wheel.Grounded);
            Assert.InRange(wheel.Compression, 0.45f, 0.55f);
            carried += wheel.SuspensionForce;
        }

        // At rest the wheel forces together must carry the weight within 2%: for 14,000 kg that is
        // 137,340 N, give or take about 2,750 N.
        var weight = rig.Body.mass * 9.81f;
        Assert.InRange(carried, weight * 0.98f, weight * 1.02f);
    }

    /// <summary>
    /// The second value caps the height: a coach started too low may not be thrown above 1.5 m, and
    /// one dropped from 3 m may not bounce above its start.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(3f, 3f)]
    public void A_coach_put_down_too_low_or_too_high_settles_at_its_ride_height(float originHeight, float highest)
    {
        using var rig = new CoachRig();
        // The coach is moved before the first physics step and without settling, because the
        // recovery itself is what is measured.
        rig.Bus.transform.position = new Vector3(0, originHeight, rig.Position.Z);

        var top = float.MinValue;
        for (var i = 0; i < 300; i++)
        {
            rig.Drive(default, CoachRig.StepSeconds);
            top = MathF.Max(top, rig.Position.Y);
        }

        Assert.True(top <= highest + 0.01f, $"thrown up to {top} m");
        Assert.InRange(rig.Position.Y, rig.Chassis.OriginHeight - 0.01f, rig.Chassis.OriginHeight + 0.01f);
        Assert.True(rig.Tilt < 0.3f);
    }
}
