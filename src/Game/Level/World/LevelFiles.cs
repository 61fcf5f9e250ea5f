using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Level.World.Data;

namespace Game.Level.World;

/// <summary>
/// Reads and checks the level files: the shared town (town.json) and one route per level
/// (level1.json … level5.json). Every problem comes back as one line naming the file and the field;
/// nothing here throws for bad data.
/// </summary>
public static class LevelFiles
{
    public const string TownFileName = "town.json";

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
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = Line(name, $"cannot be read ({(e is FileNotFoundException or DirectoryNotFoundException ? "missing" : e.Message)})");
            return null;
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(text, s_options);
            if (value is null)
            {
                error = Line(name, "is empty (null)");
            }

            return value;
        }
        catch (JsonException e)
        {
            error = Line(name, Describe(e));
            return null;
        }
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
            var wanted = message[(message.LastIndexOf(' ') + 1)..] switch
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
        if (string.IsNullOrWhiteSpace(t.Name))
        {
            return "name: is empty";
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

        for (var k = 0; k < values.Length; k++)
        {
            if (!float.IsFinite(values[k]))
            {
                return $"{field}[{k}]: is not a number";
            }

            if (k > 0 && values[k] - values[k - 1] < roadWidth + 40f)
            {
                return $"{field}[{k}]: streets must run west to east / south to north, at least {F(roadWidth + 40f)} m apart";
            }
        }

        return null;
    }

    private static string? CheckRoute(RouteFile r, TownLayout town)
    {
        if (string.IsNullOrWhiteSpace(r.Name))
        {
            return "name: is empty";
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

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
