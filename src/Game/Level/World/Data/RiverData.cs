namespace Game.Level.World.Data;

/// <summary>
/// The river fills the row of blocks between two neighbouring east-west streets; the north-south
/// streets named in <see cref="BridgesAt"/> cross it on bridges, the others end at the quays.
/// </summary>
public sealed record RiverData
{
    /// <summary>The z of the two east-west streets along its banks, south first.</summary>
    public required float[] Between { get; init; }

    /// <summary>The x of the north-south streets that cross on a bridge.</summary>
    public required float[] BridgesAt { get; init; }
}
