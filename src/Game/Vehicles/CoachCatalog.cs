/*
 * Describes the garage's coaches as fixed data, built once by the static initialisers and only
 * read afterwards. Six coaches spell out their paints here, while the first takes its own from
 * BusPaints, so reading this table also initialises that class. BusPaints must therefore not read
 * All from its own initialisers, or one of the two would see the other half built. A coach's
 * position in the list is its garage number, so reordering rows changes which coach a number
 * means.
 */
using Platform.Rendering;

namespace Game.Vehicles;

/// <summary>
/// The seven coaches of the garage, in garage order, each with its four paints (the first is the
/// factory paint). Coach 0 is the bus the levels drive; its paints are the first of <see cref="BusPaints"/>.
/// </summary>
public static class CoachCatalog
{
    /// <summary>
    /// Sets only how many bus paints coach 0 takes: with 4, the first four of the eight, Fire Red
    /// to Lagoon. The other coaches list theirs by hand, so a new value here needs their lists
    /// changed too.
    /// </summary>
    public const int PaintsPerCoach = 4;

    /// <summary>
    /// Static initialisers run in the order they are written, so these colours must stay above All;
    /// below it, the table would be filled with default colours.
    /// </summary>
    private static readonly Color Glass = Color.FromHex("#1C2A38");
    /// <summary>
    /// Worn by the three fastest coaches, Highway Star, Trail Master and Sky Cruiser.
    /// </summary>
    private static readonly Color TintedGlass = Color.FromHex("#243B2F");
    /// <summary>
    /// BusPaints keeps private copies of this colour and of White, so a change here does not reach
    /// the paints of coach 0.
    /// </summary>
    private static readonly Color Charcoal = Color.FromHex("#2B2B2E");
    private static readonly Color White = Color.FromHex("#F4F4F2");

