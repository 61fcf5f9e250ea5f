namespace Platform.UI;

/// <summary>A text label laid out in its rectangle.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text { get; set; } = string.Empty;

    /// <summary>Height of a line in canvas units.</summary>
    public int fontSize { get; set; } = 24;

    public bool bold { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Wrap words onto further lines when the text is wider than its rectangle.</summary>
    public bool wrap { get; set; } = true;
}
