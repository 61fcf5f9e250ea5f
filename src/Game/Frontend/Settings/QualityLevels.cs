using System.Globalization;
using Game.Level.Play;
using Platform.Rendering;
using Platform.UI;

namespace Game.Frontend.Settings;

/// <summary>
/// What each of the four quality levels changes in the level scene. The view distance and the frame
/// rate come from the memory tiers (<see cref="QualityScript"/>); a level the player chose on the
/// settings screen brings its own view distance (<see cref="ViewDistance"/>).
/// </summary>
public static class QualityLevels
{
    public const int Count = 4;

    public static readonly IReadOnlyList<string> Names = ["Low", "Medium", "High", "Ultra"];

    /// <summary>
    /// Point lights (street lamps, tunnel and forecourt lights) that may shine at once, nearest the bus
    /// first. The window draws the four nearest the eye of those that shine.
    /// </summary>
    public static int PointLights(int level) => level switch { <= 0 => 1, 1 => 2, 2 => 4, _ => int.MaxValue };

    /// <summary>How many of the weather's night materials (lamp heads, then windows) glow at night.</summary>
    public static int NightGlow(int level) => level switch { <= 0 => 12, 1 => 21, _ => int.MaxValue };

    /// <summary>Raindrops or snowflakes falling round the bus.</summary>
    public static int Drops(int level) => level switch { <= 0 => 120, 1 => 220, 2 => 320, _ => 450 };

    /// <summary>The driving camera's far clip, metres, for a level the player chose.</summary>
    public static float ViewDistance(int level) => level switch { <= 0 => 100f, 1 => 150f, 2 => 200f, _ => 300f };

    public static int Clamp(int level) => Math.Clamp(level, 0, Count - 1);

    /// <summary>
    /// What both tuners do with their tier: the view distance on the camera and its text, and, when
    /// <paramref name="hideRain"/> is given, those rain buttons and the level's own hidden.
    /// </summary>
    public static void ApplyView(Text? text, Camera? camera, float view, Button?[]? hideRain)
    {
        text?.text = view.ToString(CultureInfo.InvariantCulture);
        camera?.farClipPlane = view;
        if (hideRain is null)
        {
            return;
        }

        foreach (var b in hideRain.Append(Gameplay_script.instance?.rainbtn))
        {
            b?.gameObject.SetActive(false);
        }
    }
}
