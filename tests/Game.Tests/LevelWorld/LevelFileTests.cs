/*
 * Reads the town and route files through LevelFiles and LevelWorldBuilder, and checks both the
 * shipped content and the reporting of broken files. The constructor copies the shipped files into
 * a folder under the harness root; tests that damage a file work on that copy, while tests of the
 * shipped content read DefaultDirectory. A damaged file must give one error line, which the built
 * world repeats as the error of the level concerned, or of all levels when the town file is at
 * fault.
 */
using Game.Level.World;
using Harness;
using Platform.Diagnostics;

namespace Game.Tests.LevelWorld;

public sealed class LevelFileTests : IDisposable
{
    private readonly GameHarness _h = new();
    private readonly string _dir;

    public LevelFileTests()
    {
        _dir = Path.Combine(_h.Root, "levels");
        Directory.CreateDirectory(_dir);
        foreach (var file in Directory.GetFiles(LevelFiles.DefaultDirectory, "*.json"))
        {
            File.Copy(file, Path.Combine(_dir, Path.GetFileName(file)));
        }
    }

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 9)]
    [InlineData(2, 10)]
    [InlineData(3, 13)]
    [InlineData(4, 15)]
    public void Every_shipped_level_loads_with_its_passengers_and_takes_one_to_three_minutes(int level, int passengers)
    {
        var town = LevelFiles.ReadTown(LevelFiles.DefaultDirectory, out var townError);
        Assert.Null(townError);
        var route = LevelFiles.ReadRoute(LevelFiles.DefaultDirectory, level, new TownLayout(town!), out var error);
        Assert.Null(error);
        Assert.Equal(passengers, route!.Passengers);

        var length = RoutePath.Through(LevelFiles.Junctions(route)).Length;
        // Dividing km/h by 3.6 gives metres per second. At 45 km/h that is 12.5 m/s, so a route
        // must be between 750 m and 2250 m long to take one to three minutes.
        var minutes = length / (route.SpeedLimitKmh / 3.6f) / 60f;
        Assert.InRange(minutes, 1f, 3f);
    }

    [Fact]
    public void The_five_routes_are_different()
    {
        var town = new TownLayout(LevelFiles.ReadTown(LevelFiles.DefaultDirectory, out _)!);
        // Each path is flattened to text such as "0,0;140,0" so that Distinct compares the
        // coordinates; the point arrays themselves would compare by reference and always look
        // different.
        var paths = Enumerable.Range(0, 5)
            .Select(i => string.Join(";", LevelFiles.ReadRoute(LevelFiles.DefaultDirectory, i, town, out _)!.Path.Select(p => $"{p[0]},{p[1]}")))
            .ToList();
        Assert.Equal(5, paths.Distinct().Count());
    }

    /// <summary>
    /// The last column is a fragment looked up with Contains. Some rows give the exact field and
    /// reason, others just the file name, which leaves the rest of the message free to change.
    /// </summary>
    public static TheoryData<string, string, string?, string> BadFiles => new()
    {
        // case, file, new content (null: deleted), what the one log line must say
        { "missing route", "level3.json", null, "'level3.json': cannot be read (missing)" },
        { "malformed route", "level2.json", "{ \"name\": \"Broken\", \"passengers\": ", "'level2.json':" },
        { "unknown tag", "level4.json", Route("""{ "tag": "Chekpoint", "at": 200 }"""), "'level4.json': objects[0].tag: unknown tag 'Chekpoint'" },
        { "too many passengers", "level1.json", Route("", passengers: "30"), "'level1.json': passengers: 30 is outside 1 … 26" },
        { "text where a number goes", "level5.json", Route("", passengers: "\"nine\""), "'level5.json': passengers:" },
        { "unknown field", "level1.json", Route("", extra: "\"speedLimit\": 45,"), "'level1.json':" },
        { "missing field", "level2.json", """{ "name": "No path", "passengers": 9, "speedLimitKmh": 45, "start": 1, "pickup": 2, "dropoff": 3 }""", "path" },
        { "path off the streets", "level3.json", Route("", path: "[[-420, -420], [-300, -420]]"), "'level3.json': path[1]: (-300, -420) is not a junction" },
        { "path through the river", "level4.json", Route("", path: "[[0, 0], [0, 420]]"), "'level4.json': path[1]: the street at x = 0 ends at the river" },
        { "drop-off past the end", "level5.json", Route("", dropoff: "5000"), "'level5.json': dropoff: 5000 is past the end" },
        { "object count out of range", "level1.json", Route("""{ "tag": "Obstacle", "at": 200, "count": 40 }"""), "'level1.json': objects[0].count: 40 is outside" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_level_file_gives_one_log_line_and_an_error_on_its_level_only(string name, string file, string? content, string expected)
    {
        _ = name;
        var path = Path.Combine(_dir, file);
        if (content is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, content);
        }

        var world = LevelWorldBuilder.Build(null, _dir);

        var errors = _h.LogLines.Where(l => l.Level == LogLevel.Error).ToList();
        var line = Assert.Single(errors);
        Assert.Contains(expected, line.Text, StringComparison.Ordinal);
        // File names count from one and level indexes from zero: "level3.json" is cut down to "3"
        // and gives index 2. Levels[2].Error must then equal the logged line, while the other
        // levels keep a null error.
        var broken = int.Parse(file["level".Length..^".json".Length], System.Globalization.CultureInfo.InvariantCulture) - 1;
        for (var i = 0; i < Game.Level.World.LevelWorld.LevelCount; i++)
        {
            Assert.Equal(i == broken ? line.Text : null, world.Levels[i].Error);
        }
    }

    /// <summary>
    /// In the second row the river lies between 0 and 90, but 90 is not one of the streets in
    /// streetsZ. In the third, streetsX falls from 140 to 0, and the error points at index 1, the
    /// first value out of order.
    /// </summary>
    [Theory]
    [InlineData(null, "'town.json': cannot be read (missing)")]
    [InlineData("""{ "name": "T", "seed": 1, "roadWidth": 14, "pavementWidth": 4, "streetsX": [0, 140], "streetsZ": [0, 140], "river": { "between": [0, 90], "bridgesAt": [] } }""", "'town.json': river.between:")]
    [InlineData("""{ "name": "T", "seed": 1, "roadWidth": 14, "pavementWidth": 4, "streetsX": [140, 0], "streetsZ": [0, 140], "river": { "between": [0, 140], "bridgesAt": [] } }""", "'town.json': streetsX[1]:")]
    public void A_bad_town_file_fails_every_level_with_one_log_line(string? content, string expected)
    {
        var path = Path.Combine(_dir, LevelFiles.TownFileName);
        if (content is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, content);
        }

        var world = LevelWorldBuilder.Build(null, _dir);

        var line = Assert.Single(_h.LogLines, l => l.Level == LogLevel.Error);
        Assert.Contains(expected, line.Text, StringComparison.Ordinal);
        Assert.Equal(line.Text, world.Error);
        Assert.All(world.Levels, l => Assert.Equal(line.Text, l.Error));
        // The asset list keeps its five entries even when the town cannot be read.
        Assert.Equal(5, world.LevelAssets.Count);
    }

    /// <summary>
    /// The defaults form a valid route, so a case passes in just the part it wants to break. The
    /// default path runs 560 + 280 + 280 = 1120 m along the streets, so a drop-off at 1000 fits and
    /// one at 5000 does not. The short paths in the bad cases would also leave 1000 past their end,
    /// so those rows rely on the path being checked before the drop-off. Text given as extra lands
    /// in front of "name" and must bring its own trailing comma.
    /// </summary>
    private static string Route(string objects, string passengers = "7", string path = "[[-420, -280], [140, -280], [140, 0], [420, 0]]", string dropoff = "1000", string extra = "") => $$"""
        { {{extra}} "name": "Edited", "passengers": {{passengers}}, "speedLimitKmh": 45,
          "path": {{path}}, "start": 5, "pickup": 50, "dropoff": {{dropoff}}, "objects": [ {{objects}} ] }
        """;
}
