using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class DrawOrderTests
{
    /// <summary>
    /// Canvases in every kind of place: on a root, below a plain object, inside another canvas, under
    /// a switched-off canvas or an inactive parent, in the keep-alive scene, moved to another parent,
    /// destroyed, and added after the first frame; higher sort orders on top, ties in hierarchy order.
    /// </summary>
    [Fact]
    public void Canvases_draw_by_sort_order_then_where_they_stand_in_the_loaded_scenes()
    {
        using var h = new GameHarness(installGame: false);
        var kept = UiTestScene.Canvas("Kept");
        kept.DontDestroyOnLoad();
        var top = UiTestScene.Canvas("Top", sortingOrder: 3);
        var first = UiTestScene.Canvas("First");
        var holder = new GameObject("Holder");
        var underPlain = UiTestScene.Canvas("UnderPlain");
        underPlain.transform.SetParent(holder.transform);
        var inner = UiTestScene.Canvas("Inner");
        inner.transform.SetParent(first.transform);
        var off = UiTestScene.Canvas("Off");
        off.GetComponent<Canvas>()!.enabled = false;
        var belowOff = UiTestScene.Canvas("BelowOff");
        belowOff.transform.SetParent(off.transform);
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        UiTestScene.Canvas("InHidden").transform.SetParent(hidden.transform);
        var gone = UiTestScene.Canvas("Gone");
        var moved = UiTestScene.Canvas("Moved");
        h.Step();

        Assert.Equal(["First", "Inner", "UnderPlain", "Gone", "Moved", "Kept", "Top"], Canvases(h));

        // Moved in front of the plain object's canvas, one destroyed, one added, one shown again.
        moved.transform.SetParent(holder.transform);
        moved.transform.SetSiblingIndex(0);
        gone.Destroy();
        UiTestScene.Canvas("Late", sortingOrder: 3);
        off.GetComponent<Canvas>()!.enabled = true;
        h.Step();

        Assert.Equal(["First", "Inner", "Moved", "UnderPlain", "Off", "BelowOff", "Kept", "Top", "Late"], Canvases(h));
    }

    private static List<string> Canvases(GameHarness h) =>
        [.. h.Runtime.Ui.DrawOrder().Where(static go => go.GetComponent<Canvas>() is not null).Select(static go => go.Name)];

    [Fact]
    public void A_hit_lands_on_the_topmost_element_by_its_rectangle_inside_its_parents()
    {
        using var h = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var panel = UiTestScene.Panel(canvas, "Panel", new Vector2(100, 100), new Vector2(400, 300));
        var (button, _) = UiTestScene.Button(panel.gameObject, "Button", new Vector2(50, 50), new Vector2(100, 40));
        h.Step();

        Assert.Equal(button.gameObject, h.Runtime.Ui.HitTest(new Vector2(160, 160)));
        Assert.Equal(panel.gameObject, h.Runtime.Ui.HitTest(new Vector2(120, 120)));
        Assert.Null(h.Runtime.Ui.HitTest(new Vector2(90, 90)));

        // Moving the panel carries the button's rectangle with it.
        panel.rectTransform.anchoredPosition += new Vector2(200, 0);
        Assert.Equal(button.gameObject, h.Runtime.Ui.HitTest(new Vector2(360, 160)));
        Assert.Null(h.Runtime.Ui.HitTest(new Vector2(160, 160)));
    }
}
