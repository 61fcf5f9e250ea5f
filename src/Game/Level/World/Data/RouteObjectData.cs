namespace Game.Level.World.Data;

/// <summary>
/// One tagged volume or object on a route, placed by its distance along the route and its offset
/// to the right of the route's lane (negative: to the left).
/// </summary>
public sealed record RouteObjectData
{
    /// <summary>The tag the bus's rules match (exact, case-sensitive); one of <see cref="LevelTags.Placeable"/>.</summary>
    public required string Tag { get; init; }

    /// <summary>Metres along the route.</summary>
    public required float At { get; init; }

    /// <summary>Metres to the right of the bus's lane; each tag has its own default.</summary>
    public float? Offset { get; init; }

    /// <summary>Length along the route of a zone (fast zones, covered zones, water spray), metres.</summary>
    public float? Length { get; init; }

    /// <summary>How many objects to set in a row (obstacles, pedestrians, falling props), 1 … 12.</summary>
    public int Count { get; init; } = 1;
}
