/*
 * Runs a shop screen as state redrawn from saved keys: picking, stepping or buying changes an
 * index or a key, and then the labels, buttons and materials are set again from it. Two selections
 * run side by side: the vehicle in the static _index, drawn by SetVehicle, and the item on the
 * current Shelf, drawn by ShowItem through the matching Change method. Purchases take the price
 * from TotalCash, set the ownership key and redraw, in that order, because the redraw reads the
 * key. Advert unlocks skip the balance but end in the same keys. Lists are matched by index, so a
 * paint's number is at once its texture, its price, its lock mark and its key.
 */
using System.Collections;
using System.Globalization;
using Game.Rewards;
using Game.Saves;
using Game.Services;
using Platform.Audio;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Frontend.Shop;

/// <summary>
/// The cash shop: steps through the vehicles with left and right, and sells vehicles, body paints,
/// flags and number plates for its own balance "TotalCash". Vehicles are the garage's ("Vehicle" n),
/// paints the bus's ("Texture" n); flags are "Flag" n and plates "NumberPlate" n. A locked paint is
/// previewed on vehicle 0; flags and plates are shown only once owned.
/// </summary>
public sealed class VehicleSelection : Behaviour
{
    public const string OwnedText = "Owned";

    /// <summary>Seconds the not-enough panel stays up.</summary>
    public const double NotEnoughSeconds = 3;

    /// <summary>The cash shop on screen.</summary>
    public static VehicleSelection? instance;

    /// <summary>The vehicle shown; kept for the whole run, apart from the garage's.</summary>
    public static int _index;

    public List<GameObject> Vehicle = [];
    /// <summary>
    /// Prices by vehicle, in the order of Vehicle. A vehicle without an entry here shows
    /// int.MaxValue as its price, since Entry treats a missing price that way.
    /// </summary>
    public List<int> VehiclePrice = [];
    public Transform? BusPosition;
    public AudioSource? Engine_sound;
    public GameObject? lockImage;
    public GameObject? buyButton;
    public GameObject? selectButton;
    public GameObject? BuywithAdButton;
    public Text? price;
    public Text? totalCoins;

    /// <summary>0: not enough cash; 1: the unlocked-by-advert message.</summary>
    public List<GameObject> Panel = [];
    public GameObject? NOInternetPanel;

    public List<Texture2D> bodyTextures = [];
    /// <summary>
    /// The body material painted while vehicle 0 is shown; vehicleMaterial02 is the one for vehicle
    /// 1. Other vehicles are not painted here.
    /// </summary>
    public Material? vehicleMaterial01;
    public Material? vehicleMaterial02;
    public List<int> texturePrices = [];
    /// <summary>
    /// One mark per paint, active while the paint is locked and switched off once it is owned.
    /// </summary>
    public List<GameObject> unlockImageTexture = [];
    public GameObject? SelectButtonCustom;
    public GameObject? BuyButtonCustom;
    public GameObject? unlockWithAdButton;
    public Text? CustomizationPrice;

    public List<Texture2D> flagIcons = [];
    public Material? flagImage;
    public List<int> flagPrices = [];
    public List<Texture2D> numberPlateDesigns = [];
    public Material? numberPlateImage;
    public List<int> numberPlatePrices = [];

    /// <summary>Pictures for a flag-texture picker; nothing uses them.</summary>
    public List<Texture2D> Flagtextures = [];

    /// <summary>
    /// The default paint, flag and plate count as owned without any saved key, so changing one of
    /// these indices also changes what is free.
    /// </summary>
    public int defaultTextureIndex;
    public int defaultFlagIndex;
    public int defaultNumberPlateIndex;
    public int selectedTextureIndex;
    public int selectedFlagIndex;
    public int selectedNumberPlateIndex;

    /// <summary>The name of the vehicle shown, when set.</summary>
    public Text? vehicleName;

    /// <summary>The vehicles' names, by vehicle.</summary>
    public List<string> vehicleNames = [];

