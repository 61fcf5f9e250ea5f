using Game.Level.Traffic;
using Platform.Engine;

namespace Game.Level.World;

/// <summary>The town and the five routes through it, as the level scene's builder made them.</summary>
public sealed class LevelWorld
{
    public const int LevelCount = 5;

    /// <summary>How far from the kerb the street trees and lamps stand, metres: at the back of the pavement, out of reach of a coach that clips the kerb.</summary>
    public const float FurnitureInset = 3f;

    /// <summary>How far from the kerb the pedestrians walk, metres: in front of the trees and a stop's shelter, behind the people waiting at it.</summary>
    public const float WalkInset = 2f;

    /// <summary>The street trees and lamps, one object each (a route clears some away round its stops while it is played).</summary>
    public IReadOnlyList<GameObject> Furniture { get; init; } = [];

    /// <summary>The static scenery shared by every route (roads, buildings, trees, lamps, water).</summary>
    public required GameObject Town { get; init; }

    /// <summary>One site per level index 0 … 4.</summary>
    public required IReadOnlyList<LevelSite> Levels { get; init; }

    /// <summary>Extra scenery switched on per level (the controller's <c>levELAssets</c>); at least five, built inactive.</summary>
    public required IReadOnlyList<GameObject> LevelAssets { get; init; }

    /// <summary>The ambient cars (the controller's <c>traffic</c>); deactivating it takes every car off the road.</summary>
    public GameObject? Traffic { get; init; }

    /// <summary>What drives the cars; lanes can be blocked through its blockers.</summary>
    public TrafficSystem? TrafficSystem { get; init; }

    /// <summary>The traffic lanes, one per street side.</summary>
    public IReadOnlyList<TrafficLane> Lanes { get; init; } = [];

    /// <summary>The people walking round the blocks (tagged "men" and "women").</summary>
    public GameObject? Pedestrians { get; init; }

    /// <summary>The road surfaces with their colliders: junctions, street stretches and bridge decks.</summary>
    public IReadOnlyList<GameObject> Roads { get; init; } = [];

    /// <summary>The scenery without colliders that the cameras keep out of (tree crowns, canopies, portal frames).</summary>
    public Cameras.CameraObstacles CameraObstacles { get; init; } = new();

    /// <summary>The street grid, when the town file could be used.</summary>
    public TownLayout? Layout { get; init; }

    /// <summary>Why the town file could not be used (then the town is a bare test ground); null when it loaded.</summary>
    public string? Error { get; init; }
}
