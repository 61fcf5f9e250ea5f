using System.Collections;
using Game.Scenes;
using Platform.Engine;

namespace Game.Shell;

/// <summary>
/// The short splash loader: 3 s of real time (it does not stop while the game clock is paused), then
/// the main menu loads in the background and the engine switches to it when it is ready.
/// </summary>
public class Splash_script : Behaviour
{
    protected override void Start()
    {
        Time.Scale = 1;
        StartCoroutine(LoadYourAsyncScene());
    }

    private IEnumerator LoadYourAsyncScene()
    {
        yield return Wait.Realtime(3);
        var operation = gameObject.Runtime.Scenes.LoadAsync(SceneCatalog.MainMenu);
        while (operation is { IsDone: false })
        {
            yield return null;
        }
    }
}
