using Platform.Engine;
using Platform.UI;

namespace Game.Frontend.Profile;

/// <summary>
/// The steps of a profile panel (avatar, company, flag): whenever the panel is shown it opens on
/// the first step, and the Next and Back buttons move one step at a time.
/// </summary>
public sealed class ProfileSteps : Behaviour
{
    public List<GameObject> steps = [];

    /// <summary>Per step, what Esc presses (the step's own Back, or the panel's Close on the first); null entries press nothing.</summary>
    public List<Button?> backs = [];

    /// <summary>Per step, where the focus starts (Next, then Save).</summary>
    public List<Selectable?> mains = [];

    /// <summary>Index of the step on show, or -1 when none is.</summary>
    public int Current => steps.FindIndex(s => s.activeSelf);

    public void Show(int index)
    {
        if (index < 0 || index >= steps.Count)
        {
            Platform.Diagnostics.Log.Warning($"ProfileSteps: step {index} does not exist (0 to {steps.Count - 1}).");
            return;
        }

        for (var i = 0; i < steps.Count; i++)
        {
            steps[i].SetActive(i == index);
        }

        if (GetComponent<UiPanel>() is { } nav)
        {
            nav.BackButton = index < backs.Count ? backs[index] : null;
            nav.DefaultFocus = index < mains.Count ? mains[index] : null;
        }
    }

    protected override void OnEnable()
    {
        if (steps.Count > 0)
        {
            Show(0);
        }
    }
}
