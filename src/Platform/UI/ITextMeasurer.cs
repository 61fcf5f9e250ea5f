namespace Platform.UI;

/// <summary>
/// Font metrics for laying out texts (wrapping and best fit). The desktop registers one backed by its
/// real fonts through <see cref="TextLayout.Measurer"/>; headless runs use <see cref="ApproximateTextMeasurer"/>.
/// Sizes and widths are in canvas units.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The width of one line of text (no line breaks in it) at a font size.</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>The distance from one line's top to the next line's top at a font size.</summary>
    float LineHeight(float fontSize);
}
