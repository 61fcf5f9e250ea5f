/*
 * Saves draw lists as space-separated lines, each led by a word naming its kind, and builds them
 * again from such lines. Write and ReadFrames share no schema: the reader takes fields by
 * position, so a change to the order or number of fields on one side must be made on the other.
 * The small formatting helpers keep numbers exact and independent of the machine's culture.
 */
using System.Globalization;
using System.Numerics;
using Platform.Rendering;

namespace WindowBench;

/// <summary>
/// <see cref="DrawList"/>s as a text file, so the bare loop's start-up can be timed without booting the
/// game and a recorded drive can be replayed: one line a view, a point light, a primitive (shape, 16
/// matrix numbers, colour; pictures are not kept) and a text, with the sun and the render settings;
/// a file of several frames starts each with a "frame" line.
/// </summary>
internal static class DrawListFile
{
    /// <summary>
    /// Used for writing and parsing alike, so a file made under a culture with decimal commas still
    /// reads back elsewhere.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Write(DrawList list, string path) => Write([list], path);

    /// <summary>
    /// Replaces any file already at the path, and goes through the frames once, writing each as it
    /// comes.
    /// </summary>
    public static void Write(IEnumerable<DrawList> frames, string path)
    {
        using var w = new StreamWriter(path);
        foreach (var list in frames)
        {
            w.WriteLine("frame");
            var r = list.Render;
            foreach (var v in list.Views)
            {
                // One argument may hold several fields, since V and C contain spaces themselves.
                // Counting the word as 0, the eye starts at 1, the forward axis at 4, up at 7, the
                // rect at 13, and the mirror flag is 17.
                w.WriteLine(Join("view", V(v.Eye), V(v.Forward), V(v.Up), F(v.FieldOfView), F(v.Near), F(v.Far), $"{F(v.Rect.X)} {F(v.Rect.Y)} {F(v.Rect.Z)} {F(v.Rect.W)}", v.Mirrored ? "1" : "0"));
            }

            w.WriteLine(Join("sun", V(list.SunForward), V(list.SunColour)));
            // A lone dash at field 18 marks a frame without a skybox, where the sky colour would
            // otherwise start.
            w.WriteLine(Join("render", r.fog ? "1" : "0", ((int)r.fogMode).ToString(Inv), F(r.fogDensity), F(r.fogStartDistance), F(r.fogEndDistance), C(r.fogColor), C(r.ambientLight), C(r.skyHorizonColor), r.skybox is { } s ? C(s.color) : "-"));
            foreach (var p in list.PointLights)
            {
                w.WriteLine(Join("point", V(p.Position), V(p.Colour), F(p.Range)));
            }

            foreach (var p in list.Primitives)
            {
                var m = p.World;
                // Row by row, the same order the Matrix4x4 constructor takes when reading.
                float[] f = [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];
                w.WriteLine(Join("prim", ((int)p.Shape).ToString(Inv), string.Join(' ', f.Select(F)), C(p.Material.color)));
            }

            foreach (var t in list.Texts)
            {
                // Escaping turns spaces and line breaks into percent codes, so the text stays one
                // field on one line: "Stop 5" is written as "Stop%205".
                w.WriteLine(Join("text", F(t.At.X), F(t.At.Y), F(t.Size), t.Bold ? "1" : "0", $"{t.Colour.R} {t.Colour.G} {t.Colour.B} {t.Colour.A}", Uri.EscapeDataString(t.Text)));
            }
        }
    }

    /// <summary>The first frame of a file.</summary>
    public static DrawList Read(string path) => ReadFrames(path)[0];

    /// <summary>
    /// Loads all frames into memory. An empty file gives an empty list, which makes Read throw on
    /// its index.
    /// </summary>
    public static List<DrawList> ReadFrames(string path)
    {
        var frames = new List<DrawList>();
        DrawList? list = null;
        foreach (var line in File.ReadLines(path))
        {
            var p = line.Split(' ');
            // Parses field i of the current line; a missing or malformed number throws rather than
            // being skipped.
            var n = (int i) => float.Parse(p[i], Inv);
            // A file that does not begin with a "frame" line still gets a first frame, and that
            // opening line then goes on to be parsed as content.
            if (p[0] == "frame" || list is null)
            {
                list = new DrawList { Render = new RenderSettings() };
                frames.Add(list);
                if (p[0] == "frame")
                {
                    continue;
                }
            }

            var render = list.Render;
            // Lines led by an unknown word are ignored.
            switch (p[0])
            {
                case "view":
                    list.Views.Add(new View(new(n(1), n(2), n(3)), new(n(4), n(5), n(6)), new(n(7), n(8), n(9)), n(10), n(11), n(12), new Vector4(n(13), n(14), n(15), n(16)), p[17] == "1"));
                    break;
                case "sun":
                    list.SunForward = new(n(1), n(2), n(3));
                    list.SunColour = new(n(4), n(5), n(6));
                    break;
                case "point":
                    list.PointLights.Add(new PointLight(new(n(1), n(2), n(3)), new(n(4), n(5), n(6)), n(7)));
                    break;
                case "render":
                    render.fog = p[1] == "1";
                    render.fogMode = (FogMode)int.Parse(p[2], Inv);
                    render.fogDensity = n(3);
                    render.fogStartDistance = n(4);
                    render.fogEndDistance = n(5);
                    render.fogColor = new(n(6), n(7), n(8), n(9));
                    render.ambientLight = new(n(10), n(11), n(12), n(13));
                    render.skyHorizonColor = new(n(14), n(15), n(16), n(17));
                    if (p[18] != "-")
                    {
                        render.skybox = new Material("Sky", new Color(n(18), n(19), n(20), n(21)));
                    }

                    break;
                case "prim":
                    // Field 1 is the shape, so the matrix takes 2 to 17 and the colour 18 to 21.
                    // Each primitive gets its own material without a picture, so the bare loop
                    // draws it in plain colour.
                    var m = new Matrix4x4(n(2), n(3), n(4), n(5), n(6), n(7), n(8), n(9), n(10), n(11), n(12), n(13), n(14), n(15), n(16), n(17));
                    list.Primitives.Add(new Primitive((PrimitiveShape)int.Parse(p[1], Inv), m, new Material("M", new Color(n(18), n(19), n(20), n(21)))));
                    break;
                case "text":
                    var colour = new Raylib_cs.Color(byte.Parse(p[5], Inv), byte.Parse(p[6], Inv), byte.Parse(p[7], Inv), byte.Parse(p[8], Inv));
                    list.Texts.Add(new TextLine(Uri.UnescapeDataString(p[9]), new Vector2(n(1), n(2)), n(3), p[4] == "1", colour));
                    break;
            }
        }

        // Gives frames without a view line the same fallback camera as DrawList.From, so every
        // frame returned has something to draw into.
        foreach (var f in frames)
        {
            if (f.Views.Count == 0)
            {
                f.Views.Add(View.Default);
            }
        }

        return frames;
    }

    private static string Join(params string[] parts) => string.Join(' ', parts);

    /// <summary>
    /// The round-trip format makes the parsed float equal to the one written, so replayed poses do
    /// not drift.
    /// </summary>
    private static string F(float v) => v.ToString("R", Inv);

    private static string V(Vector3 v) => $"{F(v.X)} {F(v.Y)} {F(v.Z)}";

    private static string C(Color c) => $"{F(c.r)} {F(c.g)} {F(c.b)} {F(c.a)}";
}
