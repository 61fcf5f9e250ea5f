/*
 * Assembles the bike shop once and returns its root while it is still switched off. Build makes
 * the panel and the stage, fills the BikeSelect component with bikes, prices, names and widgets,
 * and binds the buttons to that component's methods. From then on BikeSelect handles browsing and
 * buying, while the local Close function leads back to the menu panel that the caller passes in.
 */
using System.Globalization;
using System.Numerics;
using Game.Frontend.Shop;
using Game.Frontend.Style;
using Game.Saves;
using Game.Vehicles;
using Platform.Engine;
using Platform.UI;

namespace Game.Scenes.Menu;

/// <summary>
/// Builds the bike shop: the panel "BikeShop" ("TopBar" with Back and the "BikeCoins" balance, the "Bar"
/// with "Previous", "Name", "Price", "Buy", "Select" and "Next") and its stage "BikeShopStage", whose
/// "Spot" is where the shown bike is spawned; the ten bike models wait inactive under "BikeModels".
/// </summary>
public static class BikeShopBuilder
{
    public const string PanelName = "BikeShop";
    public const float TopHeight = 84f;
    public const float BarHeight = 130f;

    /// <summary>
    /// Far from the world origin and from the cash shop's stage at (0, 0, -2000): the two lie about
    /// 2,828 units apart, so neither set stands in the other's view.
    /// </summary>
    public static readonly Vector3 StageOrigin = new(-2000f, 0f, 0f);

    public static GameObject Build(Transform canvas, GameObject menuPanel)
    {
        var panel = UiKit.Fill(canvas, PanelName);
        panel.SetActive(false);
        var p = panel.transform;
        var shop = panel.AddComponent<BikeSelect>();
        var area = ShowroomBuilder.Area(p, "StageArea", 0f, TopHeight, BarHeight);
        var stage = ShowroomBuilder.Build("BikeShopStage", StageOrigin, panel, area, 1.35f, 0.6f);
        shop.spawnPoint = stage.Spot;

        // The models themselves are never shown: each visit spawns a copy of the one looked at.
        var models = new GameObject("BikeModels", stage.Root.transform);
        models.SetActive(false);
        // The three lists are parallel: entry i of bikes, bikePrices and bikeNames must describe
        // the same bike, so add to all of them or to none.
        for (var i = 0; i < BikeCatalog.Count; i++)
        {
            var design = BikeCatalog.All[i];
            shop.bikes.Add(BikeCatalog.Build(design, models.transform, "Bike" + i.ToString(CultureInfo.InvariantCulture)));
            shop.bikePrices.Add(design.Price);
            shop.bikeNames.Add(design.Name);
        }

        // Back and Select both end here, so leaving by either one runs shop.Back before the panel
        // is hidden and the menu returns.
        void Close()
        {
            shop.Back();
            panel.SetActive(false);
            menuPanel.SetActive(true);
        }

        var (bar, back) = ShopWidgets.TopBar(p, "BIKE SHOP", Close, TopHeight);
        var balance = ShopWidgets.BalancePill(bar, "BikeCoins", "BIKE COINS", "BikeCoinsText", 280, UiKit.Accent);
        balance.gameObject.AddComponent<BalanceLabel>().balance = SavedKeys.BikeSelectorCoins;

        var band = UiKit.Bar(p, "Bar", BarHeight, top: false, color: UiKit.Panel.WithAlpha(0.97f)).transform;
        var card = UiKit.Node(band, "Controls", UiKit.Center, new Vector2(900, BarHeight)).transform;
        shop.previousbtn = UiKit.Button(card, "Previous", "<", UiKit.Left, new Vector2(72, 72), new Vector2(10, 0), shop.Previous, UiKit.Neutral, UiKit.HeadingSize);
        shop.bikeName = UiKit.Label(card, "Name", "", UiKit.Left, new Vector2(360, 44), new Vector2(104, 18), UiKit.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        shop.currentBikePrice = UiKit.Label(card, "Price", "", UiKit.Left, new Vector2(300, 36), new Vector2(104, -24), UiKit.BodySize, TextAnchor.MiddleLeft,
            bold: true, color: UiKit.Accent);
        // Buy and Select have the same anchor, size and offset, so one covers the other unless
        // just one of them is active. Both are handed over as game objects, which lets the shop
        // switch them.
        shop.buyButton = UiKit.Button(card, "Buy", "BUY", UiKit.Right, new Vector2(180, 68), new Vector2(-104, 0), shop.BuyCurrentBike).gameObject;
        shop.playbut = UiKit.Button(card, "Select", "SELECT", UiKit.Right, new Vector2(180, 68), new Vector2(-104, 0), Close, UiKit.Positive).gameObject;
        shop.nextbtn = UiKit.Button(card, "Next", ">", UiKit.Right, new Vector2(72, 72), new Vector2(-10, 0), shop.Next, UiKit.Neutral, UiKit.HeadingSize);
        UiKitMenu.Navigable(panel, back, shop.nextbtn);
        return panel;
    }
}
