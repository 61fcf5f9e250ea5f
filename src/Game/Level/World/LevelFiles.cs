using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Level.World.Data;
using Platform.Engine;

namespace Game.Level.World;

/// <summary>
/// Reads and checks the level files: the shared town (town.json) and one route per level
/// (level1.json … level5.json). Every problem comes back as one line naming the file and the field;
/// nothing here throws for bad data.
/// </summary>
public static class LevelFiles
{
    public const string TownFileName = "town.json";

    /// <summary>The largest level or town file read, in bytes (the shipped ones are about 1 KB).</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>At most this many north-south and this many east-west streets.</summary>
    public const int MaxStreets = 16;

    /// <summary>No street lies farther than this from the origin, in metres.</summary>
    public const float MaxCoordinate = 8000f;

    /// <summary>Neighbouring streets lie at most this far apart, in metres (a block's buildings grow with its sides).</summary>
    public const float MaxStreetGap = 1000f;

    /// <summary>At most this many bridges, tunnels or parks in a town.</summary>
    public const int MaxTownListEntries = 256;

    /// <summary>At most this many junctions on a route.</summary>
    public const int MaxJunctions = 100;

    /// <summary>At most this many entries in a route's objects (each may set up to 12 in a row).</summary>
    public const int MaxObjects = 200;

    /// <summary>The longest town or route name, in characters (it is shown on the intro's title card).</summary>
    public const int MaxNameLength = 64;

    // Each file's text and what it parsed to, so a level start reads what changed only; cleared with every runtime.
    private static readonly Dictionary<string, Parsed> s_parsed = new(StringComparer.Ordinal);

    /// <summary>
    /// Strict on purpose where a typing slip could pass unnoticed: an unknown property, a number in
    /// quotes or a null for a non-nullable property fails the read. Comments and trailing commas
    /// are accepted, since the files are edited by hand.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.Strict,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    /// <summary>The folder the game reads level files from: assets/levels beside the game's binaries.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>
    /// The index counts from zero, the file names from one: index 0 is level1.json.
    /// </summary>
    public static string RouteFileName(int index) => $"level{index + 1}.json";

    /// <summary>
    /// The route's name as its file gives it, for the menu's level cards; null when the file cannot be
    /// read or has no name (the level scene reports what is wrong with it).
    /// </summary>
    public static string? RouteName(int index, string? directory = null)
    {
        try
        {
            var text = File.ReadAllText(Path.Combine(directory ?? DefaultDirectory, RouteFileName(index)));
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
                ? name.GetString()
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Reads and checks the town; on failure <paramref name="error"/> says why.</summary>
    public static TownFile? ReadTown(string directory, out string? error)
    {
        var town = Read<TownFile>(directory, TownFileName, out error);
        // The check runs only on a parsed value. If Read failed, its own error is already set and
        // goes out with the null.
        if (town is not null && CheckTown(town) is { } problem)
        {
            error = Line(TownFileName, problem);
            return null;
        }

        return town;
    }

    /// <summary>Reads and checks one level's route against the town; on failure <paramref name="error"/> says why.</summary>
    public static RouteFile? ReadRoute(string directory, int index, TownLayout town, out string? error)
    {
        var name = RouteFileName(index);
        var route = Read<RouteFile>(directory, name, out error);
        if (route is not null && CheckRoute(route, town) is { } problem)
        {
            error = Line(name, problem);
            return null;
        }

        return route;
    }

    /// <summary>The junctions of a route as (x, z).</summary>
    public static Vector2[] Junctions(RouteFile route) => [.. route.Path.Select(static p => new Vector2(p[0], p[1]))];

    private static T? Read<T>(string directory, string name, out string? error)
        where T : class
    {
        error = null;
        var path = Path.Combine(directory, name);
        string text;
        try
        {
            if (ReadText(path) is not { } read)
            {
                error = Line(name, Unusable(path));
                return null;
            }

            text = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = Line(name, $"cannot be read ({(e is FileNotFoundException or DirectoryNotFoundException ? "missing" : e.Message)})");
            return null;
        }

        if (s_parsed.TryGetValue(path, out var earlier) && earlier.Text == text)
        {
            error = earlier.Error;
            return (T?)earlier.Value;
        }

        T? value = null;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, s_options);
            if (value is null)
            {
                error = Line(name, "is empty (null)");
            }
        }
        catch (JsonException e)
        {
            error = Line(name, Describe(e));
        }

        s_parsed[path] = new Parsed(text, value, error);
        return value;
    }

