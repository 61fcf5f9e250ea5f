using System.Collections;
using System.Globalization;
using Game.Saves;
using Platform.Animation;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Frontend.Garage;

/// <summary>
/// The garage: shows one of the seven vehicles with its details card and paint picker,
/// sells vehicles and paints for the garage balance "Sco", previews paints on the vehicles' body
/// materials, runs the congratulation view after a purchase, and leaves for the menu.
/// </summary>
public sealed class VehicleSelection1 : Behaviour
{
    public const string BalanceKey = "Sco";
    public const string LastBuyAttemptKey = "Player";
    public const string OwnedText = "Owned";
    public const int VehicleCount = 7;

    /// <summary>The vehicle shown and selected, 0 to 6; kept across visits and scene loads within one run.</summary>
    public static int _index;

    /// <summary>The garage controller of the current menu scene.</summary>
    public static VehicleSelection1? instance;

    /// <summary>The paint picked in the picker; -1 until one is picked.</summary>
    public int selectedTextureIndex = -1;

    public List<GameObject> Vehicle = [];
    public List<GameObject> vehicleSpecs = [];
    public List<GameObject> vehicleSkins = [];
    public List<Button> vehicleButtons = [];
    public List<GameObject> Truck_Images = [];

    /// <summary>0: not enough balance; 1: congratulation; 2: loading cover before leaving.</summary>
    public List<GameObject> Panel = [];

    public Canvas? GarageCanvas;
    public GameObject? Cong_Cam;
    public GameObject? Cong_Pannel;

    /// <summary>The congratulation card's picture of a paint just bought.</summary>
    public Image? paintImage;

    /// <summary>A picture of vehicle (first argument) in paint (second, as <see cref="selectedTextureIndex"/>); null when there is none.</summary>
    public Func<int, int, Texture2D?>? paintPortrait;
    public GameObject? Cong_Text;

    /// <summary>Line under the congratulation title; says what was bought.</summary>
    public Text? congMessage;

    public List<int> VehiclePrice = [];
    public List<int> TexturePriceT1 = [];
    public List<int> TexturePriceT2 = [];
    public List<int> TexturePriceT3 = [];
    public List<int> TexturePriceT4 = [];
    public List<int> TexturePriceT5 = [];
    public List<int> TexturePriceT6 = [];
    public List<int> TexturePriceT7 = [];

    public GameObject? lockImage;
    public GameObject? buyButton;
    public GameObject? selectButton;
    public GameObject? VehicleAD_Btn;
    public GameObject? VehicleAD_Btn2;
    public Text? price;
    public Text? totalCoins;

    public GameObject? lockImageTex;
    public GameObject? TexBuyBtn;
    public GameObject? SelectTexBtn;
    public GameObject? TextureAD_Btn;
    public GameObject? TextureAD_Btn2;
    public Text? TPrice;

    public List<Material> PlayerMat1 = [];
    public List<Material> PlayerMat2 = [];
    public List<Material> PlayerMat3 = [];
    public List<Material> PlayerMat4 = [];
    public List<Material> PlayerMat5 = [];
    public List<Material> PlayerMat6 = [];
    public List<Material> PlayerMat7 = [];