    /// <summary>What the item controls buy and unlock now.</summary>
    public ShopItem Shelf { get; private set; } = ShopItem.Paint;

    /// <summary>
    /// The running not-enough notice, held so that a new one can stop it and start its time afresh.
    /// </summary>
    private Coroutine? _notEnough;

    [StaticReset]
    private static void ResetStatics()
    {
        // Both values are static and outlive the shop object, so they are put back here;
        // destroying the shop clears instance but leaves _index alone.
        instance = null;
        _index = 0;
    }

    protected override void Awake()
    {
        instance = this;
        Time.Scale = 1f;
        Device.Info.NeverSleep = true;
        // Vehicle 0 belongs to the player from the start. The key has to be set before SetVehicle,
        // which reads it to choose between the price and the owned text.
        SavedKeys.Vehicle(0).Set(1);
        SetVehicle();
    }

    protected override void OnEnable()
    {
        // The balance and the ownership may have changed in the garage since the shop was last open.
        SavedKeys.Vehicle(0).Set(1);
        SetVehicle();
        RefreshLockMarks();
        ShowItem();
    }

    /// <summary>Each paint's lock mark as its ownership stands now (a paint may have been bought in another shop).</summary>
    public void RefreshLockMarks()
    {
        for (var i = 0; i < unlockImageTexture.Count; i++)
        {
            unlockImageTexture[i].SetActive(!IsOwned(ShopItem.Paint, i));
        }
    }

    protected override void OnDestroy()
    {
        // Only the shop still registered clears the reference; if another one has taken over in
        // its Awake, that one stays.
        if (instance == this)
        {
            instance = null;
        }
    }

    public void SetVehicle()
    {
        // Everything below follows from this one key. With _index 2, the key off and a price of
        // 15000, the label reads "15000", the lock, buy and advert buttons are on and the select
        // button is off; with the key on, the label reads "Owned" and those states are reversed.
        var owned = SavedKeys.Vehicle(_index).IsOn();
        SetText(price, owned ? OwnedText : Entry(VehiclePrice, _index).ToString(CultureInfo.InvariantCulture));
        lockImage?.SetActive(!owned);
        buyButton?.SetActive(!owned);
        BuywithAdButton?.SetActive(!owned);
        selectButton?.SetActive(owned);
        SetText(totalCoins, SavedKeys.TotalCash.Get().ToString(CultureInfo.InvariantCulture));
        // Switching all the models by one comparison leaves just the current one active, whichever
        // was shown before.
        for (var i = 0; i < Vehicle.Count; i++)
        {
            Vehicle[i].SetActive(i == _index);
        }

        // A vehicle without a name in the list leaves the label as it was, so the names should
        // cover every vehicle.
        if (_index >= 0 && _index < vehicleNames.Count)
        {
            SetText(vehicleName, vehicleNames[_index]);
        }
    }

    public void Left()
    {
        // At the first vehicle there is nowhere to step, so only the vehicle's state is redrawn
        // and the engine sound does not play.
        if (_index < 1)
        {
            Log.Info("ok8");
            SetVehicle();
            return;
        }

        _index--;
        Place();
        if (_index <= 0)
        {
            Log.Info("ok8");
        }

        SetVehicle();
        // Which body a paint goes on depends on _index, so the item is shown again after each step
        // to paint the vehicle now in view.
        ShowItem();
    }

    public void Right()
    {
        // Stops at the last model: with 3 vehicles, index 2 stays 2. With an empty list the limit
        // is -1 and the index does not move.
        if (_index < Vehicle.Count - 1)
        {
            _index++;
            Place();
        }

        SetVehicle();
        ShowItem();
    }

