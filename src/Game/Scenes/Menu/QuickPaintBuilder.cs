/*
 * Builds the small paint bar on the main menu and returns the Newtexture component that runs it.
 * That component gets its own copy of the prices and keeps its own selection, apart from the paint
 * shop's state on MainMenu. Swatch clicks, Buy and Try all go to it, while a PaintListMarks on the
 * same card reads its selection to mark the picked swatch.
 */
using System.Globalization;
using System.Numerics;
using Game.Frontend.Menu;
using Game.Frontend.Shop;
using Game.Frontend.Style;
using Game.Vehicles;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes.Menu;

/// <summary>
/// Builds the quick paint bar of the menu panel, "QuickPaint" (with <see cref="Newtexture"/>): the bus's
/// paints as small swatches "Paint0".."Paint7", the price, "Buy", "Try" (for this visit, after an
/// advert) and the "OnBus" mark, painting the coach parked on the forecourt when that coach is the bus.
/// </summary>
public static class QuickPaintBuilder
{
    public const string Name = "QuickPaint";

    public static Newtexture Build(Transform menuPanel, Material parkedBody, PanelManager shopBus)
    {
        var card = UiKit.Card(menuPanel, Name, UiKit.BottomRight, new Vector2(470, 150), new Vector2(-36, 146), UiKit.Panel.WithAlpha(0.92f));
        var t = card.transform;
        var quick = card.gameObject.AddComponent<Newtexture>();
        quick.Bus_bodymaterial = parkedBody;
        quick.painttextures = BusPaints.BodyTextures();
        quick.texturePrices = [.. BusPaints.Prices];
        quick.panelManager = shopBus;
        UiKit.Label(t, "Heading", "PAINT THIS BUS", UiKit.TopLeft, new Vector2(260, 30), new Vector2(16, -8), UiKit.SmallSize, TextAnchor.MiddleLeft, bold: true,
            color: UiKit.TextMuted);

        var marks = card.gameObject.AddComponent<PaintListMarks>();
        // Only picked and the outlines are supplied on this bar, so PaintListMarks must work with
        // its captions, prices and worn marks left unfilled.
        marks.picked = () => quick.selectedTextureIndex;
        for (var i = 0; i < BusPaints.Count; i++)
        {
            // A for loop has one variable for all its passes; without this copy every swatch would
            // send the final value of i, BusPaints.Count.
            var index = i;
            var swatch = UiKit.Button(t, "Paint" + i.ToString(CultureInfo.InvariantCulture), "", UiKit.TopLeft, new Vector2(48, 34), new Vector2(16 + (i * 56), -44),
                () => quick.ChangeTexturepaint(index), Color.white);
            // The button's own image carries the paint, and the white passed above leaves its
            // colours untinted.
            var image = swatch.gameObject.GetComponent<Image>()!;
            image.sprite = quick.painttextures[i];
            image.cornerRadius = 6;
            marks.outlines.Add(ShopWidgets.Outline(swatch.transform, "Picked", 3, 6).gameObject);
        }

        quick.CustomizationPrice = UiKit.Label(t, "Price", Newtexture.OwnedText, UiKit.BottomLeft, new Vector2(150, 44), new Vector2(16, 14), UiKit.HeadingSize,
            TextAnchor.MiddleLeft, bold: true, color: UiKit.Accent);
        var buy = UiKit.Button(t, "Buy", "BUY", UiKit.BottomRight, new Vector2(130, 52), new Vector2(-160, 12), quick.BuyTexture);
        quick.BuyButtonCustom = buy.gameObject;
        quick.unlockWithAdButton = UiKit.Button(t, "Try", "TRY (AD)", UiKit.BottomRight, new Vector2(130, 52), new Vector2(-16, 12), quick.BuyTexturewithadd, UiKit.Neutral).gameObject;
        // Overlaps Try and part of Buy, so it is meant to stand in their place, not beside them.
        quick.SelectBtn = ShopWidgets.Pill(t, "OnBus", "ON THE BUS", UiKit.BottomRight, new Vector2(180, 44), new Vector2(-16, 16));
        // Parented to the menu panel, so the dialog is not tied to the small card's area or
        // visibility.
        quick.notEnoughMsg = PaintShopBuilder.NotEnough(menuPanel, "QuickNotEnough", "Not enough coins", "Drive the routes and claim your daily gifts to earn more.");
        return quick;
    }
}
