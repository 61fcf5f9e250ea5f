/*
 * Puts together the cash shop's panel and its stage, and wires both to one VehicleSelection
 * component that carries the state: the chosen coach, paint, flag and plate. Build creates the
 * materials, pictures, coaches and prices first, because BuildSide reads the pictures from the
 * component while it lays out the shelves. BuildBar then adds the coach controls, and the dialogs
 * follow. Clicks go to VehicleSelection's methods, apart from the tab switching, the dialog
 * closing and the return to the menu, which are handled by small functions here. The panel is
 * returned inactive.
 */
using System.Globalization;
using System.Numerics;
using Game.Art;
using Game.Audio;
using Game.Frontend.Menu;
using Game.Frontend.Shop;
using Game.Frontend.Style;
using Game.Vehicles;
using Platform.Audio;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes.Menu;

/// <summary>
/// Builds the cash shop: the panel "CashShop" ("TopBar" with Back and the "Cash" balance; "Side" with
/// the tabs "PaintsTab", "FlagsTab", "PlatesTab", the grids "Paints", "Flags", "Plates" and the item
/// controls "ItemPrice", "ItemBuy", "ItemAd", "ItemOwned"; the "Bar" with "Left", "Name", "Price",
/// "Lock", "Buy", "BuyAd", "Owned", "Right"; and the dialogs "NotEnough", "Unlocked", "NoInternet"),
/// and its stage "CashShopStage" with every coach of the fleet, each wearing the shop's flag and plates.
/// </summary>
public static class CashShopBuilder
{
    public const string PanelName = "CashShop";
    public const float SideWidth = 480f;
    public const float TopHeight = 84f;
    public const float BarHeight = 110f;
    /// <summary>
    /// Sets the number of buttons on each shelf and of flag and plate pictures. FlagPrices and
    /// PlatePrices hold eight entries to match, and BusPaints must supply at least as many paints
    /// and textures, since BuildSide indexes them up to this count. Two columns of four rows need 4
    /// * 96 + 3 * 12 = 420 units, which just fits the 430-high grid.
    /// </summary>
    public const int ItemsPerShelf = 8;

    public static readonly Vector3 StageOrigin = new(0f, 0f, -2000f);

    /// <summary>Flag prices in "TotalCash" (flag 0 comes with every coach).</summary>
    public static IReadOnlyList<int> FlagPrices { get; } = [0, 200, 200, 300, 300, 400, 500, 600];

    /// <summary>Number-plate prices in "TotalCash" (plate 0 comes with every coach).</summary>
    public static IReadOnlyList<int> PlatePrices { get; } = [0, 150, 250, 250, 350, 450, 600, 900];