    public void Buy()
    {
        try
        {
            if (!SavedKeys.Vehicle(_index).IsOn())
            {
                // The key is set only after the price has been taken; if TrySpend refuses, the
                // vehicle stays locked and the notice appears.
                if (SavedKeys.TotalCash.TrySpend(Entry(VehiclePrice, _index)))
                {
                    SavedKeys.Vehicle(_index).Set(1);
                }
                else
                {
                    NotEnough();
                }
            }

            SetVehicle();
        }
        catch (Exception e)
        {
            Log.Error($"Cash shop: the vehicle purchase failed: {e.Message}");
        }
    }

    /// <summary>Unlocks the vehicle shown with a rewarded advert; offline, the no-internet notice shows for 2 seconds.</summary>
    public void BuyCarwithRewardedAD()
    {
        if (!FirebaseManager.isInternetAvailble())
        {
            StartCoroutine(NoInternet());
            return;
        }

        // The index is copied because _index can change while the advert is pending; the reward
        // then goes to the vehicle that was asked for, not the one in view at that time.
        var vehicle = _index;
        if (SavedKeys.Vehicle(vehicle).IsOn())
        {
            return;
        }

        // Hidden while the offer is pending, so it cannot be pressed again; SetVehicle brings it
        // back if the vehicle is still locked.
        BuywithAdButton?.SetActive(false);
        RewardedOffer.Ask(this, "Cash shop", () =>
        {
            SavedKeys.Vehicle(vehicle).Set(1);
            ShowPanel(1);
        }, SetVehicle);
    }

    public void Ok()
    {
        ShowPanel(0, false);
        ShowPanel(1, false);
    }

    public void Back() => StartCoroutine(Silent());

    public void TEXMODEgb() => StartCoroutine(Silent());

    /// <summary>Picks a paint: the item controls say whether it is owned; vehicle 0 shows it either way, vehicle 1 once owned.</summary>
    public void ChangeTexture(int textureIndex)
    {
        Shelf = ShopItem.Paint;
        selectedTextureIndex = textureIndex;
        // A paint is locked only if it is not the default, has no saved key and has a price other
        // than 0. A price of 0 makes it owned, while a missing price counts as int.MaxValue and
        // keeps it locked. IsOwned states the same rule the other way round, so change both
        // together.
        var locked = textureIndex != defaultTextureIndex && !SavedKeys.Texture(textureIndex).IsOn() && Entry(texturePrices, textureIndex) != 0;
        ShowItemState(locked, Entry(texturePrices, textureIndex));
        if (textureIndex >= 0 && textureIndex < unlockImageTexture.Count)
        {
            unlockImageTexture[textureIndex].SetActive(locked);
        }

        PaintVehicle(locked);
    }

    /// <summary>A flag-texture pick: the paint's state under "SelectedFlagIndex" (which nothing writes), and the body paint put back on.</summary>
    public void ChangeTextureFlag(int textureIndex)
    {
        selectedFlagIndex = textureIndex;
        var locked = textureIndex != defaultTextureIndex && !SavedKeys.SelectedFlagIndex(textureIndex).IsOn() && Entry(texturePrices, textureIndex) != 0;
        ShowItemState(locked, Entry(texturePrices, textureIndex));
        // The body wears the picked paint, so its lock is worked out from selectedTextureIndex and
        // not from the index passed in.
        var paintLocked = selectedTextureIndex != defaultTextureIndex && !SavedKeys.Texture(selectedTextureIndex).IsOn() && Entry(texturePrices, selectedTextureIndex) != 0;
        PaintVehicle(paintLocked);
    }

    /// <summary>
    /// The callback picks the same paint again after the purchase, which turns the buy controls
    /// into the owned ones and paints vehicle 1 too if it is shown.
    /// </summary>
    public void BuyTexture() => BuyItem(ShopItem.Paint, selectedTextureIndex, texturePrices, () => ChangeTexture(selectedTextureIndex));

