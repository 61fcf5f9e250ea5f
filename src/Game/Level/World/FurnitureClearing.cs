using Platform.Engine;

namespace Game.Level.World;

/// <summary>
/// On a level's root: takes the town's street trees and lamps away where this route builds its stops
/// and stations on the pavement, while the level is played, and puts them back when it is not (the
/// town is shared by every level).
/// </summary>
public sealed class FurnitureClearing : Behaviour
{
    public List<GameObject> cleared = [];

    protected override void OnEnable() => Show(false);

    protected override void OnDisable() => Show(true);

    private void Show(bool on)
    {
        foreach (var item in cleared)
        {
            if (!item.IsDestroyed)
            {
                item.SetActive(on);
            }
        }
    }
}
