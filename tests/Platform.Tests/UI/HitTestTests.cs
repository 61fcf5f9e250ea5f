/*
 * Checks which object the UI finds under a point, first through HitTest and then through the
 * static EventSystem queries that game code can ask. The tests stack panels over the same square,
 * so the answer depends on draw order and on which elements are skipped. A higher sorting order
 * beats a later sibling or a deeper child.
 */
using System.Numerics;
using Harness;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class HitTestTests
{
    /// <summary>
    /// The centre of the 100 by 100 square at (100, 100) that most panels here fill.
    /// </summary>
    private static readonly Vector2 Point = new(150, 150);

    [Fact]
    public void Topmost_is_the_later_sibling_or_deeper_child_and_higher_sorting_order_wins()
    {
        using var harness = new GameHarness(installGame: false);
        var ui = harness.Runtime.Ui;
        var high = UiTestScene.Canvas("High", sortingOrder: 5);
        var low = UiTestScene.Canvas("Low", sortingOrder: 0);
        var a = UiTestScene.Panel(low, "A", new Vector2(100, 100), new Vector2(100, 100));
        var b = UiTestScene.Panel(low, "B", new Vector2(100, 100), new Vector2(100, 100));
        Assert.Same(b.gameObject, ui.HitTest(Point));

        var child = UiTestScene.Panel(a.gameObject, "Child", Vector2.Zero, new Vector2(100, 100));
        // Moves A behind B in the sibling list, which puts A and its child on top; at index 0 the
        // whole of A would stay beneath B.
        a.transform.SetSiblingIndex(1);
        Assert.Same(child.gameObject, ui.HitTest(Point));

        // The canvas created first but sorted higher covers the other one.
        var overlay = UiTestScene.Panel(high, "Overlay", new Vector2(140, 140), new Vector2(20, 20));
        Assert.Same(overlay.gameObject, ui.HitTest(Point));
        // The overlay covers only 140 to 160, so at 110 the hit falls through to the lower canvas.
        Assert.Same(child.gameObject, ui.HitTest(new Vector2(110, 110)));
        Assert.Null(ui.HitTest(new Vector2(50, 50)));
    }

    [Fact]
    public void Inactive_disabled_and_non_raycast_graphics_and_disabled_canvases_are_passed_through()
    {
        using var harness = new GameHarness(installGame: false);
        var ui = harness.Runtime.Ui;
        var canvas = UiTestScene.Canvas();
        var under = UiTestScene.Panel(canvas, "Under", new Vector2(100, 100), new Vector2(100, 100));
        var inactive = UiTestScene.Panel(canvas, "Inactive", new Vector2(100, 100), new Vector2(100, 100));
        // This and the elements below are later siblings of Under, so any of them would take the
        // hit if it were not skipped.
        inactive.gameObject.SetActive(false);
        var disabled = UiTestScene.Panel(canvas, "Disabled", new Vector2(100, 100), new Vector2(100, 100));
        disabled.enabled = false;
        var decoration = UiTestScene.Panel(canvas, "Decoration", new Vector2(100, 100), new Vector2(100, 100));
        decoration.raycastTarget = false;
        var label = UiTestScene.Node(canvas, "Label", new Vector2(100, 100), new Vector2(100, 100)).AddComponent<Text>();
        label.text = "texts take no hits by default";

        Assert.Same(under.gameObject, ui.HitTest(Point));

        // Under is itself still enabled, but its canvas being off takes it out as well.
        canvas.GetComponent<Canvas>()!.enabled = false;
        Assert.Null(ui.HitTest(Point));
    }

    [Fact]
    public void Pointer_over_ui_follows_the_mouse_and_each_finger()
    {
        using var harness = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        UiTestScene.Panel(canvas, "Pad", new Vector2(100, 100), new Vector2(100, 100));

        harness.MoveMouse(Point);
        Assert.True(EventSystem.IsPointerOverUI());
        harness.MoveMouse(new Vector2(600, 600));
        Assert.False(EventSystem.IsPointerOverUI());

        harness.PointerDown(new Vector2(600, 600), finger: 0);
        harness.PointerDown(Point, finger: 1);
        // Fingers are judged separately: 0 is held off the pad while 1 is on it, and 7 was never
        // pressed, so it is over nothing.
        Assert.False(EventSystem.IsPointerOverUI(0));
        Assert.True(EventSystem.IsPointerOverUI(1));
        Assert.False(EventSystem.IsPointerOverUI(7));
    }
}
