using Platform.Engine;
using Platform.Physics;

namespace Game.Level.Traffic;

/// <summary>One ambient car: where it is on its lane and how fast it goes.</summary>
public sealed class TrafficCar
{
    internal TrafficCar(GameObject body, TrafficLane lane, float distance, float cruise)
    {
        Body = body;
        Rigidbody = body.GetComponent<Rigidbody>()!;
        Lane = lane;
        Distance = distance;
        Cruise = cruise;
    }

    public GameObject Body { get; }

    public Rigidbody Rigidbody { get; }

    public TrafficLane Lane { get; internal set; }

    /// <summary>Metres along <see cref="Lane"/>.</summary>
    public float Distance { get; internal set; }

    /// <summary>Current speed, m/s.</summary>
    public float Speed { get; internal set; }

    /// <summary>The speed this car keeps on a clear road, m/s.</summary>
    public float Cruise { get; }

    /// <summary>What made the car slow down in the last step (null when the road ahead is clear).</summary>
    public string? HeldBy { get; internal set; }
}
