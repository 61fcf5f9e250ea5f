/*
 * Checks that names of sixteen wide characters stay whole in the menu's profile card and in the
 * profile preview. The text measurer is static state, so the constructor swaps in WideMeasurer and
 * Dispose puts the approximate one back; xUnit does both around each row.
 */
using Game.Frontend.Profile;
using Platform.UI;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Profile;

public sealed class LongNameTests : IDisposable
{
    /// <summary>Metrics of the widest glyphs (ideographs, full-width letters): one em each.</summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Counts text elements rather than chars, so a letter with its combining mark is one em.
        /// Sixteen ideographs at size 20 measure 320.
        /// </summary>
        public float MeasureWidth(string text, float fontSize, bool bold) => fontSize * System.Globalization.StringInfo.ParseCombiningCharacters(text ?? string.Empty).Length;

        public float LineHeight(float fontSize) => 1.2f * fontSize;
    }

    public LongNameTests() => TextLayout.Measurer = new WideMeasurer();

    public void Dispose() => TextLayout.Measurer = ApproximateTextMeasurer.Instance;

    [Theory]
    [InlineData("Canvas/Manupanel/TopBar/ProfileCard/MenuCherName", "ＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷ")]
    [InlineData("Canvas/Manupanel/TopBar/ProfileCard/MenuCherName", "運転手運転手運転手運転手運転手運")]
    [InlineData("Canvas/ProfilePanel/Preview/CongoNameTxt", "ＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷ")]
    [InlineData("Canvas/ProfilePanel/Preview/CongoNameTxt", "運転手運転手運転手運転手運転手運")]
    public void A_name_of_sixteen_wide_characters_stays_whole_on_one_line(string label, string name)
    {
        // Ties the rows to the limit: if it changes, they must change too.
        Assert.Equal(ProfileViews.NameLimit, name.Length);
        using var h = MenuWith(("FromGameplay", 1));
        h.Get("Canvas/ProfilePanel").SetActive(true);
        var text = h.Get(label).GetComponent<Text>()!;
        text.text = name;

        var layout = text.GetLayout();
        Assert.True(layout.Fits, $"{label} clips the name");
        Assert.Equal([name], layout.Lines);
        // A layout can fit by shrinking its font, so the size has a floor.
        Assert.True(layout.FontSize >= 12, $"{label} shrinks the name to {layout.FontSize}");
    }
}
