using Platform.Engine;

namespace Game.Frontend.Profile;

/// <summary>
/// The steps of a profile panel (avatar, company, flag): whenever the panel is shown it opens on
/// the first step, and the Next and Back buttons move one step at a time.
/// </summary>
public sealed class ProfileSteps : Behaviour
{
    public List<GameObject> steps = [];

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
    }

    protected override void OnEnable()
    {
        if (steps.Count > 0)
        {
            Show(0);
        }
    }
}
