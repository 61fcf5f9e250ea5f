using Platform.Engine;

namespace Game.Level.Play;

/// <summary>
/// Keeps the weather bar's rain button where the level's own rain button is: a covered street hides
/// the rain button while it holds the rain back, and a device short of memory has none, so the bar
/// and the pause menu offer no rain either.
/// </summary>
public sealed class WeatherControls : Behaviour
{
    public Gameplay_script? game;

    /// <summary>The weather bar's rain button.</summary>
    public GameObject? barRain;

    /// <summary>The pause menu's rain button.</summary>
    public GameObject? menuRain;

    protected override void LateUpdate()
    {
        if (game?.rainbtn is not { } own)
        {
            return;
        }

        var shown = own.gameObject.activeSelf;
        if (barRain is { } bar && bar.activeSelf != shown)
        {
            bar.SetActive(shown);
        }

        if (menuRain is { } menu && menu.activeSelf != shown)
        {
            menu.SetActive(shown);
        }
    }
}
