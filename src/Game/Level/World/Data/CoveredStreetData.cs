namespace Game.Level.World.Data;

/// <summary>A street between two neighbouring junctions built as a tunnel: walls, a roof and lamps inside.</summary>
public sealed record CoveredStreetData
{
    /// <summary>One junction, [x, z].</summary>
    public required float[] From { get; init; }

    /// <summary>The neighbouring junction on the same street, [x, z].</summary>
    public required float[] To { get; init; }
}
