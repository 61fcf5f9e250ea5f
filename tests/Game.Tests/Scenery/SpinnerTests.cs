/*
 * Checks the turning props: Rotation and wheelrotator at a fixed speed, wheelrotator rolling with
 * its vehicle, and Rotator driven by a curve. Expected turns are built with the About helper or
 * worked out in degrees, then compared with the transform, or with LastTurn for rolling wheels,
 * after stepping the harness.
 */
using System.Numerics;
using Game.Level.Scenery;
using Harness;
using Platform.Animation;
using Platform.Engine;

namespace Game.Tests.Scenery;

public sealed class SpinnerTests
{
    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad);

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the absolute dot product is
    /// compared. The 0.9999 limit allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertSameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 0.9999f, $"expected {expected}, was {actual}");

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void A_spinner_turns_about_its_own_axes_x_then_y_then_z_each_frame(bool x, bool y, bool z)
    {
        using var h = new GameHarness();
        var spinner = new GameObject("Fan").AddComponent<Rotation>();
        (spinner.x, spinner.y, spinner.z, spinner.speed) = (x, y, z, 60f);
        var wheel = new GameObject("Wheel").AddComponent<wheelrotator>();
        (wheel.x, wheel.y, wheel.z, wheel.speed) = (x, y, z, 60f);

        h.Step(3);

        var frame = 60f * (float)GameHarness.FrameSeconds;
        // Multiplying on the right applies each turn about the object's own, already turned axes.
        // Rotations do not commute, so the x, y, z order inside each frame has to match the
        // components.
        var expected = Quaternion.Identity;
        for (var i = 0; i < 3; i++)
        {
            if (x)
            {
                expected *= About(Vector3.UnitX, frame);
            }

            if (y)
            {
                expected *= About(Vector3.UnitY, frame);
            }

            if (z)
            {
                expected *= About(Vector3.UnitZ, frame);
            }
        }

        AssertSameTurn(expected, spinner.transform.localRotation);
        AssertSameTurn(expected, wheel.transform.localRotation);
    }

    [Theory]
    [InlineData(1f, 360f)]
    [InlineData(-0.5f, -180f)]
    [InlineData(0f, 0f)]
    public void A_wheel_rolls_with_how_far_its_vehicle_went(float turnsOfTravel, float expectedDegrees)
    {
        using var h = new GameHarness();
        var bus = new GameObject("Bus");
        // The bus is turned to face away from world Z, so the roll must follow the vehicle's own
        // forward direction. The wheel's speed of 999 would spoil the total if the fixed speed
        // were used while rolling with motion.
        bus.transform.rotation = About(Vector3.UnitY, 90f);
        var wheel = new GameObject("Wheel", bus.transform).AddComponent<wheelrotator>();
        (wheel.x, wheel.rollWithMotion, wheel.radius, wheel.speed) = (true, true, 0.5f, 999f);
        h.Step();

        var total = 0f;
        // One turn covers the circumference, 2π × 0.5 or about 3.14 units, spread over ten frames.
        // Half a turn backwards is therefore about -0.157 units a frame and must total -180
        // degrees.
        var perFrame = turnsOfTravel * 2f * MathF.PI * 0.5f / 10f;
        for (var i = 0; i < 10; i++)
        {
            bus.transform.position += bus.transform.forward * perFrame;
            h.Step();
            total += wheel.LastTurn;
        }

        Assert.Equal(expectedDegrees, total, 1);
    }

    [Fact]
    public void A_vehicle_put_somewhere_else_does_not_spin_its_wheels()
    {
        using var h = new GameHarness();
        var bus = new GameObject("Bus");
        var wheel = new GameObject("Wheel", bus.transform).AddComponent<wheelrotator>();
        (wheel.x, wheel.rollWithMotion) = (true, true);
        h.Step();

        // A jump of 500 units in one frame counts as being relocated, not driven, so LastTurn must
        // be 0 and not a huge roll.
        bus.transform.position = new Vector3(0, 0, 500);
        h.Step();

        Assert.Equal(0f, wheel.LastTurn);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void The_curve_prop_adds_curve_times_speed_of_yaw_each_frame_whatever_the_frame_rate(int fps)
    {
        using var h = new GameHarness();
        var prop = new GameObject("Sign").AddComponent<Rotator>();
        prop.curve = AnimationCurve.Constant(0f, 1f, 1f);
        prop.speed = 2f;
        prop.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        // One tick runs before the yaw is read. The prop's clock therefore ends at 11 ticks, 11 /
        // fps, while the yaw gained covers only ten: 10 × 1 × 2 = 20 degrees at either rate. The
        // pitch and roll set above must be gone by the end.
        h.Runtime.Tick(1.0 / fps);
        var yaw = prop.transform.eulerAngles.Y;

        for (var i = 0; i < 10; i++)
        {
            h.Runtime.Tick(1.0 / fps);
        }

        Assert.Equal(MathUtil.Wrap360(yaw + 20f), prop.transform.eulerAngles.Y, 2);
        Assert.Equal(0f, MathUtil.Wrap180(prop.transform.eulerAngles.X), 3);
        Assert.Equal(0f, MathUtil.Wrap180(prop.transform.eulerAngles.Z), 3);
        Assert.Equal(11f / fps, prop.time, 3);
    }

    [Fact]
    public void The_curve_is_read_at_the_props_own_clock()
    {
        using var h = new GameHarness();
        var prop = new GameObject("Windmill").AddComponent<Rotator>();
        // The curve is 0 for the first second, then jumps to 3 almost at once and stays there, so
        // the yaw shows when the prop's clock passed 1.
        prop.curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(1.0001f, 3f), new Keyframe(5f, 3f));
        prop.speed = 1f;

        h.Step(30);
        Assert.Equal(0f, MathUtil.Wrap180(prop.transform.eulerAngles.Y), 2);

        h.Step(40);
        // Of the 70 frames run so far, about ten lie past the jump at 3 degrees each; the range
        // allows one frame more or fewer.
        Assert.InRange(prop.transform.eulerAngles.Y, 3f * 9, 3f * 11);
    }
}
