namespace Platform.UI;

/// <summary>Headless metrics: every character 0.55 × the font size wide, lines 1.2 × the font size high.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(string text, float fontSize, bool bold) => 0.55f * fontSize * (text?.Length ?? 0);

    public float LineHeight(float fontSize) => 1.2f * fontSize;
}
