using Platform.Engine;

namespace Game.Level.Play;

/// <summary>
/// Keeps the weather bar's rain button where the level's own rain button is: a covered street hides
/// the rain button while it holds the rain back, and a device short of memory has none, so the bar
/// offers no rain either.
/// </summary>
public sealed class WeatherControls : Behaviour
{
    public Gameplay_script? game;

    /// <summary>The weather bar's rain button.</summary>
    public GameObject? barRain;

    protected override void LateUpdate()
    {
        if (game?.rainbtn is { } own && barRain is { } twin && twin.activeSelf != own.gameObject.activeSelf)
        {
            twin.SetActive(own.gameObject.activeSelf);
        }
    }
}
