using System.Globalization;
using Platform.Engine;
using Platform.UI;

namespace Game.Frontend.Menu;

/// <summary>
/// The loading cover's moving parts: each time the cover is shown it pictures the chosen level and
/// fills its bar from empty to full over <see cref="Seconds"/>, so the wait for the level reads as
/// progress.
/// </summary>
public sealed class LoadingCover : Behaviour
{
    public Image? Fill;
    public Image? Picture;
    public Text? LevelName;

    /// <summary>Real seconds from empty to full: the level start's wait.</summary>
    public float Seconds = 4f;

    protected override void OnEnable()
    {
        if (Fill is not null)
        {
            Fill.fillAmount = 0f;
        }

        var level = Math.Clamp(MainMenu.LevelNo, 0, MenuArt.Levels.Count - 1);
        if (Picture is not null)
        {
            Picture.sprite = MenuArt.Levels[level];
        }

        if (LevelName is not null)
        {
            LevelName.text = "LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (Fill is not null && Seconds > 0)
        {
            Fill.fillAmount += Time.UnscaledDelta / Seconds;
        }
    }
}
