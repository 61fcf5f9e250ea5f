using Platform.Engine;

namespace Game.Level.World;

/// <summary>The town and the five routes through it, as the level scene's builder made them.</summary>
public sealed class LevelWorld
{
    public const int LevelCount = 5;

    /// <summary>The static scenery shared by every route (roads, buildings, trees, lamps, water).</summary>
    public required GameObject Town { get; init; }

    /// <summary>One site per level index 0 … 4.</summary>
    public required IReadOnlyList<LevelSite> Levels { get; init; }

    /// <summary>Extra scenery switched on per level (the controller's <c>levELAssets</c>); at least five, built inactive.</summary>
    public required IReadOnlyList<GameObject> LevelAssets { get; init; }
}
