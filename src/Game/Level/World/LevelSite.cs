using System.Numerics;
using Platform.Engine;

namespace Game.Level.World;

/// <summary>
/// One level's route through the town as built from its data file: its root object (the level
/// controller's <c>Level[i]</c>, built inactive), the poses the level flow places the bus and the
/// figures at, the waypoint path along the route, and the passenger count. The objects the level's
/// rules reach by reference (seats, the finish, the toll and fuel volumes, the skin-trial volume) are
/// listed here; everything else carries its tag and is found under <see cref="Root"/>.
/// </summary>
public sealed class LevelSite
{
    public required int Index { get; init; }

    public required string Name { get; init; }

    /// <summary>Holds the level's tagged volumes and route objects; inactive until the level starts.</summary>
    public required GameObject Root { get; init; }

    public required Pose Start { get; init; }

    /// <summary>Where the bus is held at the pick-up stop (the controller's <c>Pickposition</c>).</summary>
    public required Pose Pickup { get; init; }

    /// <summary>Where the bus parks at the finish (the controller's <c>Dropposition</c>).</summary>
    public required Pose Dropoff { get; init; }

    /// <summary>The waypoint path from the start to the finish, in driving order (world positions on the road).</summary>
    public required IReadOnlyList<Vector3> Route { get; init; }

    public required int Passengers { get; init; }

    /// <summary>The route's normal speed limit, km/h.</summary>
    public float SpeedLimitKmh { get; init; } = 45f;

    /// <summary>Why the level's file could not be used (one line naming the file and the field); null when it loaded.</summary>
    public string? Error { get; init; }

    /// <summary>The route's driving line with distances (null when the file could not be used).</summary>
    public RoutePath? Path { get; init; }

    /// <summary>The junctions (x, z) the route passes, in driving order, as its file gives them (empty when the file could not be used).</summary>
    public IReadOnlyList<Vector2> Junctions { get; init; } = [];

    /// <summary>Metres along <see cref="Path"/> of the start, the pick-up stop and the drop-off.</summary>
    public (float Start, float Pickup, float Dropoff) Distances { get; init; }

    /// <summary>The "Checkpoint" volumes in driving order; each has children 0 and 1 (shown until passed) and 2 (the coin burst, hidden).</summary>
    public IReadOnlyList<GameObject> Checkpoints { get; init; } = [];

    /// <summary>The pick-up stop's "pick" volume.</summary>
    public GameObject? PickupVolume { get; init; }

    /// <summary>The bay marking at the pick-up stop (the controller's <c>Park</c> entry), shown until the bus arrives.</summary>
    public GameObject? PickupMarker { get; init; }

    /// <summary>The 26 seat triggers in seat order, named "0 Sitt" … "25 Sitt" ("16Sitt" for 16); child 0 of each is its seated figure, hidden.</summary>
    public IReadOnlyList<GameObject> Seats { get; init; } = [];

    /// <summary>The passengers waiting at the stop, named "0c" … ; one per passenger of the level, each with a trigger capsule and a kinematic body.</summary>
    public IReadOnlyList<GameObject> WaitingPassengers { get; init; } = [];

    /// <summary>The walk from the shelter to the coach's door and down the aisle of a coach held at <see cref="Pickup"/>.</summary>
    public IReadOnlyList<Vector3> BoardingPath { get; init; } = [];

    /// <summary>Where the stop camera stands at the pick-up stop, looking at the door.</summary>
    public Pose PickupCamera { get; init; } = Pose.Identity;

    /// <summary>The finish (the controller's <c>Finishpoint</c>): built inactive, shown when boarding is done.</summary>
    public GameObject? Finish { get; init; }

    /// <summary>The "Finishh" volume inside <see cref="Finish"/>: child 0 the finish arch (shown), child 1 the parked glow (hidden).</summary>
    public GameObject? FinishVolume { get; init; }

    /// <summary>The parking bay's trigger, with an animator that has the "Inside" and "Outside" parameters.</summary>
    public GameObject? ParkingBay { get; init; }

    /// <summary>The finish's clearing volume (tag "DropStop", kinematic, hidden) that sweeps <see cref="DropStopProps"/> away.</summary>
    public GameObject? DropStopCube { get; init; }

    /// <summary>Props by the parking bay that go when the clearing volume reaches them (each has a trigger box).</summary>
    public IReadOnlyList<GameObject> DropStopProps { get; init; } = [];

    /// <summary>The passengers shown at the drop-off (the level's <c>LevelCharacters</c>), hidden; at least <see cref="Passengers"/>.</summary>
    public IReadOnlyList<GameObject> DropoffPassengers { get; init; } = [];

    /// <summary>Where the stop camera stands at the finish.</summary>
    public Pose DropoffCamera { get; init; } = Pose.Identity;

    /// <summary>The luggage to collect after boarding (the controller's <c>Suitcase</c>): built inactive; its "bag" volumes inside.</summary>
    public GameObject? Suitcase { get; init; }

    /// <summary>The toll booth's "ToolStop" volume; child 0 is the barrier, whose animator opens it when switched on.</summary>
    public GameObject? TollStop { get; init; }

    /// <summary>The "TrafficTollLane" volumes; child 0 of each holds the switched-off collider that stops traffic.</summary>
    public IReadOnlyList<GameObject> TollLanes { get; init; } = [];

    /// <summary>The fuel station's "FuelStop" volume.</summary>
    public GameObject? FuelStop { get; init; }

    /// <summary>The "applyskin" volume (levels 2 to 5; null on level 1).</summary>
    public GameObject? SkinTrial { get; init; }

    /// <summary>Where the skin-trial camera stands, looking back at the coach in the paint bay.</summary>
    public Pose? SkinCamera { get; init; }

    /// <summary>
    /// What the driver heads for, in driving order with metres along <see cref="Path"/>: the
    /// checkpoints, the pick-up stop's volume and the finish's volume (for a marker to the next one).
    /// </summary>
    public IReadOnlyList<(float Distance, GameObject Target)> Targets { get; init; } = [];

    /// <summary>Every tagged object of the level (volumes, obstacles, figures, props), for lookups by tag.</summary>
    public IReadOnlyList<GameObject> Tagged { get; init; } = [];

    /// <summary>The level's tagged objects carrying <paramref name="tag"/> (exact, case-sensitive).</summary>
    public IEnumerable<GameObject> WithTag(string tag) => Tagged.Where(go => go.Tag == tag);
}
