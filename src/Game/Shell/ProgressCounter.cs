using System.Globalization;
using Platform.Engine;
using Platform.UI;

namespace Game.Shell;

/// <summary>
/// A loading counter: <see cref="currentValue"/> climbs by <see cref="speed"/> percent per second of
/// game time up to 100, shown as a whole percentage and as the fill of a bar or ring.
/// </summary>
public abstract class ProgressCounter : Behaviour
{
    // "0%" to "100%" made once, so a counter that ticks every frame allocates nothing.
    private static readonly string[] PercentTexts = BuildPercentTexts();

    /// <summary>The percentage text.</summary>
    public Text? ProgressIndicator;

    /// <summary>The fillable bar or ring.</summary>
    public Image? LoadingBar;

    /// <summary>Percent per second of game time.</summary>
    public float speed;

    /// <summary>Percent shown; starts at the value the scene gives it.</summary>
    public float currentValue;

    /// <summary>Called on every frame that begins at 100 percent or more.</summary>
    protected virtual void WhileFull()
    {
    }

    protected override void LateUpdate()
    {
        if (currentValue < 100)
        {
            currentValue += speed * Time.Delta;
            ProgressIndicator?.text = PercentText((int)currentValue);
        }
        else
        {
            ProgressIndicator?.text = PercentTexts[100];
            WhileFull();
        }

        LoadingBar?.fillAmount = currentValue / 100f;
    }

    private static string PercentText(int whole) =>
        whole is >= 0 and <= 100 ? PercentTexts[whole] : whole.ToString(CultureInfo.InvariantCulture) + "%";

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }
}
