/*
 * Assembles the paint shop's panel and its 3D stage, and connects both to MainMenu, whose methods
 * do the choosing, buying and unlocking. Build fills the menu's textures and prices before it
 * calls Swatch, which reads them. Swatch then adds one entry per paint to lists on the menu and on
 * PaintListMarks, so position i means paint i throughout. The panel is returned hidden, and
 * NotEnough also serves the quick paint bar.
 */
using System.Globalization;
using System.Numerics;
using Game.Frontend.Menu;
using Game.Frontend.Shop;
using Game.Frontend.Style;
using Game.Saves;
using Game.Vehicles;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes.Menu;

/// <summary>
/// Builds the menu's paint shop: the panel "PaintShop" under the menu canvas ("TopBar" with Back and
/// the coin balance, "Side" with "Paint0".."Paint7", each holding "Picture", "Name", "Price", "Lock",
/// "Loading", "Picked" and "Worn", the "Bar" with "Price", "Buy", "UnlockAd" and "Select" (its badge
/// "AdBadge" first), and "NotEnough"), and its stage "PaintShopStage" with the bus on the turntable.
/// The shop's functions are the menu controller's.
/// </summary>
public static class PaintShopBuilder
{
    public const string PanelName = "PaintShop";
    public const float SideWidth = 480f;
    public const float TopHeight = 84f;
    public const float BarHeight = 110f;

    /// <summary>Where the shop's stage stands: far from the forecourt and from the garage's stage.</summary>
    public static readonly Vector3 StageOrigin = new(0f, 0f, 2000f);

    public static GameObject Build(Transform canvas, MainMenu menu)
    {
        var panel = UiKit.Fill(canvas, PanelName);
        panel.SetActive(false);
        var p = panel.transform;

        var area = ShowroomBuilder.Area(p, "StageArea", SideWidth, TopHeight, BarHeight);
        var design = CoachCatalog.All[0];
        // The radius is half the coach's length plus a margin of 0.6: a design 12 long gives 6.6,
        // and a turntable 6.6 * 2.2 = 14.52 across. The camera aims at half the coach's height.
        // This call also adds the ShowroomLink to the panel that is fetched below.
        var stage = ShowroomBuilder.Build("PaintShopStage", StageOrigin, panel, area, (design.Length / 2f) + 0.6f, design.Height / 2f);
        var bus = CoachModelBuilder.Build(design, stage.Spot, "Bus");
        menu.Bus_bodymaterial = bus.Body;
        menu.painttextures = BusPaints.BodyTextures();
        // The spread makes a new collection, so a change to the menu's prices does not reach
        // BusPaints.Prices.
        menu.texturePrices = [.. BusPaints.Prices];
        menu.defaultTextureIndex = BusPaints.DefaultPaint;

        // Shared by Back and Select, so both ways out hide the shop before the main panel, if
        // there is one, returns.
        void Close()
        {
            panel.SetActive(false);
            menu.Manupanel?.SetActive(true);
        }

        // The link exists only because ShowroomBuilder.Build put it on this panel; moved above
        // that call, this line would fail on null.
        panel.GetComponent<ShowroomLink>()!.closed = menu.PutWornPaintBack;

        var (bar, back) = ShopWidgets.TopBar(p, "PAINT SHOP", Close, TopHeight);
        var coins = UiKitMenu.CoinPill(bar, "Coins", "CoinsText", UiKit.Right, new Vector2(-20, 0), MenuArt.CoinIcon);
        // The label finds its balance through the saved key, so the menu is given no reference to
        // this text.
        coins.gameObject.AddComponent<BalanceLabel>().balance = SavedKeys.MainCoins;

        var side = ShowroomBuilder.Column(p, "Side", SideWidth, TopHeight, UiKit.Panel.WithAlpha(0.97f)).transform;
        UiKit.Label(side, "Heading", "BUS PAINTS", UiKit.Top, new Vector2(440, 40), new Vector2(0, -14), UiKit.HeadingSize, bold: true);
        var marks = side.gameObject.AddComponent<PaintListMarks>();
        // A delegate rather than a value, so the marks see the index as it is when they ask, not
        // as it was at build time.
        marks.picked = () => menu.selectedTextureIndex;
        // The same collection the menu holds, not a second copy. Assigning a new one to
        // menu.texturePrices later would leave the marks with the old prices.
        marks.prices = menu.texturePrices;
        var first = (Button?)null;
        for (var i = 0; i < BusPaints.Count; i++)
        {
            var swatch = Swatch(side, menu, marks, i);
            // Keeps paint 0 only, as the third argument to Navigable below; it stays null if there
            // are no paints.
            first ??= swatch;
        }

        var band = ShowroomBuilder.BottomBand(p, "Bar", SideWidth, BarHeight, UiKit.Panel.WithAlpha(0.97f)).transform;
        UiKit.Label(band, "PriceLabel", "PRICE", UiKit.Left, new Vector2(90, 30), new Vector2(24, 18), UiKit.SmallSize, TextAnchor.MiddleLeft, color: UiKit.TextMuted);
        menu.CustomizationPrice = UiKit.Label(band, "Price", MainMenu.OwnedText, UiKit.Left, new Vector2(170, 48), new Vector2(22, -14), UiKit.HeadingSize,
            TextAnchor.MiddleLeft, bold: true, color: UiKit.Accent);
        var buy = UiKit.Button(band, "Buy", "BUY", UiKit.Right, new Vector2(170, 64), new Vector2(-214, 0), menu.BuyTexture);
        UiKit.Picture(buy.transform, "Coin", MenuArt.CoinIcon, UiKit.Left, new Vector2(30, 30), new Vector2(14, 0)).raycastTarget = false;
        menu.BuyButtonCustom = buy.gameObject;
        // Stands beside Buy but in the same corner as Select, 24 from the right edge, so UnlockAd
        // and Select cannot usefully show together. The menu holds all three as GameObjects to
        // switch them.
        menu.unlockWithAdButton = UiKit.Button(band, "UnlockAd", "WATCH AD", UiKit.Right, new Vector2(170, 64), new Vector2(-24, 0), menu.BuyTexturewithadd, UiKit.Neutral).gameObject;
        var select = UiKit.Button(band, "Select", "SELECT", UiKit.Right, new Vector2(190, 64), new Vector2(-24, 0), () =>
        {
            // The choice is made before Close, since hiding the panel is tied to PutWornPaintBack
            // through the link's closed hook; the other way round, that would work from the
            // earlier choice.
            menu.OnSelectTexture();
            Close();
        }, UiKit.Positive);
        var badge = UiKit.Card(select.transform, "AdBadge", UiKit.TopRight, new Vector2(46, 24), new Vector2(8, 10), UiKit.Accent);
        badge.cornerRadius = 12;
        badge.raycastTarget = false;
        UiKit.Label(badge.transform, "Text", "AD", UiKit.Center, new Vector2(46, 24), default, UiKit.SmallSize, bold: true, color: UiKit.TextDark);
        // The button already has its caption, so the badge is moved ahead of it to be Select's
        // first child. Code that reaches it by position relies on this.
        badge.transform.SetSiblingIndex(0);
        menu.SelectBtn = select.gameObject;

        menu.notEnoughMsg = NotEnough(p, "NotEnough", "Not enough coins", "Drive the routes and claim your daily gifts to earn more.");
        UiKitMenu.Navigable(panel, back, first);
        return panel;
    }

