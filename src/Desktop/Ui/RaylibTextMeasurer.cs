using Platform.UI;

namespace Desktop.Ui;

/// <summary>The UI's text metrics from the loaded fonts, so best fit and wrapping match what is drawn.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Line pitch per unit of font size; the faces' ascent plus descent is a little under it.</summary>
    public const float LineFactor = 1.2f;

    private readonly UiFonts _fonts;

    public RaylibTextMeasurer(UiFonts fonts) => _fonts = fonts;

    public float MeasureWidth(string text, float fontSize, bool bold) => _fonts.Measure(text, fontSize, bold);

    public float LineHeight(float fontSize) => LineFactor * fontSize;
}
