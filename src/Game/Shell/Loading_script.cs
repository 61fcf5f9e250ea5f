using System.Collections;

namespace Game.Shell;

/// <summary>A level button's loader; every level loads the same level scene, so the id is not used.</summary>
public class Loading_script : LevelSceneLoader
{
    public void LoadScene(int sceneId) => StartCoroutine(LoadSceneAsync(sceneId));

    private IEnumerator LoadSceneAsync(int sceneId)
    {
        _ = sceneId;
        return LoadLevelScene();
    }
}
