using System.Numerics;
using Game.Frontend.Style;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes.Menu;

/// <summary>The small marks the shop and reward screens share: an outline round a picked item, and a pill that says a state.</summary>
internal static class ShopWidgets
{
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
