using Game.Saves;
using Platform.Engine;

namespace Game.Frontend.Menu;

/// <summary>
/// Placed in the level scene: each time it becomes active it raises the saved "levels" count to
/// the level being played plus one, so the count-based level list opens the next level.
/// </summary>
public sealed class LevelLocks : Behaviour
{
    protected override void OnEnable()
    {
        if (MainMenu.LevelNo <= 4)
        {
            SavedKeys.levels.Raise(MainMenu.LevelNo + 1);
        }
    }
}
