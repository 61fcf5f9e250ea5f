using Platform.Rendering;

namespace Game.Level.Figures;

/// <summary>
/// How one figure looks: its height in metres (feet to crown), its clothes, skin and hair colours,
/// a skirt and long hair for the women, and the conductor's cap.
/// </summary>
public sealed record FigureLook(
    float Height,
    Color Shirt,
    Color Trousers,
    Color Skin,
    Color Hair,
    Color Shoes,
    bool Woman = false,
    bool Cap = false,
    Color? CapColor = null)
{
    /// <summary>The shortest and tallest figure the builder makes; other heights are brought inside.</summary>
    public const float MinHeight = 1.45f;

    public const float MaxHeight = 2.05f;
}
