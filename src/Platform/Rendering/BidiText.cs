using System.Globalization;
using System.Text;

namespace Platform.Rendering;

/// <summary>
/// Puts one line of text in the order it is seen, for a font drawn left to right: runs of Hebrew
/// and Arabic read right to left, numbers and Latin inside them keep their own order, and a line
/// that starts with a right-to-left letter is laid out from the right. Brackets in right-to-left
/// runs are mirrored. A reduced form of the usual bidirectional rules: no embeddings or overrides,
/// which names and labels do not use.
/// </summary>
public static class BidiText
{
    /// <summary>True when <paramref name="text"/> has a right-to-left letter anywhere.</summary>
    public static bool HasRightToLeft(string text)
    {
        foreach (var c in text)
        {
            if (IsRtl(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the first strong letter of <paramref name="text"/> reads right to left.</summary>
    public static bool StartsRightToLeft(string text)
    {
        foreach (var r in text.EnumerateRunes())
        {
            switch (Classify(r))
            {
                case Kind.R:
                    return true;
                case Kind.L:
                    return false;
            }
        }

        return false;
    }

    /// <summary>The line in visual order (left to right on screen); unchanged when it has no right-to-left letter.</summary>
    public static string ToVisual(string line)
    {
        if (!HasRightToLeft(line))
        {
            return line;
        }

        // Clusters: a letter with the marks that sit on it move together.
        var clusters = new List<string>();
        var kinds = new List<Kind>();
        foreach (var r in line.EnumerateRunes())
        {
            var kind = Classify(r);
            if (kind == Kind.Mark && clusters.Count > 0)
            {
                clusters[^1] += r.ToString();
                continue;
            }

            clusters.Add(r.ToString());
            kinds.Add(kind == Kind.Mark ? Kind.N : kind);
        }

        var baseLevel = StartsRightToLeft(line) ? 1 : 0;
        var n = clusters.Count;
        var levels = new int[n];

        // Numbers take the direction around them for their neighbours, but keep their digits in order.
        for (var i = 0; i < n; i++)
        {
            levels[i] = kinds[i] switch
            {
                Kind.L => baseLevel == 0 ? 0 : 2,
                Kind.R => 1,
                Kind.Number => NumberLevel(kinds, i, baseLevel),
                _ => -1,
            };
        }

        // Neutrals between two letters of one direction take it; others take the line's.
        for (var i = 0; i < n; i++)
        {
            if (levels[i] >= 0)
            {
                continue;
            }

            var j = i;
            while (j < n && levels[j] < 0)
            {
                j++;
            }

            var before = i > 0 ? Direction(kinds, levels, i - 1) : baseLevel;
            var after = j < n ? Direction(kinds, levels, j) : baseLevel;
            var dir = before == after ? before : baseLevel;
            var level = dir == 1 ? 1 : baseLevel == 0 ? 0 : 2;
            for (var k = i; k < j; k++)
            {
                levels[k] = level;
            }

            i = j - 1;
        }

        // From the highest level down to the lowest odd one, reverse every run at or above it.
        var order = new int[n];
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
        }

        var max = levels.Max();
        for (var level = max; level >= 1; level--)
        {
            for (var i = 0; i < n; i++)
            {
                if (levels[order[i]] < level)
                {
                    continue;
                }

                var j = i;
                while (j < n && levels[order[j]] >= level)
                {
                    j++;
                }

                Array.Reverse(order, i, j - i);
                i = j;
            }
        }

        var sb = new StringBuilder(line.Length);
        foreach (var i in order)
        {
            sb.Append(levels[i] % 2 == 1 ? Mirror(clusters[i]) : clusters[i]);
        }

        return sb.ToString();
    }

    private enum Kind
    {
        L,
        R,
        Number,
        N,
        Mark,
    }

    private static int NumberLevel(List<Kind> kinds, int i, int baseLevel)
    {
        if (baseLevel == 1)
        {
            return 2;
        }

        // In a left-to-right line a number after a right-to-left letter belongs to that run.
        for (var j = i - 1; j >= 0; j--)
        {
            if (kinds[j] is Kind.L)
            {
                return 0;
            }

            if (kinds[j] is Kind.R)
            {
                return 2;
            }
        }

        return 0;
    }

    /// <summary>The direction (0 or 1) a resolved cluster counts as for its neutral neighbours; numbers count as right to left.</summary>
    private static int Direction(List<Kind> kinds, int[] levels, int i) =>
        kinds[i] == Kind.Number ? (levels[i] == 0 ? 0 : 1) : levels[i] % 2;

    private static string Mirror(string cluster) => cluster switch
    {
        "(" => ")",
        ")" => "(",
        "[" => "]",
        "]" => "[",
        "{" => "}",
        "}" => "{",
        "<" => ">",
        ">" => "<",
        "«" => "»",
        "»" => "«",
        _ => cluster,
    };

    private static bool IsRtl(int c) =>
        c is (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF);

    private static Kind Classify(Rune r)
    {
        if (IsRtl(r.Value))
        {
            var cat = Rune.GetUnicodeCategory(r);
            if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            {
                return Kind.Mark;
            }

            // Arabic-Indic digits read left to right like any number.
            return cat == UnicodeCategory.DecimalDigitNumber ? Kind.Number : Kind.R;
        }

        var category = Rune.GetUnicodeCategory(r);
        return category switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => Kind.Mark,
            UnicodeCategory.DecimalDigitNumber => Kind.Number,
            _ when Rune.IsLetter(r) => Kind.L,
            _ => Kind.N,
        };
    }
}
