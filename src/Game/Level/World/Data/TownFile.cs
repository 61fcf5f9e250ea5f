namespace Game.Level.World.Data;

/// <summary>
/// The shared town (assets/levels/town.json): a grid of streets, the river with its bridges, the
/// covered streets and the parks. Buildings, trees and lamps are laid out from <see cref="Seed"/>, so
/// the file stays short and the town is the same on every run.
/// </summary>
public sealed record TownFile
{
    public required string Name { get; init; }

    /// <summary>Seeds the layout of buildings, trees and traffic; the same seed gives the same town.</summary>
    public required int Seed { get; init; }

    /// <summary>Kerb to kerb, metres; two lanes each way.</summary>
    public required float RoadWidth { get; init; }

    /// <summary>Kerb to the building line, metres.</summary>
    public required float PavementWidth { get; init; }

    /// <summary>The x of every north-south street, west to east, metres.</summary>
    public required float[] StreetsX { get; init; }

    /// <summary>The z of every east-west street, south to north, metres.</summary>
    public required float[] StreetsZ { get; init; }

    public required RiverData River { get; init; }

    public CoveredStreetData[] Tunnels { get; init; } = [];

    /// <summary>Blocks laid out as parks instead of buildings, each as [column, row] from the south-west block.</summary>
    public int[][] Parks { get; init; } = [];

    /// <summary>Ambient cars in the whole town.</summary>
    public int TrafficCars { get; init; } = 24;

    /// <summary>Pedestrians walking the pavements of the whole town.</summary>
    public int Pedestrians { get; init; } = 30;
}