    public List<Texture2D> PlayerTex1 = [];
    public List<Texture2D> PlayerTex2 = [];
    public List<Texture2D> PlayerTex3 = [];
    public List<Texture2D> PlayerTex4 = [];
    public List<Texture2D> Player2Tex1 = [];
    public List<Texture2D> Player2Tex2 = [];
    public List<Texture2D> Player2Tex3 = [];
    public List<Texture2D> Player2Tex4 = [];
    public List<Texture2D> Player3Tex1 = [];
    public List<Texture2D> Player3Tex2 = [];
    public List<Texture2D> Player3Tex3 = [];
    public List<Texture2D> Player3Tex4 = [];
    public List<Texture2D> Player4Tex1 = [];
    public List<Texture2D> Player4Tex2 = [];
    public List<Texture2D> Player4Tex3 = [];
    public List<Texture2D> Player4Tex4 = [];
    public List<Texture2D> Player5Tex1 = [];
    public List<Texture2D> Player5Tex2 = [];
    public List<Texture2D> Player5Tex3 = [];
    public List<Texture2D> Player5Tex4 = [];
    public List<Texture2D> Player6Tex1 = [];
    public List<Texture2D> Player6Tex2 = [];
    public List<Texture2D> Player6Tex3 = [];
    public List<Texture2D> Player6Tex4 = [];
    public List<Texture2D> Player7Tex1 = [];
    public List<Texture2D> Player7Tex2 = [];
    public List<Texture2D> Player7Tex3 = [];
    public List<Texture2D> Player7Tex4 = [];

    /// <summary>Names of the vehicles for the congratulation line, by vehicle index.</summary>
    public List<string> vehicleNames = [];

    [StaticReset]
    internal static void ResetStatics()
    {
        _index = 0;
        instance = null;
    }

    /// <summary>"Vehicle" followed by the vehicle index: 1 once owned.</summary>
    public static string VehicleKey(int vehicle) => "Vehicle" + vehicle.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The ownership key of paint <paramref name="paint"/> of vehicle <paramref name="vehicle"/>:
    /// "Texture" then the paint for vehicle 0 (shared with the menu's paint shop), otherwise
    /// "TextureTruck" then vehicle + 1 then the paint ("TextureTruck3" + "1" for paint 1 of vehicle 2).
    /// </summary>
    public static string PaintKey(int vehicle, int paint)
    {
        var t = paint.ToString(CultureInfo.InvariantCulture);
        return vehicle == 0 ? "Texture" + t : "TextureTruck" + (vehicle + 1).ToString(CultureInfo.InvariantCulture) + t;
    }

