using System.Text;

namespace Platform.Rendering;

/// <summary>
/// Turns Arabic letters into the joined shapes they take beside their neighbours (the presentation
/// forms every Arabic font carries), so a font drawn glyph by glyph shows a joined word. Works on
/// logical order, before <see cref="BidiText.ToVisual"/>.
/// </summary>
public static class ArabicShaping
{
    // First presentation form of each letter from U+0621 and how many forms it has:
    // 1 never joins, 2 joins only the letter before it, 4 joins both sides.
    private static readonly (int Letter, int Forms)[] s_table =
    [
        (0x621, 1), (0x622, 2), (0x623, 2), (0x624, 2), (0x625, 2), (0x626, 4), (0x627, 2), (0x628, 4),
        (0x629, 2), (0x62A, 4), (0x62B, 4), (0x62C, 4), (0x62D, 4), (0x62E, 4), (0x62F, 2), (0x630, 2),
        (0x631, 2), (0x632, 2), (0x633, 4), (0x634, 4), (0x635, 4), (0x636, 4), (0x637, 4), (0x638, 4),
        (0x639, 4), (0x63A, 4), (0x641, 4), (0x642, 4), (0x643, 4), (0x644, 4), (0x645, 4), (0x646, 4),
        (0x647, 4), (0x648, 2), (0x649, 2), (0x64A, 4),
    ];

    private static readonly Dictionary<int, (int First, int Forms)> s_forms = Build();

    /// <summary>True when <paramref name="text"/> has a letter that changes shape.</summary>
    public static bool NeedsShaping(string text)
    {
        foreach (var c in text)
        {
            if (c is >= '\u0621' and <= '\u064A')
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The text with every Arabic letter in its joined form and lam followed by alef as one ligature.</summary>
    public static string Shape(string text)
    {
        if (!NeedsShaping(text))
        {
            return text;
        }

        var runes = new List<Rune>(text.Length);
        foreach (var r in text.EnumerateRunes())
        {
            runes.Add(r);
        }

        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < runes.Count; i++)
        {
            var c = runes[i].Value;
            if (!s_forms.TryGetValue(c, out var f))
            {
                sb.Append(runes[i].ToString());
                continue;
            }

            var prev = Neighbour(runes, i, -1);
            var joinsBefore = prev is { } p && JoinsForward(p) && f.Forms > 1;

            // Lam then alef: one ligature, isolated or final.
            var nextIndex = NextIndex(runes, i);
            if (c == 0x644 && nextIndex >= 0 && LamAlef(runes[nextIndex].Value) is { } ligature)
            {
                sb.Append((char)(ligature + (joinsBefore ? 1 : 0)));
                i = nextIndex;
                continue;
            }

            var next = nextIndex >= 0 ? runes[nextIndex].Value : (int?)null;
            var joinsAfter = f.Forms == 4 && next is { } n && JoinsBackward(n);
            var offset = (joinsBefore, joinsAfter) switch
            {
                (true, true) => 3,
                (false, true) => 2,
                (true, false) => 1,
                _ => 0,
            };
            sb.Append((char)(f.First + offset));
        }

        return sb.ToString();
    }

    private static int? LamAlef(int alef) => alef switch
    {
        0x622 => 0xFEF5,
        0x623 => 0xFEF7,
        0x625 => 0xFEF9,
        0x627 => 0xFEFB,
        _ => null,
    };

    private static bool JoinsForward(int c) => c == 0x640 || (s_forms.TryGetValue(c, out var f) && f.Forms == 4);

    private static bool JoinsBackward(int c) => c == 0x640 || (s_forms.TryGetValue(c, out var f) && f.Forms > 1);

    private static bool Transparent(int c) => c is (>= 0x64B and <= 0x65F) or 0x670;

    private static int? Neighbour(List<Rune> runes, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < runes.Count; j += step)
        {
            if (!Transparent(runes[j].Value))
            {
                return runes[j].Value;
            }
        }

        return null;
    }

    private static int NextIndex(List<Rune> runes, int i)
    {
        for (var j = i + 1; j < runes.Count; j++)
        {
            if (!Transparent(runes[j].Value))
            {
                return j;
            }
        }

        return -1;
    }

    private static Dictionary<int, (int, int)> Build()
    {
        var map = new Dictionary<int, (int, int)>();
        var form = 0xFE80;
        foreach (var (letter, forms) in s_table)
        {
            map[letter] = (form, forms);
            form += forms;
        }

        return map;
    }
}