    public void ChangeFlag(int flagIndex)
    {
        Shelf = ShopItem.Flag;
        selectedFlagIndex = flagIndex;
        // Unlike a paint, a flag priced 0 is not owned until its key is set; number plates follow
        // the same rule.
        var owned = flagIndex == defaultFlagIndex || SavedKeys.Flag(flagIndex).IsOn();
        ShowItemState(!owned, Entry(flagPrices, flagIndex));
        // A locked flag changes only the controls and leaves the material with its last texture.
        if (owned && flagImage is not null && flagIndex >= 0 && flagIndex < flagIcons.Count)
        {
            flagImage.mainTexture = flagIcons[flagIndex];
        }
    }

    public void BuyFlag() => BuyItem(ShopItem.Flag, selectedFlagIndex, flagPrices, () => ChangeFlag(selectedFlagIndex));

    public void ChangeNumberPlate(int numberPlateIndex)
    {
        Shelf = ShopItem.NumberPlate;
        selectedNumberPlateIndex = numberPlateIndex;
        var owned = numberPlateIndex == defaultNumberPlateIndex || SavedKeys.NumberPlate(numberPlateIndex).IsOn();
        ShowItemState(!owned, Entry(numberPlatePrices, numberPlateIndex));
        if (owned && numberPlateImage is not null && numberPlateIndex >= 0 && numberPlateIndex < numberPlateDesigns.Count)
        {
            numberPlateImage.mainTexture = numberPlateDesigns[numberPlateIndex];
        }
    }

    public void BuyNumberPlate() => BuyItem(ShopItem.NumberPlate, selectedNumberPlateIndex, numberPlatePrices, () => ChangeNumberPlate(selectedNumberPlateIndex));

    /// <summary>Buys the item on the shelf now (the item controls' buy button).</summary>
    public void BuySelectedItem()
    {
        switch (Shelf)
        {
            case ShopItem.Flag:
                BuyFlag();
                break;
            case ShopItem.NumberPlate:
                BuyNumberPlate();
                break;
            default:
                BuyTexture();
                break;
        }
    }

    /// <summary>Unlocks the item on the shelf now with a rewarded advert; offline, the no-internet notice shows for 2 seconds.</summary>
    public void UnlockSelectedItemWithAd()
    {
        if (!FirebaseManager.isInternetAvailble())
        {
            StartCoroutine(NoInternet());
            return;
        }

        // Shelf and item are copied together, because the player may pick something else before
        // the reward arrives; the key set must be that of the item asked for.
        var (shelf, item) = (Shelf, SelectedIndex(Shelf));
        if (IsOwned(shelf, item))
        {
            return;
        }

        unlockWithAdButton?.SetActive(false);
        RewardedOffer.Ask(this, "Cash shop", () => KeyOf(shelf, item).Set(1), () =>
        {
            // Redrawing from the keys suits either outcome: an unlocked item shows as owned, a
            // locked one gets its advert button back.
            RefreshLockMarks();
            ShowItem();
        });
    }

    /// <summary>Shows the item on the shelf again, as picked.</summary>
    public void ShowItem()
    {
        switch (Shelf)
        {
            case ShopItem.Flag:
                ChangeFlag(selectedFlagIndex);
                break;
            case ShopItem.NumberPlate:
                ChangeNumberPlate(selectedNumberPlateIndex);
                break;
            default:
                ChangeTexture(selectedTextureIndex);
                break;
        }
    }

    private void BuyItem(ShopItem shelf, int item, List<int> prices, Action showAgain)
    {
        // An item owned already is never charged for again.
        if (IsOwned(shelf, item))
        {
            showAgain();
            return;
        }

        if (!SavedKeys.TotalCash.TrySpend(Entry(prices, item)))
        {
            NotEnough();
            return;
        }

        // The key must be set before the marks and showAgain run, since both read ownership from
        // it.
        KeyOf(shelf, item).Set(1);
        RefreshLockMarks();

        // showAgain redraws the item but not the balance, so the new total is written here.
        SetText(totalCoins, SavedKeys.TotalCash.Get().ToString(CultureInfo.InvariantCulture));
        showAgain();
    }

