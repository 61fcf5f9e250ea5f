/*
 * Checks how level and town files are read and how their faults are reported. Each test works on a
 * private copy of the shipped files, damages one of them, and builds the world from that folder. A
 * bad route file must give one error line in the log and the same text on its own level only,
 * while a bad town file must put it on every level. The remaining tests check the shipped routes
 * themselves, and that repeated builds log a fault once but still notice a repaired file.
 */
using Game.Level.World;
using Harness;
using Platform.Diagnostics;

namespace Game.Tests.LevelWorld;

public sealed class LevelFileTests : IDisposable
{
    private readonly GameHarness _h = new();
    private readonly string _dir;

    /// <summary>
    /// Copies the shipped files under the harness root so that tests can delete or overwrite them
    /// without touching the originals. A case therefore starts from a complete valid set, and one
    /// damaged file is the only source of errors.
    /// </summary>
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
        // The town comes first because a route is checked against its streets; ReadRoute takes the
        // finished layout.
        var town = LevelFiles.ReadTown(LevelFiles.DefaultDirectory, out var townError);
        Assert.Null(townError);
        var route = LevelFiles.ReadRoute(LevelFiles.DefaultDirectory, level, new TownLayout(town!), out var error);
        Assert.Null(error);
        Assert.Equal(passengers, route!.Passengers);

