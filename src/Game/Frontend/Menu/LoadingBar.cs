using Platform.Engine;
using Platform.UI;

namespace Game.Frontend.Menu;

/// <summary>
/// Fills the loading cover's bar while the cover is up, so the wait for the level reads as
/// progress. It starts empty each time the cover is shown and is full after <see cref="Seconds"/>.
/// </summary>
public sealed class LoadingBar : Behaviour
{
    public Image? Fill;

    /// <summary>Real seconds from empty to full: the level start's wait.</summary>
    public float Seconds = 4f;

    protected override void OnEnable()
    {
        if (Fill is not null)
        {
            Fill.fillAmount = 0f;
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