    private bool IsOwned(ShopItem shelf, int item) => shelf switch
    {
        ShopItem.Flag => item == defaultFlagIndex || SavedKeys.Flag(item).IsOn(),
        ShopItem.NumberPlate => item == defaultNumberPlateIndex || SavedKeys.NumberPlate(item).IsOn(),
        _ => item == defaultTextureIndex || SavedKeys.Texture(item).IsOn() || Entry(texturePrices, item) == 0,
    };

    /// <summary>
    /// Must name the same keys that IsOwned reads; otherwise a paid item would still show as
    /// locked.
    /// </summary>
    private static SavedInt KeyOf(ShopItem shelf, int item) => shelf switch
    {
        ShopItem.Flag => SavedKeys.Flag(item),
        ShopItem.NumberPlate => SavedKeys.NumberPlate(item),
        _ => SavedKeys.Texture(item),
    };

    private int SelectedIndex(ShopItem shelf) => shelf switch
    {
        ShopItem.Flag => selectedFlagIndex,
        ShopItem.NumberPlate => selectedNumberPlateIndex,
        _ => selectedTextureIndex,
    };

    private void PaintVehicle(bool locked)
    {
        if (selectedTextureIndex < 0 || selectedTextureIndex >= bodyTextures.Count)
        {
            return;
        }

        if (_index == 0 && vehicleMaterial01 is not null)
        {
            // Painted even while locked, which is the preview; vehicle 1 keeps its previous
            // texture until the paint is owned.
            vehicleMaterial01.mainTexture = bodyTextures[selectedTextureIndex];
        }
        else if (_index == 1 && !locked && vehicleMaterial02 is not null)
        {
            vehicleMaterial02.mainTexture = bodyTextures[selectedTextureIndex];
        }
    }

    private void ShowItemState(bool locked, int itemPrice)
    {
        SelectButtonCustom?.SetActive(!locked);
        BuyButtonCustom?.SetActive(locked);
        unlockWithAdButton?.SetActive(locked);
        SetText(CustomizationPrice, locked ? itemPrice.ToString(CultureInfo.InvariantCulture) : OwnedText);
    }

    private void Place()
    {
        if (BusPosition is not null && _index >= 0 && _index < Vehicle.Count)
        {
            // The model is moved to the stand before SetVehicle activates it, so it appears in the
            // right spot.
            Vehicle[_index].transform.position = BusPosition.position;
            Vehicle[_index].transform.rotation = BusPosition.rotation;
        }

        Engine_sound?.Play();
    }

    private void NotEnough()
    {
        if (_notEnough is not null)
        {
            // Without this stop, the older notice would hide the panel early: refusals at 0 and 2
            // seconds would close it at 3, whereas now it stays until 5.
            StopCoroutine(_notEnough);
        }

        _notEnough = StartCoroutine(NotEnoughFor3Seconds());
    }

    private IEnumerator NotEnoughFor3Seconds()
    {
        ShowPanel(0);
        yield return Wait.Seconds(NotEnoughSeconds);
        ShowPanel(0, false);
    }

    private IEnumerator NoInternet()
    {
        // The notice appears half a second after the press and is gone 2.5 seconds after it.
        yield return Wait.Seconds(0.5);
        NOInternetPanel?.SetActive(true);
        yield return Wait.Seconds(2);
        NOInternetPanel?.SetActive(false);
    }

    private static IEnumerator Silent()
    {
        yield return Wait.Seconds(0.5);
        yield return Wait.Seconds(2);
    }

    private void ShowPanel(int index, bool on = true)
    {
        // An index past the end does nothing, so a shop with only the not-enough panel can still
        // call for panel 1.
        if (index < Panel.Count)
        {
            Panel[index].SetActive(on);
        }
    }

    // A missing price must never make something free.
    private static int Entry(List<int> list, int index) => index >= 0 && index < list.Count ? list[index] : int.MaxValue;

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }
}
