/*
 * Reads the big-endian tables of a TrueType file into two lookups: code point to glyph number, and
 * glyph number to advance width. Read calls Parse and turns its out-of-range failures into null,
 * so a caller gets either a complete object or none. Parse finds the tables, copies the advances,
 * picks one Unicode character map and expands it. Nothing changes the lookups after construction;
 * Has and Advance only query them.
 */
using System.Buffers.Binary;

namespace Platform.Rendering;

/// <summary>
/// What a TrueType font file says about its characters without drawing any: which code points it
/// has a glyph for and how far each advances, scaled the way the host's rasteriser scales a face to
/// a pixel height (ascent minus descent).
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, int> _glyphOf;
    /// <summary>
    /// Indexed by glyph number, in font units; may be shorter than the number of glyphs.
    /// </summary>
    private readonly ushort[] _advances;
    private readonly float _heightUnits;

    private TrueTypeMetrics(Dictionary<int, int> glyphOf, ushort[] advances, float heightUnits)
    {
        _glyphOf = glyphOf;
        _advances = advances;
        _heightUnits = heightUnits;
    }

    /// <summary>How many code points have a glyph.</summary>
    public int CodepointCount => _glyphOf.Count;

    /// <summary>True when the face draws <paramref name="codepoint"/>.</summary>
    public bool Has(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>The advance of <paramref name="codepoint"/> at a pixel height of 1 (multiply by the size); 0 when the face lacks it.</summary>
    public float Advance(int codepoint)
    {
        if (!_glyphOf.TryGetValue(codepoint, out var glyph) || _advances.Length == 0)
        {
            return 0f;
        }

        // Glyphs past the end of the list share its last advance: with 3 entries, glyph 10 uses
        // entry 2.
        return _advances[Math.Min(glyph, _advances.Length - 1)] / _heightUnits;
    }

    /// <summary>Reads the tables of a font file; null (never an exception) when the data is not a font this can read.</summary>
    public static TrueTypeMetrics? Read(ReadOnlySpan<byte> data)
    {
        // The slices in U16 and U32 do the bounds checking: a truncated table or an offset past
        // the data throws there and ends here as null.
        try
        {
            return Parse(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            return null;
        }
    }

    private static TrueTypeMetrics? Parse(ReadOnlySpan<byte> data)
    {
        int cmap = -1, hhea = -1, hmtx = -1;
        var tables = U16(data, 4);
        for (var i = 0; i < tables; i++)
        {
            // A 12-byte header precedes 16-byte records, so record 2 starts at byte 44; its tag
            // comes first and its table offset 8 bytes in.
            var rec = 12 + (i * 16);
            var tag = System.Text.Encoding.ASCII.GetString(data.Slice(rec, 4));
            var offset = (int)U32(data, rec + 8);
            switch (tag)
            {
                case "cmap":
                    cmap = offset;
                    break;
                case "hhea":
                    hhea = offset;
                    break;
                case "hmtx":
                    hmtx = offset;
                    break;
            }
        }

        if (cmap < 0 || hhea < 0 || hmtx < 0)
        {
            return null;
        }

        var ascent = (short)U16(data, hhea + 4);
        var descent = (short)U16(data, hhea + 6);
        var metrics = U16(data, hhea + 34);
        var advances = new ushort[metrics];
        for (var i = 0; i < metrics; i++)
        {
            // Each entry is 4 bytes, and only the leading advance is kept.
            advances[i] = U16(data, hmtx + (i * 4));
        }

        var glyphOf = new Dictionary<int, int>();
        int format4 = -1, format12 = -1;
        var subtables = U16(data, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var rec = cmap + 4 + (i * 8);
            var platform = U16(data, rec);
            var encoding = U16(data, rec + 2);
            var at = cmap + (int)U32(data, rec + 4);
            var format = U16(data, at);
            // Later matching subtables replace earlier ones of the same format.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && format == 12)
            {
                format12 = at;
            }
            else if (unicode && format == 4)
            {
                format4 = at;
            }
        }

        // Format 12 is preferred because it reaches code points above 0xFFFF, which format 4
        // cannot hold.
        if (format12 >= 0)
        {
            var groups = (int)U32(data, format12 + 12);
            for (var g = 0; g < groups; g++)
            {
                var rec = format12 + 16 + (g * 12);
                var start = (int)U32(data, rec);
                var end = (int)U32(data, rec + 4);
                var glyph = (int)U32(data, rec + 8);
                for (var c = start; c <= end && c <= 0x10FFFF; c++)
                {
                    // Glyphs run in step with the code points: a group starting at 65 with glyph
                    // 36 gives 67 glyph 38.
                    glyphOf[c] = glyph + (c - start);
                }
            }
        }
        else if (format4 >= 0)
        {
            var segments = U16(data, format4 + 6) / 2;
            var ends = format4 + 14;
            // The extra 2 skips a padding field after the end codes. With 3 segments, ends start
            // at 14, starts at 22, deltas at 28 and range offsets at 34, counted from the
            // subtable.
            var starts = ends + (segments * 2) + 2;
            var deltas = starts + (segments * 2);
            var rangeOffsets = deltas + (segments * 2);
            for (var s = 0; s < segments; s++)
            {
                var end = U16(data, ends + (s * 2));
                var start = U16(data, starts + (s * 2));
                var delta = (short)U16(data, deltas + (s * 2));
                var rangeAt = rangeOffsets + (s * 2);
                var range = U16(data, rangeAt);
                // Here c is a ushort, so stopping at 0xFFFF also keeps the increment from wrapping
                // to 0 and looping forever when end is 0xFFFF.
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (range == 0)
                    {
                        // The sum is taken modulo 65536: code 65 with delta -29 gives glyph 36.
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        // The range offset counts bytes from its own position, so a range of 4 and
                        // the third code of the segment read at rangeAt + 8.
                        var g = U16(data, rangeAt + range + ((c - start) * 2));
                        glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                    }

                    // Glyph 0 means missing, so leaving it out makes Has answer false.
                    if (glyph != 0)
                    {
                        glyphOf[c] = glyph;
                    }
                }
            }
        }
        else
        {
            return null;
        }

        glyphOf.Remove(0);
        // Descent is normally negative, so 1900 and -500 give 2400; the floor of 1 keeps Advance
        // from dividing by zero.
        var height = Math.Max(1, ascent - descent);
        return new TrueTypeMetrics(glyphOf, advances, height);
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
