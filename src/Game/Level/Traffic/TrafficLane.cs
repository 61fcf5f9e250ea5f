using System.Numerics;

namespace Game.Level.Traffic;

/// <summary>A straight traffic lane along one street, from one end of the town to the other, in driving direction.</summary>
public sealed class TrafficLane
{
    public TrafficLane(Vector3 from, Vector3 to)
    {
        From = from;
        To = to;
        Length = Vector3.Distance(from, to);
        Direction = Length > 0 ? (to - from) / Length : Vector3.UnitZ;
    }

    public Vector3 From { get; }

    public Vector3 To { get; }

    public Vector3 Direction { get; }

    public float Length { get; }

    public Vector3 PointAt(float distance) => From + (Direction * Math.Clamp(distance, 0f, Length));
}
