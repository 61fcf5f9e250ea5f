/*
 * Walks the object trees of the three profile panels on a ProfileStage and checks their rectangles
 * in canvas units. The first test holds each element against the reference screen and estimates
 * text widths from character counts, without using the text layout. The second compares the
 * controls under each parent pair by pair.
 */
using Game.Frontend.Profile;
using Platform.Engine;
using Platform.UI;

namespace Game.Tests.Profile;

public sealed class ProfileLayoutTests
{
    public static TheoryData<string> Panels => ["ProfilePanel", "ProfilePanel1", "InfoPanel"];

    // A generous average glyph width of the UI font, as a share of the font size.
    private const float GlyphWidth = 0.58f;

    /// <summary>
    /// Yields the root first and then each child's whole subtree, so the panel itself is checked
    /// too.
    /// </summary>
    private static IEnumerable<GameObject> All(GameObject root) =>
        new[] { root }.Concat(root.transform.Children.SelectMany(c => All(c.gameObject)));

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_element_lies_on_the_screen_and_every_text_fits_its_box(string panel)
    {
        using var s = new ProfileStage();
        foreach (var go in All(s.H.Get($"Canvas/{panel}")))
        {
            var rect = go.GetComponent<RectTransform>()!.CanvasRect;
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= Canvas.ReferenceWidth && rect.Y + rect.Height <= Canvas.ReferenceHeight,
                $"{go.transform.Path} is off screen: {rect}");

            // Names get the longest text the field takes.
            var text = go.GetComponent<Text>() is { } label
                ? (label.text.Length == 0 && go.Name is "CongoNameTxt" or "getname" ? new string('N', ProfileViews.NameLimit) : label.text)
                : null;
            // The 0 is reached only by objects with neither a text nor a field; their text stays
            // null and the size goes unused.
            var size = go.GetComponent<Text>()?.fontSize ?? go.GetComponent<InputField>()?.fontSize ?? 0;
            if (go.GetComponent<InputField>() is { } field)
            {
                // A field is judged by the longest entry it accepts, not by its current content.
                text = new string('N', field.characterLimit);
            }

            if (text is not null)
            {
                // Sixteen characters at size 20 need 16 * 20 * 0.58 = 185.6 units of width, and
                // the height check below asks for 23. Both take the text as a single line.
                Assert.True(text.Length * size * GlyphWidth <= rect.Width, $"'{text}' is too wide for {go.transform.Path}");
                Assert.True(size * 1.15f <= rect.Height, $"{go.transform.Path} is too low for its font");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Controls_side_by_side_never_overlap(string panel)
    {
        using var s = new ProfileStage();
        foreach (var parent in All(s.H.Get($"Canvas/{panel}")))
        {
            // Only direct children of one parent are compared, so controls under different parents
            // are not checked against each other.
            var controls = parent.transform.Children
                .Where(c => c.gameObject.GetComponent<Selectable>() is not null)
                .Select(c => (c.Path, c.gameObject.GetComponent<RectTransform>()!.CanvasRect))
                .ToArray();
            for (var i = 0; i < controls.Length; i++)
            {
                for (var j = i + 1; j < controls.Length; j++)
                {
                    var (a, b) = (controls[i].CanvasRect, controls[j].CanvasRect);
                    // The comparisons are strict, so controls may touch: one from 0 to 100 and one
                    // starting at 100 do not overlap.
                    var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                    Assert.False(overlap, $"{controls[i].Path} overlaps {controls[j].Path}");
                }
            }
        }
    }
}
