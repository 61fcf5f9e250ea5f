using System.Globalization;
using Game.Saves;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.UI;

namespace Game.Frontend.Shop;

/// <summary>
/// The bike shop: steps through ten bikes, spawns a copy of the one shown at <see cref="spawnPoint"/>,
/// and sells bikes for the shop's own balance "Coins" (a bike owned is "Bike" n = 9). Spawned bikes are
/// tagged "Player"; the shop only ever clears the ones under its own spawn point, never another object
/// with that tag (the bus of a level carries it too).
/// </summary>
public sealed class BikeSelect : Behaviour
{
    public const string SpawnedTag = "Player";
    public const string CoinsSuffix = " COINS";
    public const int LastBike = 9;

    /// <summary>The bike models, index = bike (0 to 9); they stay put away, only copies are shown.</summary>
    public List<GameObject> bikes = [];

    public List<int> bikePrices = [];
    public Transform? spawnPoint;
    public GameObject? buyButton;
    public GameObject? playbut;
    public Text? currentBikePrice;
    public Button? nextbtn;
    public Button? previousbtn;

    /// <summary>The bike shown.</summary>
    public int currentID;
    public int count;

    /// <summary>The name of the bike shown, when set.</summary>
    public Text? bikeName;

    /// <summary>The bikes' names, by bike.</summary>
    public List<string> bikeNames = [];

    /// <summary>The copy on show now, if any.</summary>
    public GameObject? Spawned => FindSpawned();

    protected override void OnEnable()
    {
        currentID = Math.Clamp(SavedKeys.CurrentBike.Get(), 0, Math.Max(0, bikes.Count - 1));
        buyButton?.SetActive(!SavedKeys.IsBikeOwned(currentID));
        SetPrice();
        DestroySpawned();
        count = currentID;

        // The shop opens on its current bike standing ready, owned or not.
        SelectBike();
    }

    protected override void OnDisable() => DestroySpawned();

    public void Next()
    {
        if (count < LastBike && count < bikes.Count - 1)
        {
            count++;
            SelectBike();
        }
    }

    public void Previous()
    {
        if (count > 0)
        {
            count--;
            SelectBike();
        }
    }

    public void SelectBike()
    {
        currentID = count;
        SetPrice();
        DestroySpawned();
        Spawn();
        if (bikeName is not null && currentID < bikeNames.Count)
        {
            bikeName.text = bikeNames[currentID];
        }

        var owned = SavedKeys.IsBikeOwned(currentID);
        if (owned)
        {
            SavedKeys.CurrentBike.Set(currentID);
        }

        buyButton?.SetActive(!owned);
        playbut?.SetActive(owned);
        if (nextbtn is not null)
        {
            nextbtn.interactable = count < Math.Min(LastBike, bikes.Count - 1);
        }

        if (previousbtn is not null)
        {
            previousbtn.interactable = count > 0;
        }
    }

    /// <summary>Buys the bike shown; nothing happens when it is owned or "Coins" is below its price.</summary>
    public void BuyCurrentBike()
    {
        if (SavedKeys.IsBikeOwned(currentID) || !SavedKeys.BikeSelectorCoins.TrySpend(Price(currentID)))
        {
            return;
        }

        SavedKeys.Bike(currentID).Set(SavedKeys.BikeOwned);
        SavedKeys.CurrentBike.Set(currentID);
        buyButton?.SetActive(false);
        playbut?.SetActive(true);
        Log.Info($"Bike shop: bike {currentID} bought.");
    }

    public void InstantiatePlane() => Spawn();

    public void InstantiatePlane1()
    {
        DestroySpawned();
        Spawn();
    }

    public void Back() => DestroySpawned();

    private void Spawn()
    {
        if (spawnPoint is null || currentID < 0 || currentID >= bikes.Count)
        {
            Log.Warning($"Bike shop: no bike {currentID} or no spawn point; nothing is shown.");
            return;
        }

        var copy = GameObject.Instantiate(bikes[currentID], spawnPoint.position, spawnPoint.rotation, spawnPoint);
        copy.Tag = SpawnedTag;
        copy.SetActive(true);
    }

    private GameObject? FindSpawned()
    {
        if (spawnPoint is null)
        {
            return null;
        }

        for (var i = 0; i < spawnPoint.childCount; i++)
        {
            var child = spawnPoint.GetChild(i).gameObject;
            if (!child.IsDestroyed && child.CompareTag(SpawnedTag))
            {
                return child;
            }
        }

        return null;
    }

    private void DestroySpawned()
    {
        while (FindSpawned() is { } spawned)
        {
            spawned.Destroy();
        }
    }

    private void SetPrice()
    {
        if (currentBikePrice is not null)
        {
            currentBikePrice.text = Price(currentID).ToString(CultureInfo.InvariantCulture) + CoinsSuffix;
        }
    }

    // A bike without a price is never given away.
    private int Price(int bike) => bike >= 0 && bike < bikePrices.Count ? bikePrices[bike] : int.MaxValue;
}
