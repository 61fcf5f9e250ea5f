using Platform.Engine;

namespace Game.Shell;

/// <summary>
/// What the person launching the game asked for beyond the normal boot: a level to start at (for
/// checks and demos) and the autopilot. The desktop host sets these before the first frame.
/// </summary>
public static class LaunchOptions
{
    /// <summary>Level index 0 … 4 to go to straight after the boot, or null for the menu.</summary>
    public static int? StartLevel { get; set; }

    /// <summary>Let the bus drive itself in every level started this run.</summary>
    public static bool Autopilot { get; set; }

    /// <summary>The screens <see cref="MenuScreen"/> may name.</summary>
    public static IReadOnlyList<string> MenuScreens { get; } = ["menu", "gift", "wheel", "paints", "cash", "bikes"];

    /// <summary>A screen of the menu (one of <see cref="MenuScreens"/>) to open the first time the menu starts, past the privacy notice; null for the usual start.</summary>
    public static string? MenuScreen { get; set; }

    /// <summary>A full-screen advert ("interstitial" or "rewarded") to ask for as soon as AdMob has started, for checks and tuning; null for none.</summary>
    public static string? AdvertAtStart { get; set; }

    [StaticReset]
    private static void ResetStatics()
    {
        StartLevel = null;
        Autopilot = false;
        MenuScreen = null;
        AdvertAtStart = null;
    }
}
