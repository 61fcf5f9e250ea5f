namespace Platform.UI;

/// <summary>A text broken into lines at the font size it is drawn with.</summary>
/// <param name="FontSize">The size used: the text's own size, or the best-fit size.</param>
/// <param name="Lines">The lines, top first.</param>
/// <param name="LineWidths">The measured width of each line, canvas units.</param>
/// <param name="LineHeight">The line pitch, canvas units.</param>
/// <param name="Fits">False when even this size overflows the rectangle (the host clips it).</param>
public sealed record TextLayoutResult(int FontSize, IReadOnlyList<string> Lines, IReadOnlyList<float> LineWidths, float LineHeight, bool Fits)
{
    public float Height => Lines.Count * LineHeight;
}
