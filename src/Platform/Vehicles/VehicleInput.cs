namespace Platform.Vehicles;

/// <summary>
/// What the driver asks of a vehicle this step. <see cref="Throttle"/> 0 … 1 (the gearbox turns it into
/// reverse drive when the vehicle is stopped or rolling back and <see cref="Reverse"/> is asked),
/// <see cref="Brake"/> 0 … 1, <see cref="Steer"/> -1 (full left) … 1 (full right).
/// </summary>
public record struct VehicleInput(float Throttle, float Brake, float Steer, bool Handbrake, bool Reverse = false);