    /// <summary>
    /// The catalogue must hold at least one coach: with none, both the Max and the Clamp below
    /// would throw.
    /// </summary>
    public static GameObject Build(Transform canvas, GameObject menuPanel)
    {
        var panel = UiKit.Fill(canvas, PanelName);
        panel.SetActive(false);
        var p = panel.transform;
        var shop = panel.AddComponent<VehicleSelection>();

        var area = ShowroomBuilder.Area(p, "StageArea", SideWidth, TopHeight, BarHeight);
        // The stage is built with room for the longest coach, so that none in the fleet exceeds
        // the initial radius.
        var longest = CoachCatalog.All.Max(d => d.Length);
        var stage = ShowroomBuilder.Build("CashShopStage", StageOrigin, panel, area, (longest / 2f) + 0.6f, 2f);
        // Evaluated again at each call, so the radius follows the coach now chosen: one 12 units
        // long gives 12 / 2 + 0.6 = 6.6. The index is static and could lie outside this catalogue,
        // hence the clamp.
        stage.View.radiusNow = () => (CoachCatalog.All[Math.Clamp(VehicleSelection._index, 0, CoachCatalog.All.Count - 1)].Length / 2f) + 0.6f;
        shop.BusPosition = stage.Spot;
        // One flag material and one plate material are shared by all the coaches, so changing a
        // texture here redecorates the whole fleet, including the hidden models.
        shop.flagImage = new Material("CashShopFlag", Color.white);
        shop.numberPlateImage = new Material("CashShopPlate", Color.white);
        // The modulo repeats pictures when there are fewer flags than shelf places: with five
        // flags, item 5 would show flag 0 again.
        shop.flagIcons = [.. Enumerable.Range(0, ItemsPerShelf).Select(i => Game.Art.ProfileArt.Flags[i % Game.Art.ProfileArt.Flags.Count])];
        shop.numberPlateDesigns = [.. Enumerable.Range(0, ItemsPerShelf).Select(PlateArt.Create)];
        shop.flagImage.mainTexture = shop.flagIcons[0];
        shop.numberPlateImage.mainTexture = shop.numberPlateDesigns[0];
        // Vehicle and vehicleNames are filled in catalogue order, so one index serves both. All
        // the coaches stand on the same spot, which is why just the first starts active.
        for (var v = 0; v < CoachCatalog.All.Count; v++)
        {
            var design = CoachCatalog.All[v];
            var model = CoachModelBuilder.Build(design, stage.Spot, "Coach" + v.ToString(CultureInfo.InvariantCulture));
            Decorate(model, shop.flagImage, shop.numberPlateImage);
            model.Root.SetActive(v == 0);
            shop.Vehicle.Add(model.Root);
            shop.vehicleNames.Add(design.DisplayName);
            if (v == 0)
            {
                shop.vehicleMaterial01 = model.Body;
            }
            else if (v == 1)
            {
                shop.vehicleMaterial02 = model.Body;
            }
        }

        // The spreads copy the static price lists, so the shop holds its own and cannot alter the
        // shared ones. Each price is matched to its item by position.
        shop.VehiclePrice = [.. GarageBuilder.VehiclePrices];
        shop.bodyTextures = BusPaints.BodyTextures();
        shop.texturePrices = [.. BusPaints.Prices];
        shop.flagPrices = [.. FlagPrices];
        shop.numberPlatePrices = [.. PlatePrices];
        var engine = stage.Root.AddComponent<AudioSource>();
        engine.clip = ClipFactory.EngineLoop();
        // Keeps the engine silent until something starts it, as the source is attached while the
        // menu is being built.
        engine.playOnAwake = false;
        shop.Engine_sound = engine;

        void Close()
        {
            shop.Back();
            panel.SetActive(false);
            menuPanel.SetActive(true);
        }

        var (bar, back) = ShopWidgets.TopBar(p, "CASH SHOP", Close, TopHeight);
        shop.totalCoins = ShopWidgets.BalancePill(bar, "Cash", "CASH", "CashText", 250, UiKit.Positive);

        BuildSide(p, shop);
        BuildBar(p, shop);

        // Positions matter: 0 is the dialog for too little cash and 1 the one for an unlocked
        // item. The listener added below relies on index 0.
        shop.Panel =
        [
            PaintShopBuilder.NotEnough(p, "NotEnough", "Not enough cash", "Your cash shop balance is too low for this."),
            Message(p, "Unlocked", "Unlocked!", "The advert paid: it is yours.", shop),
        ];
        shop.NOInternetPanel = Message(p, "NoInternet", "No Internet", "Connect to the internet and try again.", shop);
        // This dialog comes from PaintShopBuilder and knows nothing of this shop, so shop.Ok is
        // added to its back button. The dialogs made by Message already call it themselves.
        shop.Panel[0].GetComponent<UiPanel>()!.BackButton!.onClick.AddListener(shop.Ok);
        // Found by path, so this must come after BuildBar, and renaming "Bar" or "Right" breaks
        // it.
        UiKitMenu.Navigable(panel, back, p.Find("Bar/Right")!.gameObject.GetComponent<Button>());
        return panel;
    }

    // The flag on the kerb side behind the doors, and a plate on each bumper, on the shop's two materials.
    private static void Decorate(CoachModel model, Material flag, Material plate)
    {
        // Offsets are measured from the coach's centre line, with z running along its length. For
        // a coach 2.5 wide and 12 long, the flag's centre is at x = 1.28 and z = -3.6, and the
        // plates are at z = 6.16 and -6.16. The flag is 0.02 thick, so its inner face stays 0.02
        // clear of the half width.
        var d = model.Design;
        var c = CoachModelBuilder.GroundClearance;
        Box(model.Root, "Flag", flag, new Vector3((d.Width / 2f) + 0.03f, c + (d.BodyHeight * 0.3f), -d.Length * 0.3f), new Vector3(0.02f, 0.55f, 0.85f));
        Box(model.Root, "PlateFront", plate, new Vector3(0, c + 0.14f, (d.Length / 2f) + 0.16f), new Vector3(0.7f, 0.22f, 0.02f));
        Box(model.Root, "PlateRear", plate, new Vector3(0, c + 0.14f, (-d.Length / 2f) - 0.16f), new Vector3(0.7f, 0.22f, 0.02f));
    }

