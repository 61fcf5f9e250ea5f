/*
 * Checks how two pedals and a signed speed become throttle, brake and reverse, first as a table of
 * single calls, then in a loop where a coach's own speed feeds the next input.
 */
using Platform.Vehicles;

namespace Platform.Tests.Vehicles;

public sealed class VehicleInputTests
{
    /// <summary>
    /// The last row covers bad input: 2 is clamped to 1 and NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 30f, 1f, 0f, false)]     // driving on
    [InlineData(0f, 1f, 30f, 0f, 1f, false)]     // braking while going forward
    [InlineData(0f, 1f, 0f, 1f, 0f, true)]       // stopped: the back pedal reverses
    [InlineData(0f, 0.5f, -5f, 0.5f, 0f, true)]  // reversing on
    [InlineData(1f, 0f, -5f, 0f, 1f, true)]      // going backwards: the forward pedal brakes
    [InlineData(1f, 0f, 0f, 1f, 0f, false)]      // stopped: the forward pedal drives on
    [InlineData(1f, 1f, 0f, 0f, 1f, false)]      // stopped, both pedals: held
    [InlineData(2f, float.NaN, 30f, 1f, 0f, false)]
    public void Two_pedals_become_throttle_brake_and_reverse(float forward, float back, float speedKmh, float throttle, float brake, bool reverse)
    {
        var input = VehicleInput.FromPedals(forward, back, 0.5f, false, speedKmh);

        Assert.Equal(new VehicleInput(throttle, brake, 0.5f, false, reverse), input);
    }

    [Fact]
    public void Holding_the_back_pedal_brakes_a_coach_then_backs_it_up()
    {
        using var rig = new CoachRig();
        rig.Settle(1);
        // 30 km/h is about 8.33 m/s.
        rig.Body.velocity = new System.Numerics.Vector3(0, 0, 30 / 3.6f);

        var lowest = float.MaxValue;
        for (var i = 0; i < 60 * 12; i++)
        {
            // Rebuilt before each step because the held pedal changes meaning with speed: it
            // brakes at 30 and reverses once stopped.
            rig.Controller.Input = VehicleInput.FromPedals(0, 1, 0, false, rig.Controller.SpeedKmh);
            rig.Harness.Step();
            lowest = MathF.Min(lowest, rig.Controller.SpeedKmh);
        }

        Assert.Equal(-1, rig.Controller.Gear);
        Assert.InRange(rig.Controller.SpeedKmh, -rig.Controller.MaxReverseSpeedKmh - 1, -rig.Controller.MaxReverseSpeedKmh + 1);
        // The minimum over the run catches an overshoot that has settled by the end.
        Assert.True(lowest > -rig.Controller.MaxReverseSpeedKmh - 1.5f);
    }
}
