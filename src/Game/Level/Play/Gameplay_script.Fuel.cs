using Game.Ads;
using Game.Level.Road;
using Game.Saves;
using Game.Services;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.UI;

namespace Game.Level.Play;

/// <summary>The fuel panel, the refills and the toll buttons of the level controller.</summary>
public partial class Gameplay_script
{
    /// <summary>What one refill costs, in coins.</summary>
    public const int RefillPrice = 100;

    /// <summary>Tank units given once for free when a player has neither the coins nor an advert for a refill.</summary>
    public const float EmergencyFuel = 25f;

    /// <summary>The fuel panel's line that says what just happened (refilled, not enough coins, a free reserve).</summary>
    public Text? fuelStatus;

    /// <summary>How often the fuel panel has given its free reserve in this level.</summary>
    public int EmergencyFuelCount { get; private set; }

    /// <summary>The bus coasts to a stop and the fuel panel covers the driving controls.</summary>
    public void FuelPanelActive()
    {
        SetDamping(2.5f);
        Fuelpanel?.SetActive(true);
        driveCanvas?.SetActive(false);
    }

    public void FuelPanelClose()
    {
        SetDamping(0.01f);
        Fuelpanel?.SetActive(false);
        nocoins?.SetActive(false);
        driveCanvas?.SetActive(true);
    }

    /// <summary>A refill for 100 coins: at 70 or more it fills the tank, otherwise it adds 25.</summary>
    public void Fuel100()
    {
        if (SavedKeys.MainCoins.Get() < RefillPrice)
        {
            nocoins?.SetActive(true);
            Status("Not enough coins for a refill.");
            ReserveIfStranded();
            return;
        }

        SavedKeys.MainCoins.Add(-RefillPrice);
        fuelbar.health = fuelbar.health >= 70f ? 100f : fuelbar.health + 25f;
        nocoins?.SetActive(false);
        Status("Refilled.");
    }

    /// <summary>A full tank, the reward of the refill advert.</summary>
    public void AddFuel500fromvedio()
    {
        fuelbar.health = 100f;
        Status("Full tank.");
    }

    /// <summary>
    /// The fuel panel's advert button: a rewarded advert that fills the tank. Without a way to show one
    /// (no network, no ad facade, too little memory for rewarded adverts) a player with too few coins
    /// for a refill gets the free reserve instead.
    /// </summary>
    public void FuelFromVideo()
    {
        if (!RewardedWayOpen)
        {
            if (Device.Reachability == NetworkReachability.NotReachable)
            {
                wifipnl?.SetActive(true);
            }

            Status("No advert to watch right now.");
            ReserveIfStranded();
            return;
        }

        // An advert that does not fill, fails to show or is refused is no way on either: the reserve then serves.
        callAdsKestan.Instance!.showRewarded(AddFuel500fromvedio, () =>
        {
            Status("No advert could be shown; no fuel from it.");
            ReserveIfStranded(advertFailed: true);
        });
    }

    /// <summary>True when a rewarded advert can be asked for: network, the facade, and enough memory for its gate.</summary>
    public static bool RewardedWayOpen =>
        Device.Reachability != NetworkReachability.NotReachable
        && callAdsKestan.Instance is not null
        && Device.SystemMemoryMB >= FirebaseManager.ramCheckRewardedMB;

    /// <summary>The toll panel's pay button.</summary>
    public void Plazacoins() => ToolPlazaController.Instance?.ToolplazaCoins();

    /// <summary>The toll panel's advert button.</summary>
    public void ShowRewarded()
    {
        if (ToolPlazaController.Instance is { } booth)
        {
            StartCoroutine(booth.ShowAdvert(wifipnl));
        }
    }

    /// <summary>
    /// What the autopilot does at the fuel panel: buys refills while it can, takes the free reserve
    /// when it cannot, and drives on once the tank is above the mark.
    /// </summary>
    public void AutopilotRefuel()
    {
        if (Fuelpanel is not { activeSelf: true })
        {
            return;
        }

        if (fuelbar.Gethealth <= fuelbar.ReserveFraction || fuelbar.health < 50f)
        {
            if (SavedKeys.MainCoins.Get() >= RefillPrice)
            {
                Fuel100();
            }
            else if (RewardedWayOpen)
            {
                AddFuel500fromvedio();
            }
            else
            {
                ReserveIfStranded();
            }
        }

        FuelPanelClose();
    }

    // With no coins and no advert the panel would reopen every frame for ever: the reserve gives
    // enough to close it and drive on (a refill at 4 gives 29, well above the 5 % mark).
    private void ReserveIfStranded(bool advertFailed = false)
    {
        if (SavedKeys.MainCoins.Get() >= RefillPrice || (RewardedWayOpen && !advertFailed))
        {
            return;
        }

        EmergencyFuelCount++;
        fuelbar.health = Math.Min(100f, fuelbar.health + EmergencyFuel);
        Log.Info("Fuel: no coins and no advert; a free reserve of 25 is given.");
        Status("A free reserve gets you to the next fuel station.");
    }

    private void Status(string text) => fuelStatus?.text = text;
}
