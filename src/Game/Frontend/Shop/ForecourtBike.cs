using Game.Saves;
using Game.Vehicles;
using Platform.Engine;

namespace Game.Frontend.Shop;

/// <summary>
/// Parks the bike chosen in the bike shop on the menu's forecourt, once it is owned: a bike bought
/// or chosen while the menu is up appears as soon as the shop closes.
/// </summary>
public sealed class ForecourtBike : Behaviour
{
    // Made once: the forecourt asks every frame.
    private static readonly SavedInt[] s_owned = [.. Enumerable.Range(0, BikeCatalog.Count).Select(SavedKeys.Bike)];

    private int _shown = -1;
    private GameObject? _bike;

    protected override void LateUpdate()
    {
        var chosen = SavedKeys.CurrentBike.Get();
        var wanted = chosen >= 0 && chosen < BikeCatalog.Count && s_owned[chosen].Get() == SavedKeys.BikeOwned ? chosen : -1;
        if (wanted == _shown)
        {
            return;
        }

        _shown = wanted;
        _bike?.Destroy();
        _bike = wanted < 0 ? null : BikeCatalog.Build(BikeCatalog.All[wanted], transform, "ParkedBike");
    }
}
