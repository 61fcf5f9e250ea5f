using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class TextOrderTests
{
    [Theory]
    [InlineData("Hello", "Hello")]
    [InlineData("Ελληνικά Кирилица", "Ελληνικά Кирилица")]
    [InlineData("שלום", "םולש")]
    [InlineData("שלום עולם", "םלוע םולש")]
    [InlineData("Hi שלום!", "Hi םולש!")]
    [InlineData("שלום 123", "123 םולש")]
    [InlineData("(שלום)", "(םולש)")]
    [InlineData("abc אבג def", "abc גבא def")]
    [InlineData("אבג abc דהו", "והד abc גבא")]
    [InlineData("👍 שלום", "םולש 👍")]
    public void Lines_come_out_in_the_order_they_are_seen(string logical, string visual) =>
        Assert.Equal(visual, BidiText.ToVisual(logical));

    [Theory]
    [InlineData("\u0628", "\uFE8F")] // a lone beh: isolated
    [InlineData("\u0628\u0628\u0628", "\uFE91\uFE92\uFE90")] // initial, medial, final
    [InlineData("\u0627\u0628", "\uFE8D\uFE8F")] // alef never joins the letter after it
    [InlineData("\u0644\u0627", "\uFEFB")] // lam-alef ligature
    [InlineData("\u0628\u0644\u0627", "\uFE91\uFEFC")] // joined into a final lam-alef
    [InlineData("\u0628\u064E\u0628", "\uFE91\u064E\uFE90")] // a vowel mark does not break the join
    [InlineData("abc", "abc")]
    public void Arabic_letters_take_their_joined_forms(string text, string shaped) =>
        Assert.Equal(shaped, ArabicShaping.Shape(text));

    [Theory]
    [InlineData("Ann🧑", "Ann□")] // an emoji the face lacks: a visible box
    [InlineData("👨‍👩‍👧", "□□□")] // a joined family: one box a person, no joiners
    [InlineData("❤️", "❤")] // the emoji selector draws nothing
    [InlineData("שלום🧑", "□םולש")]
    [InlineData("سلام", "ﻡﻼﺳ")] // joined, then read from the right
    public void Lines_are_prepared_for_a_face_that_draws_glyph_by_glyph(string line, string drawn)
    {
        var metrics = TrueTypeMetrics.Read(File.ReadAllBytes(FontPath()))!;

        Assert.Equal(drawn, TextForDrawing.Prepare(line, metrics.Has));
    }

    [Fact]
    public void The_shipped_face_has_the_scripts_names_use_and_no_emoji()
    {
        var metrics = TrueTypeMetrics.Read(File.ReadAllBytes(FontPath()));

        Assert.NotNull(metrics);
        foreach (var c in "AzéΩЖשب\uFE91\u25A1")
        {
            Assert.True(metrics.Has(c), $"U+{(int)c:X4}");
            Assert.InRange(metrics.Advance(c), 0.1f, 1.5f);
        }

        Assert.False(metrics.Has(0x1F9D1));
        Assert.Equal(0f, metrics.Advance(0x1F9D1));
        Assert.True(metrics.Advance('W') > metrics.Advance('i'));
        Assert.Null(TrueTypeMetrics.Read("not a font at all, just some bytes"u8));
    }

    private static string FontPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "assets", "fonts", "DejaVuSans.ttf");
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException("DejaVuSans.ttf");
    }
}
