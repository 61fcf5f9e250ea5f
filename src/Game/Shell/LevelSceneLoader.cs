using System.Collections;
using Game.Scenes;
using Platform.Devices;
using Platform.Engine;
using Platform.UI;

namespace Game.Shell;

/// <summary>
/// What <see cref="Loading_script"/> and <see cref="New_loading"/> share: after a tenth of a second
/// they load the level scene in the background and show the load's progress on a slider and as a
/// percentage, whichever level the button asked for.
/// </summary>
public abstract class LevelSceneLoader : Behaviour
{
    public Slider? slider;
    public Text? loadingpercent;

    /// <summary>The running background load of the level scene, once started.</summary>
    public SceneLoadOperation? async;

    protected IEnumerator LoadLevelScene()
    {
        yield return Wait.Seconds(0.1);
        async = gameObject.Runtime.Scenes.LoadAsync(SceneCatalog.GameplayAlias);
        while (async is { IsDone: false })
        {
            var x = MathUtil.Clamp01(async.Progress / 0.9f);
            slider?.value = x;
            loadingpercent?.text = (x * 100f).ToString(Device.Info.Culture) + "%";
            yield return null;
        }
    }
}