    /// <summary>
    /// The file's text, or null when it is no file to read: a folder, something that is not a regular
    /// file (a named pipe would block the start for ever) or larger than a level file can be. A file
    /// that cannot be opened throws as <see cref="File.ReadAllText(string)"/> does.
    /// </summary>
    private static string? ReadText(string path)
    {
        var file = Target(path);
        if (file.Exists && (file.Length == 0 || file.Length > MaxFileBytes))
        {
            return null;
        }

        if (!file.Exists && Directory.Exists(file.FullName))
        {
            return null;
        }

        // Open, then read no more than a level file may hold: the size seen above may have changed.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        using var bytes = new MemoryStream((int)Math.Clamp(file.Length, 0, MaxFileBytes));
        var chunk = new byte[16 * 1024];
        int got;
        while ((got = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (bytes.Length + got > MaxFileBytes)
            {
                return null;
            }

            bytes.Write(chunk, 0, got);
        }

        var span = bytes.GetBuffer().AsSpan(0, (int)bytes.Length);
        return Encoding.UTF8.GetString(span.StartsWith(Encoding.UTF8.Preamble) ? span[Encoding.UTF8.Preamble.Length..] : span);
    }

    // The file a link ends at: the link's own size says nothing of what reading it would meet.
    private static FileInfo Target(string path)
    {
        var file = new FileInfo(path);
        return file.LinkTarget is null ? file : file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? file;
    }

    /// <summary>Why <see cref="ReadText"/> turned a path down.</summary>
    private static string Unusable(string path)
    {
        if (Directory.Exists(Target(path).FullName))
        {
            return "cannot be read (it is a folder, not a file)";
        }

        var file = Target(path);
        return file.Exists && file.Length == 0
            ? "cannot be read (it is empty, or not a regular file such as a named pipe)"
            : $"is too large ({(file.Exists && file.Length > MaxFileBytes ? file.Length.ToString(CultureInfo.InvariantCulture) : "more than " + MaxFileBytes.ToString(CultureInfo.InvariantCulture))} bytes; a level file holds at most {MaxFileBytes.ToString(CultureInfo.InvariantCulture)})";
    }

    /// <summary>A reader's complaint in the file's own terms: the field, then what is wrong with it.</summary>
    private static string Describe(JsonException e)
    {
        var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? null : e.Path.TrimStart('$', '.');
        var message = FirstSentence(e.Message);
        var at = e.LineNumber is { } line ? $" (line {line + 1})" : "";
        const string Missing = "missing required properties including: ";
        if (message.IndexOf(Missing, StringComparison.Ordinal) is var m and >= 0)
        {
            var names = message[(m + Missing.Length)..].Replace("'", "", StringComparison.Ordinal);
            var prefix = field is null ? "" : field + ".";
            return string.Join(", ", names.Split(", ").Select(n => prefix + n)) + ": missing";
        }

        if (message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            return $"{field}: unknown field";
        }

        if (message.Contains("doesn't allow setting null", StringComparison.Ordinal))
        {
            return $"{field}: may not be null";
        }

        if (message.Contains("could not be converted to", StringComparison.Ordinal))
        {
            var type = message[(message.LastIndexOf(' ') + 1)..];
            const string Nullable = "System.Nullable`1[";
            if (type.StartsWith(Nullable, StringComparison.Ordinal))
            {
                type = type[Nullable.Length..].TrimEnd(']');
            }

            var wanted = type switch
            {
                "System.Int32" => "a whole number",
                "System.Single" => "a number",
                "System.String" => "text",
                var t when t.EndsWith("[]", StringComparison.Ordinal) || t.EndsWith("[][]", StringComparison.Ordinal) => "a list",
                _ => "an object",
            };
            return $"{field ?? "the file"}: expects {wanted}{at}";
        }

        return $"{(field is null ? "the file" : field)}: is not valid JSON{at}: {message}";
    }

    private static string Line(string file, string problem) => $"Level file '{file}': {problem}";

    private static string FirstSentence(string message)
    {
        // System.Text.Json appends the path and position after the first sentence; the caller names the field itself.
        var cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }

    private static string? CheckTown(TownFile t)
    {
        if (CheckName(t.Name) is { } name)
        {
            return name;
        }

        if (!(t.RoadWidth is >= 8f and <= 30f))
        {
            return $"roadWidth: {F(t.RoadWidth)} is outside 8 … 30 m";
        }

        if (!(t.PavementWidth is >= 1f and <= 10f))
        {
            return $"pavementWidth: {F(t.PavementWidth)} is outside 1 … 10 m";
        }

        if ((CheckStreets("streetsX", t.StreetsX, t.RoadWidth) ?? CheckStreets("streetsZ", t.StreetsZ, t.RoadWidth)) is { } streets)
        {
            return streets;
        }

        if ((Many("river.bridgesAt", t.River.BridgesAt.Length, MaxTownListEntries) ?? Many("tunnels", t.Tunnels.Length, MaxTownListEntries)
            ?? Many("parks", t.Parks.Length, MaxTownListEntries)) is { } many)
        {
            return many;
        }

        if (t.River.Between.Length != 2)
        {
            return "river.between: needs the z of two streets";
        }

        var south = Array.IndexOf(t.StreetsZ, t.River.Between[0]);
        if (south < 0 || south + 1 >= t.StreetsZ.Length || t.StreetsZ[south + 1] != t.River.Between[1])
        {
            return "river.between: must name two neighbouring east-west streets, south first";
        }

        for (var k = 0; k < t.River.BridgesAt.Length; k++)
        {
            if (Array.IndexOf(t.StreetsX, t.River.BridgesAt[k]) < 0)
            {
                return $"river.bridgesAt[{k}]: {F(t.River.BridgesAt[k])} is not a north-south street";
            }
        }

        for (var k = 0; k < t.Tunnels.Length; k++)
        {
            var a = t.Tunnels[k].From;
            var b = t.Tunnels[k].To;
            if (a.Length != 2 || b.Length != 2)
            {
                return $"tunnels[{k}]: from and to are [x, z]";
            }

            var ia = Array.IndexOf(t.StreetsX, a[0]);
            var ja = Array.IndexOf(t.StreetsZ, a[1]);
            var ib = Array.IndexOf(t.StreetsX, b[0]);
            var jb = Array.IndexOf(t.StreetsZ, b[1]);
            if (ia < 0 || ja < 0 || ib < 0 || jb < 0 || Math.Abs(ia - ib) + Math.Abs(ja - jb) != 1)
            {
                return $"tunnels[{k}]: must join two neighbouring junctions";
            }

            if (ia == ib && Math.Min(ja, jb) == south)
            {
                return $"tunnels[{k}]: cannot run under the river";
            }
        }

        for (var k = 0; k < t.Parks.Length; k++)
        {
            var p = t.Parks[k];
            if (p.Length != 2 || p[0] < 0 || p[0] >= t.StreetsX.Length - 1 || p[1] < 0 || p[1] >= t.StreetsZ.Length - 1 || p[1] == south)
            {
                return $"parks[{k}]: is not a block of the town outside the river";
            }
        }

        if (!(t.TrafficCars is >= 0 and <= 200))
        {
            return $"trafficCars: {t.TrafficCars} is outside 0 … 200";
        }

        if (!(t.Pedestrians is >= 0 and <= 300))
        {
            return $"pedestrians: {t.Pedestrians} is outside 0 … 300";
        }

        return null;
    }

    private static string? CheckStreets(string field, float[] values, float roadWidth)
    {
        if (values.Length < 2)
        {
            return $"{field}: needs at least two streets";
        }

        if (values.Length > MaxStreets)
        {
            return $"{field}: {values.Length} streets; a town has at most {MaxStreets} each way";
        }

        for (var k = 0; k < values.Length; k++)
        {
            if (!float.IsFinite(values[k]))
            {
                return $"{field}[{k}]: is not a number";
            }

            if (!(MathF.Abs(values[k]) <= MaxCoordinate))
            {
                return $"{field}[{k}]: {F(values[k])} is outside -{F(MaxCoordinate)} … {F(MaxCoordinate)} m";
            }

            if (k > 0 && values[k] - values[k - 1] < roadWidth + 40f)
            {
                return $"{field}[{k}]: streets must run west to east / south to north, at least {F(roadWidth + 40f)} m apart";
            }

            if (k > 0 && values[k] - values[k - 1] > MaxStreetGap)
            {
                return $"{field}[{k}]: {F(values[k] - values[k - 1])} m from the street before; streets are at most {F(MaxStreetGap)} m apart";
            }
        }

        return null;
    }

    private static string? CheckRoute(RouteFile r, TownLayout town)
    {
        if (CheckName(r.Name) is { } name)
        {
            return name;
        }

        if (!(r.Passengers is >= 1 and <= 26))
        {
            return $"passengers: {r.Passengers} is outside 1 … 26 (the coach has 26 seats)";
        }

        if (!(r.SpeedLimitKmh is >= 10f and <= 130f))
        {
            return $"speedLimitKmh: {F(r.SpeedLimitKmh)} is outside 10 … 130";
        }

        if (r.Path.Length < 2)
        {
            return "path: needs at least two junctions";
        }

        if ((Many("path", r.Path.Length, MaxJunctions) ?? Many("objects", r.Objects.Length, MaxObjects)) is { } many)
        {
            return many;
        }

        for (var k = 0; k < r.Path.Length; k++)
        {
            if (r.Path[k] is not { Length: 2 } p || !float.IsFinite(p[0]) || !float.IsFinite(p[1]))
            {
                return $"path[{k}]: a junction is [x, z]";
            }
        }

        if (town.CheckPath(Junctions(r)) is { } pathProblem)
        {
            return pathProblem;
        }

        var length = RoutePath.Through(Junctions(r)).Length;
        if (!(r.Start >= 0f && r.Start < r.Pickup))
        {
            return $"start: {F(r.Start)} must be at least 0 and before the pick-up ({F(r.Pickup)})";
        }

        if (!(r.Pickup < r.Dropoff))
        {
            return $"pickup: {F(r.Pickup)} must come before the drop-off ({F(r.Dropoff)})";
        }

        if (!(r.Dropoff <= length - 5f))
        {
            return $"dropoff: {F(r.Dropoff)} is past the end of the route ({F(length)} m)";
        }

        for (var k = 0; k < r.Objects.Length; k++)
        {
            var o = r.Objects[k];
            if (!LevelTags.Placeable.Contains(o.Tag ?? ""))
            {
                return $"objects[{k}].tag: unknown tag '{o.Tag}'";
            }

            if (!(o.At >= 0f && o.At <= length))
            {
                return $"objects[{k}].at: {F(o.At)} is outside the route (0 … {F(length)} m)";
            }

            if (o.Offset is { } off && !(off is >= -30f and <= 30f))
            {
                return $"objects[{k}].offset: {F(off)} is outside -30 … 30 m";
            }

            if (o.Length is { } len && !(len is >= 1f and <= 600f))
            {
                return $"objects[{k}].length: {F(len)} is outside 1 … 600 m";
            }

            if (!(o.Count is >= 1 and <= 12))
            {
                return $"objects[{k}].count: {o.Count} is outside 1 … 12";
            }
        }

        return null;
    }

    private static string? CheckName(string name) =>
        string.IsNullOrWhiteSpace(name) ? "name: is empty"
        : name.Length > MaxNameLength ? $"name: {name.Length} characters; at most {MaxNameLength}"
        : null;

    private static string? Many(string field, int count, int most) => count > most ? $"{field}: {count} entries; at most {most}" : null;

    private static string F(float v) => v.ToString(MathF.Abs(v) >= 1e7f ? "0.###E+0" : "0.##", CultureInfo.InvariantCulture);

    [StaticReset]
    private static void ResetStatics() => s_parsed.Clear();

    private sealed record Parsed(string Text, object? Value, string? Error);
}