    /// <summary>
    /// Needs bodyTextures, flagIcons and numberPlateDesigns to be set on the shop already.
    /// </summary>
    private static void BuildSide(Transform p, VehicleSelection shop)
    {
        var side = ShowroomBuilder.Column(p, "Side", SideWidth, TopHeight, UiKit.Panel.WithAlpha(0.97f)).transform;
        var shelves = new[]
        {
            (Tab: "PaintsTab", Caption: "PAINTS", Grid: "Paints"),
            (Tab: "FlagsTab", Caption: "FLAGS", Grid: "Flags"),
            (Tab: "PlatesTab", Caption: "PLATES", Grid: "Plates"),
        };
        var grids = new GameObject[shelves.Length];
        for (var s = 0; s < shelves.Length; s++)
        {
            // The three grids fill the same area, so exactly one may be active; the paints come
            // first.
            grids[s] = UiKit.Node(side, shelves[s].Grid, UiKit.TopLeft, new Vector2(SideWidth, 430), new Vector2(0, -82));
            grids[s].SetActive(s == 0);
        }

        for (var s = 0; s < shelves.Length; s++)
        {
            // The handler needs its own copy. A for loop has one variable for all its passes, so
            // every tab would otherwise see 3 after the loop, hide all the grids and fall into the
            // default case.
            var shelf = s;
            UiKit.Button(side, shelves[s].Tab, shelves[s].Caption, UiKit.TopLeft, new Vector2(140, 52), new Vector2(20 + (s * 150), -16), () =>
            {
                for (var g = 0; g < grids.Length; g++)
                {
                    grids[g].SetActive(g == shelf);
                }

                // Opening a tab applies that shelf's current selection again, so the shop turns to
                // the kind of item now on view. Paints need the TEXMODEgb call before
                // ChangeTexture; the other two have no such step.
                switch (shelf)
                {
                    case 0:
                        shop.TEXMODEgb();
                        shop.ChangeTexture(shop.selectedTextureIndex);
                        break;
                    case 1:
                        shop.ChangeFlag(shop.selectedFlagIndex);
                        break;
                    default:
                        shop.ChangeNumberPlate(shop.selectedNumberPlateIndex);
                        break;
                }
            }, UiKit.Neutral, UiKit.BodySize);
        }

        for (var i = 0; i < ItemsPerShelf; i++)
        {
            // Copied for the same reason as shelf above: without it each item would pass 8 to the
            // shop.
            var index = i;
            var paint = Item(grids[0].transform, "Paint", i, shop.bodyTextures[i], BusPaints.All[i].Scheme.Name, () => shop.ChangeTexture(index));
            // Paints alone carry a padlock. They are added in item order, so unlockImageTexture[i]
            // belongs to paint i, and the mark ignores the pointer so that clicks reach the button
            // beneath.
            var lockMark = UiKit.Picture(paint.transform, "Lock", MenuArt.PadlockIcon, UiKit.Center, new Vector2(40, 40), new Vector2(0, 12));
            lockMark.raycastTarget = false;
            shop.unlockImageTexture.Add(lockMark.gameObject);
            Item(grids[1].transform, "Flag", i, shop.flagIcons[i], "Flag " + (i + 1).ToString(CultureInfo.InvariantCulture), () => shop.ChangeFlag(index));
            Item(grids[2].transform, "Plate", i, shop.numberPlateDesigns[i], PlateArt.Name(i), () => shop.ChangeNumberPlate(index));
        }

        UiKit.Label(side, "ItemPriceLabel", "PRICE", UiKit.BottomLeft, new Vector2(90, 26), new Vector2(20, 62), UiKit.SmallSize, TextAnchor.MiddleLeft, color: UiKit.TextMuted);
        shop.CustomizationPrice = UiKit.Label(side, "ItemPrice", VehicleSelection.OwnedText, UiKit.BottomLeft, new Vector2(150, 44), new Vector2(18, 18), UiKit.HeadingSize,
            TextAnchor.MiddleLeft, bold: true, color: UiKit.Positive);
        shop.BuyButtonCustom = UiKit.Button(side, "ItemBuy", "BUY", UiKit.BottomRight, new Vector2(130, 56), new Vector2(-166, 22), shop.BuySelectedItem).gameObject;
        // The advert button and the "OWNED" pill overlap in this corner, so they are meant to be
        // shown in turn. The button covers 18 to 158 units from the right edge, and Buy starts at
        // 166, so those two fit side by side.
        shop.unlockWithAdButton = UiKit.Button(side, "ItemAd", "WATCH AD", UiKit.BottomRight, new Vector2(140, 56), new Vector2(-18, 22), shop.UnlockSelectedItemWithAd, UiKit.Neutral).gameObject;
        shop.SelectButtonCustom = ShopWidgets.Pill(side, "ItemOwned", "OWNED", UiKit.BottomRight, new Vector2(140, 44), new Vector2(-18, 28));
    }

