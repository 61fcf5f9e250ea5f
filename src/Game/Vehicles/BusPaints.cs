using Game.Saves;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Game.Vehicles;

/// <summary>
/// The paints of the bus the levels drive (coach 0 of <see cref="CoachCatalog"/>), one list for every
/// place that sells or shows them: the menu's paint shop, its quick paint bar, the garage's coach 0
/// (its first <see cref="CoachCatalog.PaintsPerCoach"/> paints, at these prices in its own balance),
/// the cash shop and the level's paint bay. Paint n is owned under "Texture" n. The paint the bus
/// wears is saved under "BusPaint" and put on the bus whenever one is built.
/// </summary>
public static class BusPaints
{
    /// <summary>The factory paint: always owned, worn when nothing else was chosen.</summary>
    public const int DefaultPaint = 0;

    private static readonly Color Charcoal = Color.FromHex("#2B2B2E");
    private static readonly Color White = Color.FromHex("#F4F4F2");

    /// <summary>The paints with their prices (0: free), index = paint index.</summary>
    public static IReadOnlyList<BusPaint> All { get; } =
    [
        new(new("Fire Red", PaintPattern.Classic, Color.FromHex("#D7263D"), White, Charcoal), 0),
        new(new("Night Rider", PaintPattern.Stripes, Color.FromHex("#1D1F2B"), Color.FromHex("#FF6B35"), Charcoal), 0),
        new(new("Sunrise", PaintPattern.Gradient, Color.FromHex("#FFB627"), Color.FromHex("#E4572E"), Charcoal), 300),
        new(new("Lagoon", PaintPattern.Wave, Color.FromHex("#E8F1F2"), Color.FromHex("#13A8C7"), Color.FromHex("#0B4F6C")), 600),
        new(new("Sunset", PaintPattern.Stripes, Color.FromHex("#E4572E"), Color.FromHex("#F3A712"), Color.FromHex("#29335C")), 800),
        new(new("Royal", PaintPattern.Classic, Color.FromHex("#3F37C9"), Color.FromHex("#F2C14E"), Color.FromHex("#1B1B3A")), 1000),
        new(new("Racing", PaintPattern.Stripes, Color.FromHex("#D7263D"), Color.FromHex("#F4F4F4"), Color.FromHex("#1B1B1E")), 1200),
        new(new("Forest", PaintPattern.Classic, Color.FromHex("#2E7D32"), Color.FromHex("#FBC02D"), Color.FromHex("#1B2A1B")), 1500),
    ];

    public static int Count => All.Count;

    /// <summary>The paints' schemes, in order.</summary>
    public static IReadOnlyList<PaintScheme> Schemes { get; } = [.. All.Select(p => p.Scheme)];

    /// <summary>The prices, in order.</summary>
    public static IReadOnlyList<int> Prices { get; } = [.. All.Select(p => p.Price)];

    // The ownership keys, made once: the shops ask about them every frame.
    private static readonly SavedInt[] s_ownedKeys = [.. Enumerable.Range(0, All.Count).Select(SavedKeys.Texture)];

    /// <summary>A new set of body textures, one per paint (each scene draws its own; a texture is painted when first shown).</summary>
    public static List<Texture2D> BodyTextures() => [.. All.Select(p => CoachPaintTextures.Body(p.Scheme))];

    /// <summary>True when paint <paramref name="paint"/> is owned: the factory paint, a free one, or one whose "Texture" key is 1.</summary>
    public static bool IsOwned(int paint) =>
        paint == DefaultPaint || (paint >= 0 && paint < Count && (All[paint].Price == 0 || s_ownedKeys[paint].IsOn()));

    /// <summary>The paint the bus wears: the saved one while it is owned, else the factory paint.</summary>
    public static int Worn
    {
        get
        {
            var saved = SavedKeys.BusPaint.Get();
            return saved is >= 0 && saved < Count && IsOwned(saved) ? saved : DefaultPaint;
        }
    }

    /// <summary>Logs a warning when the saved paint is one the bus cannot wear (not owned, or no such paint); it then wears the factory paint.</summary>
    public static void CheckSaved()
    {
        var saved = SavedKeys.BusPaint.Get();
        if (SavedKeys.BusPaint.Exists() && Worn != saved)
        {
            Log.Warning($"Saved bus paint {saved} is not an owned paint; the bus wears the factory paint.");
        }
    }

    /// <summary>Makes <paramref name="paint"/> the one the bus wears; a paint not owned is refused (false), so no preview is ever worn.</summary>
    public static bool Wear(int paint)
    {
        if (!IsOwned(paint))
        {
            return false;
        }

        SavedKeys.BusPaint.Set(paint);
        return true;
    }

    /// <summary>Puts the paint the bus wears on <paramref name="body"/>, from <paramref name="textures"/> (a set from <see cref="BodyTextures"/>).</summary>
    public static void PutWorn(Material? body, IReadOnlyList<Texture2D> textures)
    {
        var worn = Worn;
        if (body is not null && worn < textures.Count)
        {
            body.mainTexture = textures[worn];
        }
    }
}