    /// <summary>A small dialog over the shop that says the balance is too low; OK (or Esc) closes it.</summary>
    public static GameObject NotEnough(Transform parent, string name, string title, string body)
    {
        var dialog = UiKitMenu.Dialog(parent, name, new Vector2(520, 280), title, out var card);
        // Relies on UiKitMenu.Dialog naming its title "Heading"; a rename there breaks this lookup
        // at run time, not at compile time.
        card.Find("Heading")!.gameObject.GetComponent<Text>()!.color = UiKit.Negative;
        UiKitMenu.Body(card, "Body", body, UiKit.Center, new Vector2(460, 80), new Vector2(0, 12));
        var ok = UiKit.Button(card, "Ok", "OK", UiKit.Bottom, new Vector2(180, 60), new Vector2(0, 24), () => dialog.SetActive(false));
        // OK is passed in both roles, so backing out and confirming do the same thing.
        UiKitMenu.Navigable(dialog, ok, ok);
        return dialog;
    }

    private static Button Swatch(Transform side, MainMenu menu, PaintListMarks marks, int paint)
    {
        const float width = 210, height = 118, gapX = 14, gapY = 12;
        var column = paint % 2;
        var row = paint / 2;
        // Two columns, filled row by row, with y running downwards as negative. Paint 5 is column
        // 1, row 2: x = 20 + 224 = 244 and y = -64 - 260 = -324. Its right edge, 454, stays inside
        // the 480 wide side column.
        var offset = new Vector2(20 + (column * (width + gapX)), -64 - (row * (height + gapY)));
        var index = paint;
        var button = UiKit.Button(side, "Paint" + paint.ToString(CultureInfo.InvariantCulture), "", UiKit.TopLeft, new Vector2(width, height), offset,
            () => menu.ChangeTexturepaint(index), UiKit.PanelRaised);
        var t = button.transform;
        var picture = UiKit.Picture(t, "Picture", menu.painttextures[paint], UiKit.Top, new Vector2(width - 16, 72), new Vector2(0, -8));
        // Lets the texture stretch to fill the 194 by 72 strip instead of keeping its own
        // proportions.
        picture.preserveAspect = false;
        picture.cornerRadius = 8;
        picture.raycastTarget = false;
        UiKit.Label(t, "Name", BusPaints.All[paint].Scheme.Name, UiKit.BottomLeft, new Vector2(120, 30), new Vector2(10, 4), UiKit.SmallSize, TextAnchor.MiddleLeft, bold: true);
        // Created empty; the marks hold both this caption and the prices.
        marks.captions.Add(UiKit.Label(t, "Price", "", UiKit.BottomRight, new Vector2(80, 30), new Vector2(-10, 4), UiKit.SmallSize, TextAnchor.MiddleRight,
            bold: true, color: UiKit.Accent));

        var lockMark = UiKit.Picture(t, "Lock", MenuArt.PadlockIcon, UiKit.Top, new Vector2(44, 44), new Vector2(0, -22));
        lockMark.raycastTarget = false;
        menu.unlockImageTexture.Add(lockMark.gameObject);

        var loading = UiKit.Fill(t, "Loading").AddComponent<Image>();
        loading.color = UiKit.Backdrop.WithAlpha(0.8f);
        loading.cornerRadius = 16;
        loading.raycastTarget = false;
        UiKit.Label(loading.transform, "Text", "Loading...", UiKit.Center, new Vector2(width, 34), default, UiKit.BodySize, bold: true);
        loading.gameObject.SetActive(false);
        menu.loadingpng.Add(loading.gameObject);

        // Neither this outline nor the Worn tick is hidden here, unlike Loading; which paint shows
        // them is left to PaintListMarks.
        marks.outlines.Add(ShopWidgets.Outline(t, "Picked", 4, 16).gameObject);

        var worn = UiKit.Picture(t, "Worn", MenuArt.TickIcon, UiKit.TopRight, new Vector2(30, 30), new Vector2(-6, -6));
        worn.raycastTarget = false;
        marks.worn.Add(worn.gameObject);
        return button;
    }
}