    protected override void Start()
    {
        instance = this;
        SetText(totalCoins, SavedState.GetInt(BalanceKey).ToString(CultureInfo.InvariantCulture));
        Time.Scale = 1f;
        Device.Info.NeverSleep = true;
        SavedState.SetInt(VehicleKey(0), 1);
        SetVehicle();

        for (var i = 0; i < vehicleButtons.Count; i++)
        {
            var vehicle = i;
            vehicleButtons[i].onClick.AddListener(() => SelectVehicle(vehicle));
        }

        if (TexBuyBtn?.GetComponent<Button>() is { } buyPaint)
        {
            buyPaint.onClick.AddListener(BuyTexture);
        }

        ApplyDefaultTextures();
        InitializeTextureUI();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void SelectVehicle(int index)
    {
        if (index < 0 || index >= VehicleCount)
        {
            Log.Warning($"Garage: there is no vehicle {index}; staying on vehicle {_index}.");
            return;
        }

        _index = index;
        SetVehicle();
    }

    /// <summary>Shows the next vehicle, from the last back to the first.</summary>
    public void SelectNextVehicle() => SelectVehicle((_index + 1) % VehicleCount);

    /// <summary>Shows the previous vehicle, from the first round to the last.</summary>
    public void SelectPreviousVehicle() => SelectVehicle((_index + VehicleCount - 1) % VehicleCount);

    /// <summary>Shows the current vehicle: its model, card and picker, and whether it is owned.</summary>
    public void SetVehicle()
    {
        var owned = SavedState.GetInt(VehicleKey(_index)) == 1;
        SetText(price, owned ? OwnedText : Entry(VehiclePrice, _index, "VehiclePrice").ToString(CultureInfo.InvariantCulture));
        Show(lockImage, !owned);
        Show(buyButton, !owned);
        Show(VehicleAD_Btn, !owned);
        Show(VehicleAD_Btn2, !owned);
        Show(selectButton, owned);
        if (GetComponent<UiPanel>() is { } nav)
        {
            // Enter goes on with an owned coach and offers to buy one that is not.
            nav.DefaultFocus = (owned ? selectButton : buyButton)?.GetComponent<Button>();
        }

        ShowOnly(Vehicle, _index);
        ShowOnly(vehicleSpecs, _index);
        ShowOnly(vehicleSkins, _index);
        ApplyDefaultTextures();
    }

    public void Buy()
    {
        if (SavedState.GetInt(VehicleKey(_index)) == 1)
        {
            SetVehicle();
            return;
        }

        var cost = Entry(VehiclePrice, _index, "VehiclePrice");
        var balance = SavedState.GetInt(BalanceKey);
        if (balance < cost)
        {
            ShowPanel(0);
        }
        else
        {
            SavedState.SetInt(BalanceKey, balance - cost);
            SavedState.SetInt(VehicleKey(_index), 1);
            RefreshBalance();
            OpenCongratulation(_index < vehicleNames.Count ? $"The {vehicleNames[_index]} is yours!" : "A new vehicle is yours!");
            GarageServices.DrawCanvasThroughCamera(GarageCanvas, Cong_Cam?.GetComponent<Camera>());
            Show(Cong_Cam, true);
            ShowOnly(Truck_Images, _index);
            ShowPaintPicture(null);
        }

        SavedState.SetInt(LastBuyAttemptKey, _index);
        SetVehicle();
    }

    /// <summary>Closes the congratulation view: the card slides out, the camera goes back after 2 s, the panel after 1 s more.</summary>
    public void CongrateP()
    {
        Animator(Cong_Pannel)?.SetBool("Congback", true);
        StartCoroutine(CloseCongratulation());
    }

    private IEnumerator CloseCongratulation()
    {
        yield return Wait.Seconds(2);
        Show(Cong_Cam, false);
        GarageServices.DrawCanvasAsOverlay(GarageCanvas);
        yield return Wait.Seconds(1);
        Show(Cong_Text, false);
        Show(Cong_Pannel, false);
    }

    /// <summary>Paint set 1 back on every vehicle; the picker shows the factory paint as owned.</summary>
    public void ApplyDefaultTextures()
    {
        for (var v = 0; v < VehicleCount; v++)
        {
            PutTextures(PaintSet(v, 1), Materials(v));
        }

        Show(lockImageTex, false);
        Show(TexBuyBtn, false);
        Show(TextureAD_Btn, false);
        Show(TextureAD_Btn2, false);
        Show(SelectTexBtn, true);
        SetText(TPrice, OwnedText);
    }

    public void ApplyTexturesFromArray1() => ApplyTexturesFromSet(2);

    public void ApplyTexturesFromArray2() => ApplyTexturesFromSet(3);

    public void ApplyTexturesFromArray3() => ApplyTexturesFromSet(4);

    public void SelectTexture(int textureIndex)
    {
        selectedTextureIndex = textureIndex;
        var owned = SavedState.GetInt(PaintKey(_index, textureIndex)) == 1;
        ShowPaintState(textureIndex, owned);
        Show(TextureAD_Btn, !owned);
        Show(TextureAD_Btn2, !owned);
    }

    public void UpdateTextureUI(int textureIndex) =>
        ShowPaintState(textureIndex, SavedState.GetInt(PaintKey(_index, textureIndex)) == 1);

    public void InitializeTextureUI()
    {
        Show(lockImageTex, false);
        Show(TexBuyBtn, false);
        Show(SelectTexBtn, true);
        if (selectedTextureIndex >= 0)
        {
            UpdateTextureUI(selectedTextureIndex);
        }
    }

    public void BuyTexture()
    {
        if (selectedTextureIndex < 0)
        {
            return;
        }

        var key = PaintKey(_index, selectedTextureIndex);
        if (SavedState.GetInt(key) == 1)
        {
            return;
        }

        var cost = Entry(TexturePrices(_index), selectedTextureIndex, "paint price");
        var balance = SavedState.GetInt(BalanceKey);
        if (balance < cost)
        {
            ShowPanel(0);
            return;
        }

        SavedState.SetInt(BalanceKey, balance - cost);
        SavedState.SetInt(key, 1);
        RefreshBalance();
        SetText(TPrice, OwnedText);
        Show(TexBuyBtn, false);
        Show(lockImageTex, false);
        // An owned paint offers no unlock-by-ad, as when it is picked again.
        Show(TextureAD_Btn, false);
        Show(TextureAD_Btn2, false);
        Show(SelectTexBtn, true);
        // The card pictures the coach in its new paint, never the last vehicle bought.
        ShowOnly(Truck_Images, -1);
        ShowPaintPicture(paintPortrait?.Invoke(_index, selectedTextureIndex));
        OpenCongratulation("A new paint is yours!");
    }

    /// <summary>Unlocks the current vehicle with a rewarded advert (the balance is not touched).</summary>
    public void UnlockVehicleByAd()
    {
        var vehicle = _index;
        if (SavedState.GetInt(VehicleKey(vehicle)) == 1)
        {
            return;
        }

        GarageServices.ShowRewarded(
            () =>
            {
                SavedState.SetInt(VehicleKey(vehicle), 1);
                Log.Info($"Garage: vehicle {vehicle} unlocked by an advert.");
                if (vehicle == _index && gameObject.activeInHierarchy)
                {
                    SetVehicle();
                }
            },
            () => Log.Info($"Garage: the advert did not pay; vehicle {vehicle} stays locked."));
    }

    /// <summary>Unlocks the picked paint of the current vehicle with a rewarded advert.</summary>
    public void UnlockTextureByAd()
    {
        var vehicle = _index;
        var paint = selectedTextureIndex;
        if (paint < 0 || SavedState.GetInt(PaintKey(vehicle, paint)) == 1)
        {
            return;
        }

        GarageServices.ShowRewarded(
            () =>
            {
                SavedState.SetInt(PaintKey(vehicle, paint), 1);
                if (vehicle == 0)
                {
                    // The menu's paint shop shares this paint: one won by an advert is selected there without another advert.
                    SavedState.SetInt(SavedKeys.TextureAd(paint).Key, 1);
                }

                Log.Info($"Garage: paint {paint} of vehicle {vehicle} unlocked by an advert.");
                if (vehicle == _index && paint == selectedTextureIndex && gameObject.activeInHierarchy)
                {
                    SelectTexture(paint);
                }
            },
            () => Log.Info($"Garage: the advert did not pay; paint {paint} of vehicle {vehicle} stays locked."));
    }

    /// <summary>Leaves the garage: the loading cover, then the menu scene 2 s later.</summary>
    public void Next()
    {
        ShowPanel(2);
        StartCoroutine(LoadMenu());
    }

    private static IEnumerator LoadMenu()
    {
        yield return Wait.Seconds(2);
        Runtime.Current.Scenes.Load("MainMenu");
    }

    /// <summary>Paint set 1 to 4 of a vehicle; entry j goes on material j.</summary>
    public List<Texture2D> PaintSet(int vehicle, int set) => (vehicle, set) switch
    {
        (0, 1) => PlayerTex1,
        (0, 2) => PlayerTex2,
        (0, 3) => PlayerTex3,
        (0, 4) => PlayerTex4,
        (1, 1) => Player2Tex1,
        (1, 2) => Player2Tex2,
        (1, 3) => Player2Tex3,
        (1, 4) => Player2Tex4,
        (2, 1) => Player3Tex1,
        (2, 2) => Player3Tex2,
        (2, 3) => Player3Tex3,
        (2, 4) => Player3Tex4,
        (3, 1) => Player4Tex1,
        (3, 2) => Player4Tex2,
        (3, 3) => Player4Tex3,
        (3, 4) => Player4Tex4,
        (4, 1) => Player5Tex1,
        (4, 2) => Player5Tex2,
        (4, 3) => Player5Tex3,
        (4, 4) => Player5Tex4,
        (5, 1) => Player6Tex1,
        (5, 2) => Player6Tex2,
        (5, 3) => Player6Tex3,
        (5, 4) => Player6Tex4,
        (6, 1) => Player7Tex1,
        (6, 2) => Player7Tex2,
        (6, 3) => Player7Tex3,
        (6, 4) => Player7Tex4,
        _ => [],
    };

    /// <summary>The body materials of a vehicle.</summary>
    public List<Material> Materials(int vehicle) => vehicle switch
    {
        0 => PlayerMat1,
        1 => PlayerMat2,
        2 => PlayerMat3,
        3 => PlayerMat4,
        4 => PlayerMat5,
        5 => PlayerMat6,
        6 => PlayerMat7,
        _ => [],
    };

    /// <summary>The paint prices of a vehicle in "Sco", by paint index.</summary>
    public List<int> TexturePrices(int vehicle) => vehicle switch
    {
        0 => TexturePriceT1,
        1 => TexturePriceT2,
        2 => TexturePriceT3,
        3 => TexturePriceT4,
        4 => TexturePriceT5,
        5 => TexturePriceT6,
        6 => TexturePriceT7,
        _ => [],
    };

    // A preview of one vehicle's paint goes on every vehicle's materials; only the shown one is seen,
    // and choosing another vehicle puts the factory paints back.
    private void ApplyTexturesFromSet(int set)
    {
        if (_index < 0 || _index >= VehicleCount)
        {
            return;
        }

        var textures = PaintSet(_index, set);
        for (var v = 0; v < VehicleCount; v++)
        {
            PutTextures(textures, Materials(v));
        }
    }

    private static void PutTextures(List<Texture2D> textures, List<Material> materials)
    {
        var n = Math.Min(textures.Count, materials.Count);
        for (var j = 0; j < n; j++)
        {
            materials[j].mainTexture = textures[j];
        }
    }

    private void ShowPaintState(int textureIndex, bool owned)
    {
        SetText(TPrice, owned ? OwnedText : Entry(TexturePrices(_index), textureIndex, "paint price").ToString(CultureInfo.InvariantCulture));
        Show(TexBuyBtn, !owned);
        Show(lockImageTex, !owned);
        Show(SelectTexBtn, owned);
    }

    private void ShowPaintPicture(Texture2D? picture)
    {
        if (paintImage is null)
        {
            return;
        }

        paintImage.sprite = picture;
        paintImage.gameObject.SetActive(picture is not null);
    }

    private void OpenCongratulation(string message)
    {
        ShowPanel(1);
        // The close of an earlier congratulation hid the title; every new one shows it again.
        Show(Cong_Text, true);
        SetText(congMessage, message);
        Animator(Cong_Pannel)?.SetBool("CongStart", true);
    }

    // The balance on the top bar follows every purchase: a figure left at the pre-purchase amount
    // would show the player money that has already been spent.
    private void RefreshBalance() => SetText(totalCoins, SavedState.GetInt(BalanceKey).ToString(CultureInfo.InvariantCulture));

    private void ShowPanel(int index)
    {
        if (index < Panel.Count)
        {
            Show(Panel[index], true);
        }
        else
        {
            Log.Warning($"Garage: panel {index} is not set up.");
        }
    }

    private int Entry(List<int> list, int index, string what)
    {
        if (index >= 0 && index < list.Count)
        {
            return list[index];
        }

        // A missing price must never make something free.
        Log.Error($"Garage on '{name}': no {what} for index {index}; treating it as unaffordable.");
        return int.MaxValue;
    }

    private static Animator? Animator(GameObject? go) => go?.GetComponent<Animator>();

    private static void Show(GameObject? go, bool visible) => go?.SetActive(visible);

    private static void ShowOnly(List<GameObject> list, int index)
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i].SetActive(i == index);
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }
}
