namespace Platform.Vehicles;

/// <summary>
/// What the driver asks of a vehicle this step. <see cref="Throttle"/> 0 … 1 (the gearbox turns it into
/// reverse drive when the vehicle is stopped or rolling back and <see cref="Reverse"/> is asked),
/// <see cref="Brake"/> 0 … 1, <see cref="Steer"/> -1 (full left) … 1 (full right). Values that are not
/// numbers count as 0.
/// </summary>
public record struct VehicleInput(float Throttle, float Brake, float Steer, bool Handbrake, bool Reverse = false)
{
    /// <summary>Below this speed (km/h, either way) the back pedal selects reverse instead of braking.</summary>
    public const float ReverseBelowKmh = 1f;

    /// <summary>
    /// The input for a driver with a forward pedal and a back pedal (up and down keys, the two
    /// triggers), as driving games have it: going forward, the back pedal brakes; stopped, it drives
    /// backwards; going backwards, the forward pedal brakes. Pedals 0 … 1, <paramref name="steer"/>
    /// -1 … 1, <paramref name="speedKmh"/> the vehicle's signed speed (<see cref="VehicleController.SpeedKmh"/>).
    /// </summary>
    public static VehicleInput FromPedals(float forward, float back, float steer, bool handbrake, float speedKmh)
    {
        forward = float.IsFinite(forward) ? Math.Clamp(forward, 0f, 1f) : 0f;
        back = float.IsFinite(back) ? Math.Clamp(back, 0f, 1f) : 0f;
        steer = float.IsFinite(steer) ? Math.Clamp(steer, -1f, 1f) : 0f;
        if (speedKmh > ReverseBelowKmh || (speedKmh >= -ReverseBelowKmh && back <= 0f))
        {
            return new VehicleInput(forward, back, steer, handbrake);
        }

        if (speedKmh < -ReverseBelowKmh)
        {
            return new VehicleInput(back, forward, steer, handbrake, Reverse: true);
        }

        // Stopped with the back pedal down: reverse, unless the forward pedal is down as well.
        return forward > 0f ? new VehicleInput(0f, back, steer, handbrake) : new VehicleInput(back, 0f, steer, handbrake, Reverse: true);
    }
}
