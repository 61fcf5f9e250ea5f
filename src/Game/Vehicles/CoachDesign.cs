using Platform.Rendering;

namespace Game.Vehicles;

/// <summary>
/// One coach of the fleet: its size in metres, its layout and the figures on its details
/// card. Ratings run from 0 to 100.
/// </summary>
public sealed record CoachDesign(
    string Key,
    string DisplayName,
    string Tagline,
    float Length,
    float Width,
    float Height,
    int Decks,
    int Axles,
    int WindowsPerSide,
    bool MiddleDoor,
    Color Glass,
    int TopSpeedKmh,
    int Handling,
    int Braking,
    int Seats,
    IReadOnlyList<PaintScheme> Paints)
{
    /// <summary>Height of the body box: from the ground clearance up to under the roof cap.</summary>
    public float BodyHeight => Height - CoachModelBuilder.GroundClearance - CoachModelBuilder.RoofCap;

    /// <summary>The factory paint (paint set 1).</summary>
    public PaintScheme DefaultPaint => Paints[0];
}
