using Game.Ads;
using Game.Shell;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Frontend.Menu;

/// <summary>
/// Opens the screen the launch asked for (<see cref="LaunchOptions.MenuScreen"/>) the first time the
/// menu starts, past the privacy notice, for checks and demos; later starts of the menu are the usual ones.
/// </summary>
public sealed class MenuLaunchScreen : Behaviour
{
    /// <summary>How to open each screen, by its launch name; filled by the scene.</summary>
    public Dictionary<string, Action> screens = new(StringComparer.Ordinal);

    protected override void Start()
    {
        if (LaunchOptions.MenuScreen is not { } wanted || MainMenu.instance is not { } menu)
        {
            return;
        }

        LaunchOptions.MenuScreen = null;
        menu.Privacypnl?.SetActive(false);
        menu.Manupanel?.SetActive(true);

        // Going past the notice takes its banner with it, as accepting it does.
        callAdsKestan.Instance?.hideBanner(0);
        if (screens.TryGetValue(wanted, out var open))
        {
            open();
            Log.Info($"Menu: opened the {wanted} screen as the launch asked.");
        }
        else
        {
            Log.Warning($"Menu: there is no screen '{wanted}' to open; the menu panel shows.");
        }
    }
}