    private static void BuildBar(Transform p, VehicleSelection shop)
    {
        var band = ShowroomBuilder.BottomBand(p, "Bar", SideWidth, BarHeight, UiKit.Panel.WithAlpha(0.97f)).transform;
        UiKit.Button(band, "Left", "<", UiKit.Left, new Vector2(64, 64), new Vector2(18, 0), shop.Left, UiKit.Neutral, UiKit.HeadingSize);
        shop.vehicleName = UiKit.Label(band, "Name", "", UiKit.Left, new Vector2(230, 36), new Vector2(96, 16), UiKit.BodySize, TextAnchor.MiddleLeft, bold: true);
        shop.price = UiKit.Label(band, "Price", VehicleSelection.OwnedText, UiKit.Left, new Vector2(150, 40), new Vector2(96, -20), UiKit.HeadingSize,
            TextAnchor.MiddleLeft, bold: true, color: UiKit.Positive);
        // A corner radius of 12 is half the height of 24, which rounds the ends fully. The badge
        // starts at 250, just past the price label, which ends at 96 + 150 = 246.
        var lockBadge = UiKit.Card(band, "Lock", UiKit.Left, new Vector2(90, 24), new Vector2(250, -20), UiKit.Negative);
        lockBadge.cornerRadius = 12;
        lockBadge.raycastTarget = false;
        UiKit.Label(lockBadge.transform, "Text", "LOCKED", UiKit.Center, new Vector2(90, 24), default, UiKit.SmallSize, bold: true);
        shop.lockImage = lockBadge.gameObject;
        shop.buyButton = UiKit.Button(band, "Buy", "BUY", UiKit.Right, new Vector2(130, 60), new Vector2(-244, 0), shop.Buy).gameObject;
        // Shares its place with the "OWNED" pill below, while Buy sits 8 units to the left and can
        // appear beside it.
        shop.BuywithAdButton = UiKit.Button(band, "BuyAd", "WATCH AD", UiKit.Right, new Vector2(140, 60), new Vector2(-96, 0), shop.BuyCarwithRewardedAD, UiKit.Neutral).gameObject;
        shop.selectButton = ShopWidgets.Pill(band, "Owned", "OWNED", UiKit.Right, new Vector2(140, 44), new Vector2(-96, 0));
        UiKit.Button(band, "Right", ">", UiKit.Right, new Vector2(64, 64), new Vector2(-18, 0), shop.Right, UiKit.Neutral, UiKit.HeadingSize);
    }

    private static Button Item(Transform grid, string kind, int index, Texture2D picture, string caption, Action onClick)
    {
        const float width = 210, height = 96;
        // Items run left to right, then down, using integer division for the row. Index 5 is
        // column 1, row 2: x = 20 + 224 = 244 and y = -(2 * 108) = -216.
        var offset = new Vector2(20 + ((index % 2) * (width + 14)), -((index / 2) * (height + 12)));
        var button = UiKit.Button(grid, kind + index.ToString(CultureInfo.InvariantCulture), "", UiKit.TopLeft, new Vector2(width, height), offset, onClick, UiKit.PanelRaised);
        var image = UiKit.Picture(button.transform, "Picture", picture, UiKit.Top, new Vector2(width - 16, 60), new Vector2(0, -6));
        // The kind is both the name prefix and this switch: paints stretch to fill the frame,
        // while flags and plates keep their proportions. Renaming "Paint" would change how the
        // swatches look.
        image.preserveAspect = kind != "Paint";
        image.cornerRadius = 6;
        image.raycastTarget = false;
        UiKit.Label(button.transform, "Name", caption, UiKit.Bottom, new Vector2(width - 12, 26), new Vector2(0, 2), UiKit.SmallSize, bold: true);
        return button;
    }

    private static GameObject Message(Transform parent, string name, string title, string body, VehicleSelection shop)
    {
        var dialog = UiKitMenu.Dialog(parent, name, new Vector2(500, 260), title, out var card);
        UiKitMenu.Body(card, "Body", body, UiKit.Center, new Vector2(440, 70), new Vector2(0, 12));
        // Hides the dialog before telling the shop, so shop.Ok runs with it already closed. The
        // same button serves as both targets for Navigable, being the only one added here.
        var ok = UiKit.Button(card, "Ok", "OK", UiKit.Bottom, new Vector2(180, 60), new Vector2(0, 24), () =>
        {
            dialog.SetActive(false);
            shop.Ok();
        });
        UiKitMenu.Navigable(dialog, ok, ok);
        return dialog;
    }

    private static void Box(GameObject parent, string name, Material material, Vector3 position, Vector3 size)
    {
        // Position and size are local to the parent, so the box moves, and is shown or hidden,
        // with its coach.
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = position;
        go.transform.localScale = size;
        go.Attach(new MeshRenderer { shape = PrimitiveShape.Box, material = material });
    }
}
