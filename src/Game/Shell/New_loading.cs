using System.Collections;

namespace Game.Shell;

/// <summary>The level list's loader; the level itself is handed over elsewhere, so the argument is not used.</summary>
public class New_loading : LevelSceneLoader
{
    public void Levelselection(int levels)
    {
        _ = levels;
        StartCoroutine(Loading());
    }

    private IEnumerator Loading() => LoadLevelScene();
}
