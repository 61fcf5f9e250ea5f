namespace Game.Level.World;

/// <summary>
/// The tags and names the bus's rules match, exactly as they are spelt (case-sensitive, irregular
/// spellings included). Route files may place only <see cref="Placeable"/> tags; the pick-up stop,
/// the finish and the seats are built from the route's poses, and "water" is the town's river.
/// </summary>
public static class LevelTags
{
    public const string Player = "Player";
    public const string Obstacle = "Obstacle";
    public const string Covered = "turnner";
    public const string Men = "men";
    public const string Women = "women";
    public const string FallingProp = "population1";
    public const string Floor = "floor";
    public const string FastZone = "maxSpeed";
    public const string Bag = "bag";
    public const string OpenBarrier = "OpenBarrier";
    public const string WaterSpray = "Water_cube";
    public const string TrafficOff = "IncreaseTorque";
    public const string Checkpoint = "Checkpoint";
    public const string Pickup = "pick";
    public const string Finish = "Finishh";
    public const string Water = "water";
    public const string SkinTrial = "applyskin";
    public const string Boost = "boostpower";
    public const string Toll = "ToolStop";
    public const string Fuel = "FuelStop";
    public const string TollLane = "TrafficTollLane";
    public const string DropStop = "DropStop";

    /// <summary>The tag of seat 1, which the boarding passenger's ticket marker listens for.</summary>
    public const string SeatOne = "1Sitt";

    /// <summary>Tags a route file may place along its route.</summary>
    public static readonly IReadOnlySet<string> Placeable = new HashSet<string>(StringComparer.Ordinal)
    {
        Obstacle, Covered, Men, Women, FallingProp, Floor, FastZone, Bag, OpenBarrier, WaterSpray,
        TrafficOff, Checkpoint, SkinTrial, Boost, Toll, Fuel,
    };

    /// <summary>The 26 seat names in seat order; seat 16 is spelt without the space.</summary>
    public static readonly IReadOnlyList<string> SeatNames =
        [.. Enumerable.Range(0, 26).Select(static k => k == 16 ? "16Sitt" : $"{k} Sitt")];

    /// <summary>The collider name of the passenger meant for seat <paramref name="k"/>.</summary>
    public static string PassengerName(int k) => k >= 0 && k < s_passengerNames.Length ? s_passengerNames[k] : $"{k}c";

    // Made once: a seat asks for every name each time someone walks into it.
    private static readonly string[] s_passengerNames = [.. Enumerable.Range(0, 26).Select(static k => $"{k}c")];
}