    /// <summary>
    /// Arguments go by position, and swapping two neighbouring whole numbers still compiles, so
    /// check them against CoachDesign. City Hopper reads: 10.5 m long, 2.5 wide, 3.1 high, 1 deck,
    /// 2 axles, 5 windows per side, a middle door, plain glass, 90 km/h, handling 86, braking 82,
    /// 32 seats. Each paint list runs Classic, Stripes, Gradient, Wave, and needs at least one
    /// entry because DefaultPaint reads the first.
    /// </summary>
    public static IReadOnlyList<CoachDesign> All { get; } =
    [
        new("CityHopper", "City Hopper", "Nimble low-floor bus for busy streets.",
            10.5f, 2.5f, 3.1f, 1, 2, 5, true, Glass, 90, 86, 82, 32,
        [.. BusPaints.Schemes.Take(PaintsPerCoach)]),
        new("MetroGlide", "Metro Glide", "Full-size city bus with wide doors.",
            12.0f, 2.55f, 3.2f, 1, 2, 6, true, Glass, 95, 80, 78, 40,
        [
            new("Harbour Blue", PaintPattern.Classic, Color.FromHex("#1B98E0"), White, Charcoal),
            new("Lime Dash", PaintPattern.Stripes, Color.FromHex("#F2F4F3"), Color.FromHex("#7AC943"), Charcoal),
            new("Deep Sea", PaintPattern.Gradient, Color.FromHex("#3FA7D6"), Color.FromHex("#0B2545"), Charcoal),
            new("Coral", PaintPattern.Wave, Color.FromHex("#FF7F6B"), Color.FromHex("#FFE5D9"), Color.FromHex("#5C2E2E")),
        ]),
        new("HighwayStar", "Highway Star", "High-floor coach built for long runs.",
            12.4f, 2.55f, 3.6f, 1, 2, 7, false, TintedGlass, 120, 70, 72, 49,
        [
            new("Forest", PaintPattern.Classic, Color.FromHex("#2BA84A"), Color.FromHex("#F5F5DC"), Charcoal),
            new("Silver Bolt", PaintPattern.Stripes, Color.FromHex("#C9CED6"), Color.FromHex("#2E86AB"), Charcoal),
            new("Dusk", PaintPattern.Gradient, Color.FromHex("#F18F01"), Color.FromHex("#6A2C70"), Charcoal),
            new("Mint Wave", PaintPattern.Wave, Color.FromHex("#FFFFFF"), Color.FromHex("#2EC4B6"), Color.FromHex("#1B4332")),
        ]),
        new("TwinDeck", "Twin Deck", "Double-decker with seats for a crowd.",
            11.0f, 2.55f, 4.3f, 2, 2, 5, true, Glass, 85, 60, 70, 78,
        [
            new("Royal Red", PaintPattern.Classic, Color.FromHex("#C1121F"), Color.FromHex("#F2E8CF"), Charcoal),
            new("Racing Green", PaintPattern.Stripes, Color.FromHex("#1E5631"), Color.FromHex("#F2E8CF"), Charcoal),
            new("Plum", PaintPattern.Gradient, Color.FromHex("#B5179E"), Color.FromHex("#3A0CA3"), Charcoal),
            new("Seaside", PaintPattern.Wave, Color.FromHex("#F7F7F7"), Color.FromHex("#E63946"), Color.FromHex("#1D3557")),
        ]),
        new("TrailMaster", "Trail Master", "Three-axle touring coach, steady at speed.",
            13.8f, 2.55f, 3.7f, 1, 3, 8, false, TintedGlass, 125, 62, 68, 57,
        [
            new("Polar Silver", PaintPattern.Classic, Color.FromHex("#9AA5B1"), Color.FromHex("#0B3954"), Charcoal),
            new("Canyon", PaintPattern.Stripes, Color.FromHex("#E9D8A6"), Color.FromHex("#AE2012"), Charcoal),
            new("Midnight", PaintPattern.Gradient, Color.FromHex("#4361EE"), Color.FromHex("#10002B"), Charcoal),
            new("Glacier", PaintPattern.Wave, Color.FromHex("#CAF0F8"), Color.FromHex("#0077B6"), Color.FromHex("#03045E")),
        ]),
        new("SchoolRunner", "School Runner", "Short and sturdy, turns on a coin.",
            9.2f, 2.45f, 3.0f, 1, 2, 6, false, Glass, 80, 90, 86, 36,
        [
            new("Classic Yellow", PaintPattern.Classic, Color.FromHex("#F6BD21"), Charcoal, Color.FromHex("#111111")),
            new("Tiger", PaintPattern.Stripes, Color.FromHex("#FF9F1C"), Color.FromHex("#111111"), Color.FromHex("#111111")),
            new("Lemonade", PaintPattern.Gradient, Color.FromHex("#FFF275"), Color.FromHex("#FF8C42"), Color.FromHex("#111111")),
            new("Bubblegum", PaintPattern.Wave, Color.FromHex("#FFC8DD"), Color.FromHex("#7B2CBF"), Color.FromHex("#3C096C")),
        ]),
        new("SkyCruiser", "Sky Cruiser", "Double-deck tour coach with a view.",
            13.5f, 2.55f, 4.1f, 2, 3, 7, false, TintedGlass, 130, 58, 65, 84,
        [
            new("Royal Purple", PaintPattern.Classic, Color.FromHex("#5B2A86"), Color.FromHex("#E0C068"), Charcoal),
            new("Storm", PaintPattern.Stripes, Color.FromHex("#373F51"), Color.FromHex("#00C2D1"), Charcoal),
            new("Aurora", PaintPattern.Gradient, Color.FromHex("#80FFDB"), Color.FromHex("#5E60CE"), Charcoal),
            new("Gold Coast", PaintPattern.Wave, Color.FromHex("#FFFCF2"), Color.FromHex("#D4A017"), Color.FromHex("#403D39")),
        ]),
    ];
}
