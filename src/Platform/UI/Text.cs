namespace Platform.UI;

/// <summary>
/// A text label laid out in its rectangle: aligned, wrapped onto further lines when <see cref="wrap"/>
/// is set, and with <see cref="bestFit"/> shrunk (or grown) to the largest size between
/// <see cref="resizeTextMinSize"/> and <see cref="resizeTextMaxSize"/> that fits. What does not fit is clipped.
/// Texts take no pointer hits unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private TextLayoutResult? _layout;
    private (string, int, bool, bool, bool, int, int, float, float, float, int) _layoutKey;

    public Text() => raycastTarget = false;

    public string text { get; set; } = string.Empty;

    /// <summary>Height of a line in canvas units (ignored while <see cref="bestFit"/> is on).</summary>
    public int fontSize { get; set; } = 24;

    public bool bold { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Wrap words onto further lines when the text is wider than its rectangle.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Pick the largest size from <see cref="resizeTextMinSize"/> to <see cref="resizeTextMaxSize"/> at which the text fits its rectangle.</summary>
    public bool bestFit { get; set; }

    public int resizeTextMinSize { get; set; } = 10;

    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>Line pitch as a multiple of the font's line height.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>The lines and size this text is drawn with in its current rectangle (cached until something changes).</summary>
    public TextLayoutResult GetLayout()
    {
        var rect = rectTransform.CanvasRect;
        var key = (text ?? string.Empty, fontSize, bold, wrap, bestFit, resizeTextMinSize, resizeTextMaxSize, lineSpacing, rect.Width, rect.Height, TextLayout.Generation);
        if (_layout is null || key != _layoutKey)
        {
            _layoutKey = key;
            _layout = TextLayout.Layout(text, fontSize, bold, wrap, rect.Width, rect.Height, bestFit, resizeTextMinSize, resizeTextMaxSize, lineSpacing);
        }

        return _layout;
    }
}
