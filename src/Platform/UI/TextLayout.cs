namespace Platform.UI;

/// <summary>
/// Breaks texts into lines and picks best-fit sizes with the registered font metrics. The renderer and
/// the tests use the same layout, so what a test measures is what the player sees.
/// </summary>
public static class TextLayout
{
    private static ITextMeasurer s_measurer = ApproximateTextMeasurer.Instance;

    /// <summary>The font metrics in use (process-wide: fonts belong to the host, not to one runtime).</summary>
    public static ITextMeasurer Measurer
    {
        get => s_measurer;
        set
        {
            s_measurer = value ?? ApproximateTextMeasurer.Instance;
            Generation++;
        }
    }

    /// <summary>Goes up whenever the metrics change, so cached layouts are redone.</summary>
    public static int Generation { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/> in a box of <paramref name="width"/> × <paramref name="height"/>.
    /// With <paramref name="bestFit"/> the largest whole size from <paramref name="minSize"/> to
    /// <paramref name="maxSize"/> that fits is used (the smallest when none fits); otherwise <paramref name="fontSize"/>.
    /// </summary>
    public static TextLayoutResult Layout(string? text, int fontSize, bool bold, bool wrap, float width, float height,
        bool bestFit = false, int minSize = 10, int maxSize = 40, float lineSpacing = 1f)
    {
        text ??= string.Empty;
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        if (!bestFit)
        {
            return LayoutAt(text, Math.Max(1, fontSize), bold, wrap, width, height, lineSpacing);
        }

        var lo = Math.Max(1, Math.Min(minSize, maxSize));
        var hi = Math.Max(lo, Math.Max(minSize, maxSize));
        var best = LayoutAt(text, lo, bold, wrap, width, height, lineSpacing);
        if (!best.Fits)
        {
            return best;
        }

        // Fitting only gets harder as the size grows, so the largest size that fits is found by halving.
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            var attempt = LayoutAt(text, mid, bold, wrap, width, height, lineSpacing);
            if (attempt.Fits)
            {
                lo = mid;
                best = attempt;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    private static TextLayoutResult LayoutAt(string text, int size, bool bold, bool wrap, float width, float height, float lineSpacing)
    {
        var m = s_measurer;
        var lines = new List<string>();
        var overflowsWidth = false;
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap)
            {
                lines.Add(paragraph);
                overflowsWidth |= m.MeasureWidth(paragraph, size, bold) > width + 0.01f;
                continue;
            }

            overflowsWidth |= Wrap(paragraph, size, bold, width, lines, m);
        }

        var widths = new float[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            widths[i] = m.MeasureWidth(lines[i], size, bold);
        }

        var lineHeight = m.LineHeight(size) * (lineSpacing > 0 ? lineSpacing : 1f);
        // The last line needs only the glyphs' own height, not the gap below it.
        var needed = lines.Count == 0 ? 0 : ((lines.Count - 1) * lineHeight) + m.LineHeight(size);
        var fits = !overflowsWidth && needed <= height + 0.01f;
        return new TextLayoutResult(size, lines, widths, lineHeight, fits);
    }

    /// <summary>Greedy word wrap; a word wider than the box is broken between characters. True when a single character is wider than the box.</summary>
    private static bool Wrap(string paragraph, int size, bool bold, float width, List<string> into, ITextMeasurer m)
    {
        if (paragraph.Length == 0)
        {
            into.Add(string.Empty);
            return false;
        }

        var overflow = false;
        var line = string.Empty;
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (m.MeasureWidth(candidate, size, bold) <= width + 0.01f)
            {
                line = candidate;
                continue;
            }

            if (line.Length > 0)
            {
                into.Add(line);
                line = string.Empty;
            }

            if (m.MeasureWidth(word, size, bold) <= width + 0.01f)
            {
                line = word;
                continue;
            }

            // Break the long word wherever the box ends.
            var start = 0;
            while (start < word.Length)
            {
                var end = start + 1;
                while (end < word.Length && m.MeasureWidth(word[start..(end + 1)], size, bold) <= width + 0.01f)
                {
                    end++;
                }

                if (m.MeasureWidth(word[start..end], size, bold) > width + 0.01f)
                {
                    overflow = true;
                }

                var piece = word[start..end];
                if (end < word.Length)
                {
                    into.Add(piece);
                }
                else
                {
                    line = piece;
                }

                start = end;
            }
        }

        into.Add(line);
        return overflow;
    }
}
