/*
 * Builds a number-plate texture from one row of a fixed table, chosen by an index that wraps round
 * the table's length, so Name, Registration and Create agree on the design for any integer. Create
 * paints in layers, with later ones replacing earlier pixels: plate colour, then border and band,
 * then the text stamped from a bitmap font. Nothing is cached here, so each Create call paints a
 * new texture.
 */
using Platform.Rendering;

namespace Game.Art;

/// <summary>
/// The number-plate designs of the cash shop, drawn in code: a plate colour, a border, an optional
/// band at the left and the registration in a small blocky type.
/// </summary>
public static class PlateArt
{
    public const int Width = 128;
    public const int Height = 40;

    /// <summary>
    /// Plate, Ink and Band are hex colours that Create parses; Ink colours both the border and the
    /// text. A null Band means no stripe and also moves the text's left limit.
    /// </summary>
    private sealed record Design(string Name, string Text, string Plate, string Ink, string? Band);

    /// <summary>
    /// Position is the design's index, so reordering or inserting rows changes which plate an
    /// existing index gives. Wrap divides by the length, so the table must keep at least one row.
    /// Each character of Text needs an entry in Glyphs, or it is left as a gap.
    /// </summary>
    private static readonly Design[] Designs =
    [
        new("Classic White", "CCD 101", "#F4F4F2", "#1A1A1A", null),
        new("Sunny Yellow", "CCD 202", "#F6C531", "#1A1A1A", null),
        new("City Blue", "BUS 303", "#F4F4F2", "#1D3A8A", "#1D3A8A"),
        new("Night Black", "NGT 404", "#1B1B1E", "#F4F4F2", null),
        new("Green Line", "ECO 505", "#F4F4F2", "#1E6B34", "#2E9E4F"),
        new("Red Route", "RED 606", "#F4F4F2", "#B3121F", "#D7263D"),
        new("Gold Club", "VIP 707", "#1B1B1E", "#F2C230", "#F2C230"),
        new("Sky Tour", "SKY 808", "#DDF1FF", "#0B4F6C", "#13A8C7"),
    ];

    // 5x7 glyphs, one row per string, '#' lit.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = ["#####", "#...#", "#..##", "#.#.#", "##..#", "#...#", "#####"],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = ["#####", "....#", "....#", "#####", "#....", "#....", "#####"],
        ['3'] = ["#####", "....#", "....#", ".####", "....#", "....#", "#####"],
        ['4'] = ["#...#", "#...#", "#...#", "#####", "....#", "....#", "....#"],
        ['5'] = ["#####", "#....", "#....", "#####", "....#", "....#", "#####"],
        ['6'] = ["#####", "#....", "#....", "#####", "#...#", "#...#", "#####"],
        ['7'] = ["#####", "....#", "...#.", "..#..", "..#..", "..#..", "..#.."],
        ['8'] = ["#####", "#...#", "#...#", "#####", "#...#", "#...#", "#####"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['G'] = [".####", "#....", "#....", "#.###", "#...#", "#...#", ".####"],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", ".#.#.", ".#.#.", "..#.."],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
    };

    public static int Count => Designs.Length;

    /// <summary>The design's name in the shop.</summary>
    public static string Name(int index) => Designs[Wrap(index)].Name;

    /// <summary>The registration the design carries.</summary>
    public static string Registration(int index) => Designs[Wrap(index)].Text;

    public static Texture2D Create(int index)
    {
        var d = Designs[Wrap(index)];
        var plate = Color.FromHex(d.Plate);
        var ink = Color.FromHex(d.Ink);
        var t = new Texture2D(Width, Height, "Plate_" + d.Name.Replace(' ', '_'));
        t.Fill(plate);
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                // The border is three pixels wide and is tested before the band, so the band fills
                // only x 3 to 15 and the border stays unbroken around it.
                var edge = x < 3 || y < 3 || x >= Width - 3 || y >= Height - 3;
                if (edge)
                {
                    t.SetPixel(x, y, ink);
                }
                else if (d.Band is { } band && x < 16)
                {
                    t.SetPixel(x, y, Color.FromHex(band));
                }
            }
        }

        // The registration in tall type (glyph cells two pixels wide, three high), centred right of the band.
        const int sxScale = 2, syScale = 3;
        var left = d.Band is null ? 6 : 20;
        // Each character advances six columns, five of glyph and one of space; the last one's
        // space is taken off. Seven characters give 7 * 12 - 2 = 82 pixels.
        var textWidth = (d.Text.Length * 6 * sxScale) - sxScale;
        // Centres the text between left and the right margin of 6: 82 pixels start at x 23 without
        // a band and at 30 with one. Text too wide for that space starts at left, as Max stops the
        // offset going negative.
        var x0 = left + Math.Max(0, ((Width - 6 - left) - textWidth) / 2);
        var y0 = (Height - (7 * syScale)) / 2;
        for (var i = 0; i < d.Text.Length; i++)
        {
            if (!Glyphs.TryGetValue(d.Text[i], out var glyph))
            {
                // The space in a registration has no glyph and lands here; i still advances, so it
                // leaves a blank cell 12 pixels wide.
                continue;
            }

            for (var gy = 0; gy < 7; gy++)
            {
                for (var gx = 0; gx < 5; gx++)
                {
                    if (glyph[gy][gx] != '#')
                    {
                        continue;
                    }

                    for (var sy = 0; sy < syScale; sy++)
                    {
                        for (var sx = 0; sx < sxScale; sx++)
                        {
                            var px = x0 + (i * 6 * sxScale) + (gx * sxScale) + sx;
                            var py = y0 + (gy * syScale) + sy;
                            // Keeps overlong text off the right border by cutting it at x 124.
                            if (px < Width - 3 && py < Height - 3)
                            {
                                t.SetPixel(px, py, ink);
                            }
                        }
                    }
                }
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>
    /// C#'s remainder keeps the sign of the dividend, so the length is added and the remainder
    /// taken again: with eight designs, -1 gives 7 and 8 gives 0.
    /// </summary>
    private static int Wrap(int index) => ((index % Designs.Length) + Designs.Length) % Designs.Length;
}
