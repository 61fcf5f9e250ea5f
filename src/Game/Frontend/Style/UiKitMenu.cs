using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Frontend.Style;

/// <summary>The few composite widgets the menu screens repeat: dialogs over a shade, coin pills, headings.</summary>
public static class UiKitMenu
{
    /// <summary>A translucent backdrop that lets the 3D scene show through.</summary>
    public static readonly Color Veil = UiKit.Backdrop.WithAlpha(0.88f);

    /// <summary>
    /// A hidden full-screen panel that dims what is behind it, with a centred card of <paramref name="size"/>
    /// and a heading at its top. Returns the panel; the card is its child "Card".
    /// </summary>
    public static GameObject Dialog(Transform parent, string name, Vector2 size, string heading, out Transform card)
    {
        var panel = UiKit.ScreenPanel(parent, name, UiKit.Shade);
        var image = UiKit.Card(panel.transform, "Card", UiKit.Center, size);
        image.color = UiKit.Panel;
        card = image.transform;
        Heading(card, heading, -22);
        return panel;
    }

    /// <summary>A bold heading text centred at the top of <paramref name="parent"/>.</summary>
    public static Text Heading(Transform parent, string text, float offsetY, int fontSize = UiKit.HeadingSize, float width = 520) =>
        UiKit.Label(parent, "Heading", text, UiKit.Top, new Vector2(width, fontSize + 16), new Vector2(0, offsetY), fontSize, bold: true);

    /// <summary>A wrapped body text.</summary>
    public static Text Body(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset = default, int fontSize = UiKit.BodySize)
    {
        var label = UiKit.Label(parent, name, text, anchor, size, offset, fontSize, color: UiKit.TextMuted);
        label.wrap = true;
        return label;
    }

    /// <summary>
    /// A rounded pill with the coin picture, the balance text (returned) and the word "COINS": the
    /// coins earned driving are not the garage's credits, and the pill says which it shows.
    /// </summary>
    public static Text CoinPill(Transform parent, string name, string textName, Vector2 anchor, Vector2 offset, Texture2D coin)
    {
        var pill = UiKit.Card(parent, name, anchor, new Vector2(210, 56), offset, UiKit.PanelRaised);
        pill.cornerRadius = 28;
        UiKit.Picture(pill.transform, "Coin", coin, UiKit.Left, new Vector2(42, 42), new Vector2(8, 0));
        UiKit.Label(pill.transform, "Currency", "COINS", UiKit.Right, new Vector2(64, 40), new Vector2(-14, 0), UiKit.SmallSize + 1, TextAnchor.MiddleRight,
            bold: true, color: UiKit.TextMuted);
        return UiKit.OneLine(UiKit.Label(pill.transform, textName, "0", UiKit.Left, new Vector2(80, 44), new Vector2(56, 0),
            UiKit.HeadingSize, TextAnchor.MiddleLeft, bold: true, color: UiKit.Accent), UiKit.SmallSize + 1);
    }

    /// <summary>A screen heading and a back button at the top-left that runs <paramref name="onBack"/>; returns the button.</summary>
    public static Button ScreenHeader(Transform panel, string title, Action onBack)
    {
        Heading(panel, title, -28, UiKit.TitleSize, 640);
        return UiKit.Button(panel, "Back", "Back", UiKit.TopLeft, new Vector2(150, 60), new Vector2(28, -26), onBack, UiKit.Neutral);
    }

    /// <summary>
    /// Declares <paramref name="panel"/> to keyboard and pad navigation: Esc and the pad's B press
    /// <paramref name="back"/> (none: Esc does nothing while it is on top, so it never falls through to a
    /// panel beneath), and the focus starts on <paramref name="focus"/>, its main button.
    /// </summary>
    public static UiPanel Navigable(GameObject panel, Button? back, Selectable? focus)
    {
        var nav = panel.GetComponent<UiPanel>() ?? panel.AddComponent<UiPanel>();
        nav.BackButton = back;
        nav.DefaultFocus = focus;
        return nav;
    }
}
