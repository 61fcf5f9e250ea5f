using Game.Scenes;

namespace Game.Shell;

/// <summary>A loading counter that loads the level scene once it reaches 100 percent.</summary>
public class Perfect_loading : ProgressCounter
{
    protected override void WhileFull() => gameObject.Runtime.Scenes.Load(SceneCatalog.GamePlay);
}
