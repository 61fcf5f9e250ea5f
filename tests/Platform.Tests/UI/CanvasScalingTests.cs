/*
 * Checks how the UI sizes its canvas from the screen and converts points between canvas, window
 * and screen coordinates. Each test sets a screen size on a fresh harness and reads the result
 * from the runtime's UI. Canvas and screen have y pointing up from the bottom, while window y
 * points down from the top.
 */
using System.Numerics;
using Harness;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class CanvasScalingTests
{
    /// <summary>
    /// The expected scale is the smaller of w/1280 and h/720, so the canvas is at least 1280 by
    /// 720. For 800 by 600 that is min(0.625, 0.833) = 0.625, giving 1280 by 960.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.0, 1280, 720)]
    [InlineData(1920, 1080, 1.5, 1280, 720)]
    [InlineData(2560, 720, 1.0, 2560, 720)]
    [InlineData(800, 800, 0.625, 1280, 1280)]
    [InlineData(800, 600, 0.625, 1280, 960)]
    [InlineData(2560, 1080, 1.5, 1706.667, 720)]
    public void Canvas_is_the_screen_divided_by_the_scale_of_its_shorter_side(int w, int h, double scale, double canvasW, double canvasH)
    {
        using var harness = new GameHarness(installGame: false);
        harness.SetScreenSize(w, h);
        var canvas = UiTestScene.Canvas();

        Assert.Equal(scale, harness.Runtime.Ui.Scale, 4);
        var rect = canvas.GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(canvasW, rect.Width, 2);
        Assert.Equal(canvasH, rect.Height, 2);

        // A corner-anchored element stays in its corner whatever the aspect.
        var badge = new Platform.Engine.GameObject("Badge", canvas.transform);
        var rt = badge.Attach(new RectTransform()).Place(new Vector2(1, 1), new Vector2(100, 50));
        // X and Y are the badge's lower-left corner, hence the canvas size less the badge's own.
        Assert.Equal(canvasW - 100, rt.CanvasRect.X, 2);
        Assert.Equal(canvasH - 50, rt.CanvasRect.Y, 2);
        Assert.Equal(100, rt.CanvasRect.Width, 3);

        // Its top-left corner is the window's top-right region, 100 canvas units from the right edge.
        var window = harness.Runtime.Ui.CanvasRectToWindow(rt.CanvasRect);
        Assert.Equal(w - (100 * scale), window.X, 1);
        Assert.Equal(0, window.Y, 1);
        Assert.Equal(50 * scale, window.Height, 1);
    }

    [Fact]
    public void Window_and_canvas_points_map_both_ways_with_y_flipped()
    {
        using var harness = new GameHarness(installGame: false);
        harness.SetScreenSize(1920, 1080);
        var ui = harness.Runtime.Ui;

        Assert.Equal(new Vector2(0, 1080), ui.CanvasToWindow(Vector2.Zero));
        // At scale 1.5, (100, 200) becomes (150, 300); the window counts from the top, so y is
        // 1080 - 300 = 780.
        Assert.Equal(new Vector2(150, 1080 - 300), ui.CanvasToWindow(new Vector2(100, 200)));
        Assert.Equal(new Vector2(100, 200), ui.WindowToCanvas(new Vector2(150, 780)));
        Assert.Equal(new Vector2(150, 300), ui.CanvasToScreen(new Vector2(100, 200)));
    }

    [Fact]
    public void A_minimised_window_keeps_the_last_size()
    {
        using var harness = new GameHarness(installGame: false);
        harness.SetScreenSize(1920, 1080);
        // A zero size must be ignored, not stored.
        harness.SetScreenSize(0, 0);
        Assert.Equal((1920, 1080), (harness.Runtime.Ui.ScreenWidth, harness.Runtime.Ui.ScreenHeight));
    }
}
