using System.Globalization;
using System.Text;

namespace Platform.Rendering;

/// <summary>
/// One line of text made ready for a font that draws glyph by glyph from left to right: Arabic
/// joined, right-to-left runs in visual order, invisible joiners and selectors dropped, and every
/// character the face has no glyph for replaced by a visible placeholder.
/// </summary>
public static class TextForDrawing
{
    /// <summary>The placeholder for a missing glyph: WHITE SQUARE.</summary>
    public const char Placeholder = '\u25A1';

    /// <param name="line">The line in logical (typed) order.</param>
    /// <param name="faceHas">Whether the face draws a code point.</param>
    public static string Prepare(string line, Func<int, bool> faceHas)
    {
        var shown = BidiText.ToVisual(ArabicShaping.Shape(line));
        var sb = new StringBuilder(shown.Length);
        foreach (var r in shown.EnumerateRunes())
        {
            if (Rune.GetUnicodeCategory(r) == UnicodeCategory.Format || r.Value is (>= 0xFE00 and <= 0xFE0F) or (>= 0x1F3FB and <= 0x1F3FF))
            {
                // Joiners, direction marks, emoji variation and skin-tone selectors draw nothing.
                continue;
            }

            if (r.Value >= 32 && !faceHas(r.Value))
            {
                sb.Append(Placeholder);
            }
            else
            {
                sb.Append(r.ToString());
            }
        }

        return sb.ToString();
    }
}