        var length = RoutePath.Through(LevelFiles.Junctions(route)).Length;
        // Dividing km/h by 3.6 gives m/s, and by 60 turns seconds into minutes. At 45 km/h, or
        // 12.5 m/s, the allowed one to three minutes mean a route of 750 to 2250 m. Stops and
        // slowing for turns are not counted.
        var minutes = length / (route.SpeedLimitKmh / 3.6f) / 60f;
        Assert.InRange(minutes, 1f, 3f);
    }

    [Fact]
    public void The_five_routes_are_different()
    {
        var town = new TownLayout(LevelFiles.ReadTown(LevelFiles.DefaultDirectory, out _)!);
        // Each path is flattened to text such as "0,0;140,0", because the coordinate arrays would
        // compare by reference and always look distinct.
        var paths = Enumerable.Range(0, 5)
            .Select(i => string.Join(";", LevelFiles.ReadRoute(LevelFiles.DefaultDirectory, i, town, out _)!.Path.Select(p => $"{p[0]},{p[1]}")))
            .ToList();
        Assert.Equal(5, paths.Distinct().Count());
    }

    /// <summary>
    /// Route supplies a valid file and each row spoils one thing in it, so the expected message can
    /// only come from that fault. File names count from one, while indexes in messages such as
    /// objects[0] count from zero. The two oversized lists meet different limits: 201 objects take
    /// about 7 KB and break the limit of 200 entries, while a million take about 34 MB and are
    /// refused for file size.
    /// </summary>
    public static TheoryData<string, string, string?, string> BadFiles => new()
    {
        // case, file, new content (null: deleted), what the one log line must say
        { "missing route", "level3.json", null, "'level3.json': cannot be read (missing)" },
        { "malformed route", "level2.json", "{ \"name\": \"Broken\", \"passengers\": ", "'level2.json': passengers: is not valid JSON" },
        { "unknown tag", "level4.json", Route("""{ "tag": "Chekpoint", "at": 200 }"""), "'level4.json': objects[0].tag: unknown tag 'Chekpoint'" },
        { "too many passengers", "level1.json", Route("", passengers: "30"), "'level1.json': passengers: 30 is outside 1 … 26" },
        { "text where a number goes", "level5.json", Route("", passengers: "\"nine\""), "'level5.json': passengers: expects a whole number" },
        { "unknown field", "level1.json", Route("", extra: "\"speedLimit\": 45,"), "'level1.json': speedLimit: unknown field" },
        { "missing field", "level2.json", """{ "name": "No path", "passengers": 9, "speedLimitKmh": 45, "start": 1, "pickup": 2, "dropoff": 3 }""", "'level2.json': path: missing" },
        { "path off the streets", "level3.json", Route("", path: "[[-420, -420], [-300, -420]]"), "'level3.json': path[1]: (-300, -420) is not a junction" },
        { "path through the river", "level4.json", Route("", path: "[[0, 0], [0, 420]]"), "'level4.json': path[1]: the street at x = 0 ends at the river" },
        { "drop-off past the end", "level5.json", Route("", dropoff: "5000"), "'level5.json': dropoff: 5000 is past the end" },
        { "object count out of range", "level1.json", Route("""{ "tag": "Obstacle", "at": 200, "count": 40 }"""), "'level1.json': objects[0].count: 40 is outside" },
        { "not a number where a nullable number goes", "level2.json", Route("""{ "tag": "Obstacle", "at": 200, "offset": "NaN" }"""), "'level2.json': objects[0].offset: expects a number" },
        { "too many objects", "level3.json", Route(string.Join(", ", Enumerable.Repeat("""{ "tag": "Obstacle", "at": 200 }""", 201))), "'level3.json': objects: 201 entries; at most 200" },
        { "a million objects", "level4.json", Route(string.Join(", ", Enumerable.Repeat("""{ "tag": "Obstacle", "at": 200 }""", 1_000_000))), "'level4.json': is too large (" },
        { "name too long for the title card", "level5.json", Route("").Replace("\"Edited\"", $"\"{new string('x', 65)}\"", StringComparison.Ordinal), "'level5.json': name: 65 characters; at most 64" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_level_file_gives_one_log_line_and_an_error_on_its_level_only(string name, string file, string? content, string expected)
    {
        // The name only labels the case in the test results; the discard marks it as deliberately
        // unused.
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
        // Cuts the number out of the file name and makes it zero-based: "level4.json" gives "4",
        // then index 3.
        var broken = int.Parse(file["level".Length..^".json".Length], System.Globalization.CultureInfo.InvariantCulture) - 1;
        for (var i = 0; i < Game.Level.World.LevelWorld.LevelCount; i++)
        {
            // The broken level must carry exactly the logged text, and the other levels must have
            // no error at all.
            Assert.Equal(i == broken ? line.Text : null, world.Levels[i].Error);
        }
    }

    /// <summary>
    /// The second row puts a river bank at 90, where the streets lie at 0 and 140. The third lists
    /// streetsX in descending order, and the fault is reported at the second entry, where the order
    /// breaks.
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
        // Even with no usable town the world still holds an entry for each of the five levels, so
        // callers can index it as usual.
        Assert.Equal(5, world.LevelAssets.Count);
    }

    // Edits of the shipped town: what to replace, with what, and what the one log line must say.
    public static TheoryData<string, string, string> TownsOutOfBounds => new()
    {
        { "420],\n  \"streetsZ\"", "420, 10000000],\n  \"streetsZ\"", "'town.json': streetsX[7]: 1E+7 is outside -8000 … 8000 m" },
        { "[-420, -280, -140, 0, 140, 280, 420],\n  \"streetsZ\": [-420", "[-1e30, -280, -140, 0, 140, 280, 1e30],\n  \"streetsZ\": [-1e30", "'town.json': streetsX[0]: -1E+30 is outside -8000 … 8000 m" },
        { "420],\n  \"streetsZ\"", "420, 1500],\n  \"streetsZ\"", "'town.json': streetsX[7]: 1080 m from the street before; streets are at most 1000 m apart" },
        {
            "[-420, -280, -140, 0, 140, 280, 420],\n  \"streetsZ\"",
            $"[{string.Join(", ", Enumerable.Range(0, 17).Select(i => -5000 + (i * 140)))}],\n  \"streetsZ\"",
            "'town.json': streetsX: 17 streets; a town has at most 16 each way"
        },
        { "\"parks\": [", "\"parks\": [" + string.Concat(Enumerable.Repeat("[1, 1], ", 254)), "'town.json': parks: 257 entries; at most 256" },
    };

    /// <summary>
    /// Each edit breaks one bound of the shipped town. A street at 1500 lies 1500 - 420 = 1080 m
    /// from its neighbour, over the 1000 m limit. The 17 streets run from -5000 to -2760, inside
    /// the range, so only their number is wrong. The parks row adds 254 entries and expects 257, so
    /// it relies on the shipped town having three; changing the town's parks or street lists means
    /// updating these rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(TownsOutOfBounds))]
    public void A_town_out_of_bounds_fails_every_level_with_one_log_line(string from, string to, string expected)
    {
        var path = Path.Combine(_dir, LevelFiles.TownFileName);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is not found, so this stops a changed town file from
        // passing through unedited and failing later with a confusing message.
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));

        var world = LevelWorldBuilder.Build(null, _dir);

        var line = Assert.Single(_h.LogLines, l => l.Level == LogLevel.Error);
        Assert.EndsWith(expected, line.Text, StringComparison.Ordinal);
        Assert.All(world.Levels, l => Assert.Equal(line.Text, l.Error));
    }

    // What stands where the file should be: a folder, a named pipe (reading it would wait for ever), or far too much text.
    [Theory]
    [InlineData(LevelFiles.TownFileName, "folder", "cannot be read (it is a folder, not a file)")]
    [InlineData("level2.json", "folder", "cannot be read (it is a folder, not a file)")]
    [InlineData(LevelFiles.TownFileName, "pipe", "cannot be read (it is empty, or not a regular file such as a named pipe)")]
    [InlineData("level4.json", "pipe", "cannot be read (it is empty, or not a regular file such as a named pipe)")]
    [InlineData("level3.json", "link to a pipe", "cannot be read (it is empty, or not a regular file such as a named pipe)")]
    [InlineData("level5.json", "empty", "cannot be read (it is empty, or not a regular file such as a named pipe)")]
    [InlineData("level1.json", "whitespace", "is too large (52428800 bytes; a level file holds at most 1048576)")]
    public void Something_that_is_no_level_file_is_refused_without_reading_it(string file, string what, string expected)
    {
        var path = Path.Combine(_dir, file);
        // The name must be free first: neither mkfifo nor a symbolic link can be created over an
        // existing file, nor can a folder.
        File.Delete(path);
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                MakePipe(path);
                break;
            case "link to a pipe":
                // The real pipe gets a name of its own beside the level file, and the link takes
                // the level's name, so the reader has to look at what the link leads to.
                MakePipe(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                break;
            case "empty":
                File.WriteAllText(path, "");
                break;
            default:
                using (var big = File.Create(path))
                {
                    // 50 << 20 is 52,428,800 bytes, the figure in the expected message. SetLength
                    // sets the size without the test having to write that much text.
                    big.SetLength(50 << 20);
                }

                break;
        }

        var world = LevelWorldBuilder.Build(null, _dir);

        var line = Assert.Single(_h.LogLines, l => l.Level == LogLevel.Error);
        // Compares the whole line, not a part of it, so the file name and reason must match to the
        // letter.
        Assert.Equal($"Level file '{file}': {expected}", line.Text);
        // A town fault is read from the world, a route fault from its level; file[5..6] is the
        // digit after "level", so "level2.json" gives index 1.
        Assert.Equal(line.Text, file == LevelFiles.TownFileName ? world.Error : world.Levels[int.Parse(file[5..6], System.Globalization.CultureInfo.InvariantCulture) - 1].Error);
    }

    [Fact]
    public void A_bad_file_is_logged_once_a_run_however_often_the_levels_are_built()
    {
        File.WriteAllText(Path.Combine(_dir, "level3.json"), "{ \"name\": ");
        for (var start = 0; start < 3; start++)
        {
            // Every build must still report the error on the level, even though only the first may
            // log it.
            Assert.NotNull(LevelWorldBuilder.Build(null, _dir).Levels[2].Error);
        }

        Assert.Single(_h.LogLines, l => l.Level == LogLevel.Error);

        // A file mended during the run is read afresh.
        File.Copy(Path.Combine(LevelFiles.DefaultDirectory, "level3.json"), Path.Combine(_dir, "level3.json"), overwrite: true);
        // Same folder and file name as before, so this fails if the earlier error were remembered
        // by name alone.
        Assert.Null(LevelWorldBuilder.Build(null, _dir).Levels[2].Error);
    }

    /// <summary>
    /// Runs the external mkfifo command, so these cases need a system that has it. Waiting for the
    /// exit and checking the code ensures the pipe exists before the world is built.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Builds the text of a route file that is valid with the defaults: its path runs 560 + 280 +
    /// 280 = 1120 m along the streets, so a drop-off at 1000 fits and one at 5000 does not. The
    /// values are strings pasted in unquoted, which lets a case insert the wrong type, as
    /// passengers: "\"nine\"" does. Text given as extra goes before the name and must end with its
    /// own comma. Single braces are literal JSON here; double ones mark the inserted values.
    /// </summary>
    private static string Route(string objects, string passengers = "7", string path = "[[-420, -280], [140, -280], [140, 0], [420, 0]]", string dropoff = "1000", string extra = "") => $$"""
        { {{extra}} "name": "Edited", "passengers": {{passengers}}, "speedLimitKmh": 45,
          "path": {{path}}, "start": 5, "pickup": 50, "dropoff": {{dropoff}}, "objects": [ {{objects}} ] }
        """;
}
