using System.Collections;
using Platform.Engine;
using Platform.UI;

namespace Game.Shell;

#pragma warning disable CS8981 // The loader's name is all lower case, as the scenes know it.

/// <summary>
/// Loads a scene by build index behind a loader panel. The bar follows the load at most one unit per
/// second of game time and jumps to full as soon as it passes 0.9, the moment the scene may appear,
/// so it never shows the last stretch crawling.
/// </summary>
public class load : Behaviour
{
    public GameObject? loaderUI;
    public Slider? progressSlider;

    public void LoadScene(int index) => StartCoroutine(LoadAsynchronously(index));

    private IEnumerator LoadAsynchronously(int index)
    {
        progressSlider?.value = 0;
        loaderUI?.SetActive(true);
        var operation = gameObject.Runtime.Scenes.LoadAsync(index, allowActivation: false);
        if (operation is null)
        {
            // The scene manager has logged the unknown index. Nothing will ever come, so the panel goes
            // away again rather than cover the screen for good.
            loaderUI?.SetActive(false);
            yield break;
        }

        var shown = 0f;
        while (!operation.IsDone)
        {
            shown = MathUtil.MoveTowards(shown, operation.Progress, Time.Delta);
            if (shown >= 0.9f)
            {
                progressSlider?.value = 1;
                operation.AllowSceneActivation = true;
            }
            else
            {
                progressSlider?.value = shown;
            }

            yield return null;
        }
    }
}
