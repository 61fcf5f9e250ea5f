namespace Game.Level.World.Data;

/// <summary>One level's route (assets/levels/level&lt;n&gt;.json), placed on the town's streets.</summary>
public sealed record RouteFile
{
    public required string Name { get; init; }

    /// <summary>Passengers to board at the pick-up stop (1 … 26).</summary>
    public required int Passengers { get; init; }

    /// <summary>The normal speed limit of the route, km/h.</summary>
    public required float SpeedLimitKmh { get; init; }

    /// <summary>The junctions the route passes, in driving order, each [x, z]; neighbours share a street.</summary>
    public required float[][] Path { get; init; }

    /// <summary>Where the bus stands at the start, metres along the route.</summary>
    public required float Start { get; init; }

    /// <summary>Where the bus is held at the pick-up stop, metres along the route.</summary>
    public required float Pickup { get; init; }

    /// <summary>Where the bus parks at the finish, metres along the route.</summary>
    public required float Dropoff { get; init; }

    /// <summary>The tagged volumes and objects along the route.</summary>
    public RouteObjectData[] Objects { get; init; } = [];
}
