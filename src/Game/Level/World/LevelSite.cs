using System.Numerics;
using Platform.Engine;

namespace Game.Level.World;

/// <summary>
/// One level's route through the town as built from its data file: its root object (the level
/// controller's <c>Level[i]</c>, built inactive), the poses the level flow places the bus and the
/// figures at, the waypoint path along the route, and the passenger count.
/// </summary>
public sealed class LevelSite
{
    public required int Index { get; init; }

    public required string Name { get; init; }

    /// <summary>Holds the level's tagged volumes and route objects; inactive until the level starts.</summary>
    public required GameObject Root { get; init; }

    public required Pose Start { get; init; }

    public required Pose Pickup { get; init; }

    public required Pose Dropoff { get; init; }

    /// <summary>The waypoint path from the start to the finish, in driving order (world positions on the road).</summary>
    public required IReadOnlyList<Vector3> Route { get; init; }

    public required int Passengers { get; init; }

    /// <summary>The route's normal speed limit, km/h.</summary>
    public float SpeedLimitKmh { get; init; } = 45f;

    /// <summary>Why the level's file could not be used (one line naming the file and the field); null when it loaded.</summary>
    public string? Error { get; init; }
}
