using System.Numerics;
using Game.Frontend.Style;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes.Menu;

/// <summary>The small marks the shop and reward screens share: an outline round a picked item, and a pill that says a state.</summary>
internal static class ShopWidgets
{
    /// <summary>The top bar of a shop screen: a bar across the top of <paramref name="panel"/> with Back at its left and the screen's title.</summary>
    public static (Transform Bar, Button Back) TopBar(Transform panel, string title, Action? onBack, float height = 84f, Color? color = null)
    {
        var bar = UiKit.Bar(panel, "TopBar", height, color: color ?? UiKit.Panel);
        var back = UiKit.Button(bar.transform, "Back", "BACK", UiKit.Left, new Vector2(120, 56), new Vector2(20, 0), onBack, UiKit.Neutral);
        UiKit.Label(bar.transform, "Title", title, UiKit.Left, new Vector2(360, 60), new Vector2(160, 0), UiKit.TitleSize, TextAnchor.MiddleLeft, bold: true);
        return (bar.transform, back);
    }

    /// <summary>A balance at the right of a top bar: a pill with a caption and the figure (returned).</summary>
    public static Text BalancePill(Transform bar, string name, string caption, string textName, float width, Color figure, string initial = "0")
    {
        var pill = UiKit.Card(bar, name, UiKit.Right, new Vector2(width, 56), new Vector2(-20, 0), UiKit.PanelRaised);
        pill.cornerRadius = 28;
        UiKit.Label(pill.transform, "Label", caption, UiKit.Left, new Vector2(110, 40), new Vector2(18, 0), UiKit.SmallSize, TextAnchor.MiddleLeft, color: UiKit.TextMuted);
        return UiKit.Label(pill.transform, textName, initial, UiKit.Right, new Vector2(width - 130, 44), new Vector2(-18, 0), UiKit.HeadingSize,
            TextAnchor.MiddleRight, bold: true, color: figure);
    }

    /// <summary>A frame over the whole of <paramref name="parent"/>, drawn inside its edge; it takes no hits.</summary>
    public static Image Outline(Transform parent, string name, float width, float radius, Color? color = null, Color? fill = null)
    {
        var outline = UiKit.Fill(parent, name).AddComponent<Image>();
        outline.color = fill ?? Color.clear;
        outline.outlineWidth = width;
        outline.outlineColor = color ?? UiKit.Accent;
        outline.cornerRadius = radius;
        outline.raycastTarget = false;
        return outline;
    }

    /// <summary>A rounded pill with a bold caption ("OWNED", "ON THE BUS") that takes no hits.</summary>
    public static GameObject Pill(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var pill = UiKit.Card(parent, name, anchor, size, offset, UiKit.Positive.WithAlpha(0.25f));
        pill.cornerRadius = size.Y / 2f;
        pill.raycastTarget = false;
        UiKit.Label(pill.transform, "Text", caption, UiKit.Center, size - new Vector2(10, 4), default, UiKit.SmallSize, bold: true, color: UiKit.Positive);
        return pill.gameObject;
    }
}
