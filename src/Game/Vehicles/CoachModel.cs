using Platform.Engine;
using Platform.Rendering;

namespace Game.Vehicles;

/// <summary>
/// A coach built from primitives: its root object (origin on the ground under the middle of the
/// coach, +Z forward) and the materials a paint goes on, body first, then the trim (roof and skirt).
/// </summary>
public sealed class CoachModel(CoachDesign design, GameObject root, Material body, Material trim)
{
    public CoachDesign Design { get; } = design;

    public GameObject Root { get; } = root;

    /// <summary>The side panels' material; paint textures go here.</summary>
    public Material Body { get; } = body;

    /// <summary>Roof cap and skirt; the second texture of a paint set goes here.</summary>
    public Material Trim { get; } = trim;

    /// <summary>The paintable materials in paint-set order: entry j takes texture j of a set.</summary>
    public IReadOnlyList<Material> PaintMaterials => [Body, Trim];
}
