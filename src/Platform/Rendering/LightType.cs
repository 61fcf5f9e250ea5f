/*
 * Selects how a Light shines; Directional is the enum's zero value.
 */
namespace Platform.Rendering;

public enum LightType
{
    Directional,
    Point,
}
