/*
 * Checks how text is broken into lines and how best fit picks a font size for a rectangle. Some
 * tests go through a Text label in a scene, others call TextLayout directly with the size limits
 * as arguments. The measurer is static state shared by all layouts, so the test that replaces it
 * must put it back.
 */
using System.Numerics;
using Harness;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class TextLayoutTests
{
    [Fact]
    public void Best_fit_shrinks_a_long_text_until_it_fits_and_keeps_a_short_one_at_the_largest_size()
    {
        using var harness = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var label = UiTestScene.Node(canvas, "Title", Vector2.Zero, new Vector2(300, 60)).AddComponent<Text>();
        label.bestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = 40;

        label.text = "Go";
        // A short text stays at the upper limit: one line at 40 needs 1.2 * 40 = 48 of the 60
        // available.
        Assert.Equal(40, label.GetLayout().FontSize);

        label.text = "Choose your level and start driving";
        var layout = label.GetLayout();
        Assert.True(layout.Fits);
        Assert.InRange(layout.FontSize, 10, 39);
        Assert.All(layout.LineWidths, w => Assert.True(w <= 300));
        // The last line counts as 1.2 times the font size and each line before it as one line
        // height; 0.01 allows for rounding.
        Assert.True(((layout.Lines.Count - 1) * layout.LineHeight) + (1.2f * layout.FontSize) <= 60.01f);

        // One size larger would not fit.
        var larger = TextLayout.Layout(label.text, 0, false, true, 300, 60, bestFit: true, minSize: layout.FontSize + 1, maxSize: layout.FontSize + 1);
        // Equal minimum and maximum leave a single size to try, which shows that the chosen size
        // was the largest that fits.
        Assert.False(larger.Fits);

        // Growing the rectangle lets the text grow again.
        label.rectTransform.sizeDelta = new Vector2(1200, 60);
        Assert.True(label.GetLayout().FontSize > layout.FontSize);
    }

    [Fact]
    public void Best_fit_uses_the_smallest_size_when_nothing_fits()
    {
        var layout = TextLayout.Layout(new string('W', 200), 24, false, true, 50, 20, bestFit: true, minSize: 12, maxSize: 30);
        // The minimum wins over fitting, so callers must read Fits to learn that the text
        // overflows.
        Assert.Equal(12, layout.FontSize);
        Assert.False(layout.Fits);
    }

    [Theory]
    [InlineData("one two three", 24, true, 100, new[] { "one two", "three" })]
    [InlineData("one two three", 24, false, 100, new[] { "one two three" })]
    [InlineData("line\nnext", 24, true, 1000, new[] { "line", "next" })]
    [InlineData("abcdefghij", 20, true, 50, new[] { "abcd", "efgh", "ij" })]
    public void Wrapping_breaks_at_spaces_then_inside_long_words(string text, int size, bool wrap, float width, string[] lines)
    {
        var layout = TextLayout.Layout(text, size, false, wrap, width, 1000);
        Assert.Equal(lines, layout.Lines);
    }

    /// <summary>
    /// Makes every character as wide as the font size, so that the expected best fit can be worked
    /// out by hand.
    /// </summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize;
    }

    [Fact]
    public void A_registered_measurer_replaces_the_approximate_metrics()
    {
        using var harness = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var label = UiTestScene.Node(canvas, "Label", Vector2.Zero, new Vector2(100, 100)).AddComponent<Text>();
        label.text = "abcd";
        label.wrap = false;
        label.bestFit = true;
        Assert.Equal(40, label.GetLayout().FontSize);
        try
        {
            TextLayout.Measurer = new WideMeasurer();
            // Four characters at size 25 fill the width of 100 exactly. The label did not change
            // since the last call, so a layout remembered from the old measurer would still say
            // 40.
            Assert.Equal(25, label.GetLayout().FontSize);
        }
        finally
        {
            // Restored even when an assertion fails, or later tests would measure with the wide
            // metrics.
            TextLayout.Measurer = ApproximateTextMeasurer.Instance;
        }
    }
}
