using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Elements turned about z (a prize wheel and the numbers on it): where they are drawn, hit and checked.</summary>
public sealed class TurnedElementTests
{
    [Theory]
    // A square of 200 round its centre (500, 300); a corner at (600, 400) relative to the layout.
    [InlineData(0f, 600f, 400f)]
    [InlineData(90f, 400f, 400f)]
    [InlineData(180f, 400f, 200f)]
    [InlineData(270f, 600f, 200f)]
    [InlineData(-90f, 600f, 200f)]
    public void A_turn_goes_anticlockwise_about_the_pivot(float degrees, float x, float y)
    {
        using var harness = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var wheel = UiTestScene.Node(canvas, "Wheel", new Vector2(400, 200), new Vector2(200, 200));
        Centre(wheel);
        wheel.transform.localEulerAngles = new Vector3(0, 0, degrees);

        var drawn = wheel.GetComponent<RectTransform>()!.CanvasTurn.Apply(new Vector2(600, 400));
        Assert.Equal(x, drawn.X, 2);
        Assert.Equal(y, drawn.Y, 2);
    }

    [Fact]
    public void A_child_rides_round_with_its_turning_parent_and_is_hit_where_it_is_drawn()
    {
        using var harness = new GameHarness(installGame: false);
        var ui = harness.Runtime.Ui;
        var canvas = UiTestScene.Canvas();
        var wheel = UiTestScene.Node(canvas, "Wheel", new Vector2(400, 200), new Vector2(200, 200));
        Centre(wheel);
        wheel.AddComponent<Image>();
        // A label near the wheel's right edge, laid out upright.
        var label = UiTestScene.Panel(wheel, "Label", new Vector2(170, 90), new Vector2(20, 20));

        Assert.Same(label.gameObject, ui.HitTest(new Vector2(580, 300)));

        // A quarter turn anticlockwise carries the label to the top of the wheel.
        wheel.transform.Rotate(new Vector3(0, 0, 90));
        Assert.Same(label.gameObject, ui.HitTest(new Vector2(500, 380)));
        Assert.Same(wheel, ui.HitTest(new Vector2(580, 300)));
        var bounds = label.rectTransform.CanvasBounds;
        Assert.Equal(new UiRect(490, 370, 20, 20), Round(bounds));

        // Outside the square's own corners but inside its turned box: not a hit.
        wheel.transform.localEulerAngles = new Vector3(0, 0, 45);
        Assert.Null(ui.HitTest(new Vector2(405, 205)));
    }

    [Fact]
    public void The_layout_check_measures_a_turned_element_by_the_box_it_is_drawn_in()
    {
        using var harness = new GameHarness(installGame: false);
        harness.SetScreenSize(1280, 720);
        var canvas = UiTestScene.Canvas();
        var wheel = UiTestScene.Panel(canvas, "Wheel", new Vector2(360, 80), new Vector2(560, 560));
        Centre(wheel.gameObject);
        Assert.Empty(UiLayoutAudit.Problems(canvas));

        // Turned by 45 degrees the square reaches 792 units high, past the 720-unit screen's edges.
        wheel.transform.localEulerAngles = new Vector3(0, 0, 45);
        Assert.Contains(UiLayoutAudit.Problems(canvas), p => p.StartsWith("Canvas/Wheel lies outside the screen", StringComparison.Ordinal));
    }

    // The same rectangle, with its pivot (what it turns about) at its centre.
    private static void Centre(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>()!;
        rt.anchoredPosition += rt.sizeDelta / 2f;
        rt.pivot = new Vector2(0.5f, 0.5f);
    }

    private static UiRect Round(UiRect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}
