/*
 * Runs the store in child processes, kills them, and compares what the file then holds with the
 * commits the children reported on their output. The test splits the kills over parallel lanes,
 * each with its own random generator, folder and LaneResult. For each kill, RunLane picks optional
 * damage and a way to stop, RunAndKill runs the child and raises the expected values from its
 * "ack" lines, and Check opens a copy of the folder and records what is missing. After damage the
 * expectation must first be lowered to the clean copy, and Check's answer decides whether the next
 * run may damage the file. Problems are gathered during the run and asserted once the lanes have
 * ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Microsoft.Data.Sqlite;
using Platform.Diagnostics;
using Platform.Storage;
using Xunit.Abstractions;

namespace Platform.Tests.Storage;

/// <summary>
/// Kills a process that commits through the store at seeded random moments (inside the open, the
/// recovery and the clean copy too, held there by the store's step callback), damages the file now
/// and then, and after every kill checks that the file is whole and no acknowledged commit is gone.
/// SAVED_STATE_KILLS sets the number of kills (default 200), SAVED_STATE_SEED the schedule.
/// </summary>
public sealed class SavedStoreCrashLoopTests(ITestOutputHelper output)
{
    private const int Lanes = 4;
    /// <summary>
    /// Commit n is looked for under the key "v" + n % 64, so commit 130 belongs to v2 and replaces
    /// what commits 2 and 66 put there.
    /// </summary>
    private const int Slots = 64;

    /// <summary>
    /// Names a hold may be drawn from, by what the child finds at its start: an intact file, no
    /// file, or a damaged one.
    /// </summary>
    private static readonly string[] CleanSteps = [SavedSteps.Open, SavedSteps.Check, SavedSteps.Copy, SavedSteps.CopyRename];
    private static readonly string[] FirstSteps = [SavedSteps.Open, SavedSteps.CreateTable, SavedSteps.CreateRename, SavedSteps.Check, SavedSteps.Copy, SavedSteps.CopyRename];
    private static readonly string[] RecoverySteps = [SavedSteps.Open, SavedSteps.Check, SavedSteps.Restore, SavedSteps.MoveAside, SavedSteps.RestoreRename, SavedSteps.CreateTable, SavedSteps.CreateRename];

    private enum Damage
    {
        /// <summary>
        /// A random number from 1 to 3 is cast to this enum, so None must stay first with the three
        /// real kinds right after it.
        /// </summary>
        None,
        Garbage,
        EmptyBesideLog,
        Deleted,
    }

    [Fact]
    public async Task Killed_at_any_moment_the_store_keeps_every_acknowledged_commit()
    {
        var kills = int.Parse(Environment.GetEnvironmentVariable("SAVED_STATE_KILLS") ?? "200", CultureInfo.InvariantCulture);
        var seed = int.Parse(Environment.GetEnvironmentVariable("SAVED_STATE_SEED") ?? "20261225", CultureInfo.InvariantCulture);
        var watch = Stopwatch.StartNew();
        // The remainder goes to the first lanes: 202 kills become 51, 51, 50 and 50. The seed
        // fixes each lane's random sequence, but not where a timed kill lands, nor how the
        // sequence is used up, since the damage draws are skipped after an unclean open.
        var lanes = Enumerable.Range(0, Lanes)
            .Select(lane => Task.Run(() => RunLane(seed + lane, (kills / Lanes) + (lane < kills % Lanes ? 1 : 0))))
            .ToArray();
        var results = await Task.WhenAll(lanes);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed}: {results.Sum(r => r.Kills)} kills ({results.Sum(r => r.Held)} held inside a step, {results.Sum(r => r.Damaged)} after damage), {results.Sum(r => r.Acks)} commits acknowledged, {results.Sum(r => r.Lost)} lost, {results.Sum(r => r.MovedAside)} files moved aside for {results.Sum(r => r.ExpectedAside)} damaged, in {watch.Elapsed.TotalSeconds:F1} s"));
        foreach (var r in results)
        {
            // Asserted before the totals, so that a failure shows the recorded details and not
            // just a wrong sum.
            Assert.True(r.Problems.Count == 0, string.Join("\n", r.Problems.Take(20)));
        }

        Assert.Equal(kills, results.Sum(r => r.Kills));
        Assert.Equal(0, results.Sum(r => r.Lost));
        Assert.Equal(results.Sum(r => r.ExpectedAside), results.Sum(r => r.MovedAside));
    }

    /// <summary>How to start the commit child on <paramref name="path"/>, held at <paramref name="hold"/> when given.</summary>
    internal static ProcessStartInfo ChildStart(string path, string? hold)
    {
        var child = typeof(SavedStoreCrashLoopTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "StoreCrashChild").Value!;
        // Dropping the extension turns "X.dll" into "X", the name of a native launcher on
        // Unix-like systems. Where no such file exists, the dotnet host runs the assembly, which
        // must then be the first argument, ahead of the database path.
        var apphost = Path.ChangeExtension(child, null);
        var start = File.Exists(apphost) ? new ProcessStartInfo(apphost) : new ProcessStartInfo("dotnet") { ArgumentList = { child } };
        start.ArgumentList.Add(path);
        if (hold is not null)
        {
            start.ArgumentList.Add("--hold-at");
            start.ArgumentList.Add(hold);
        }

        start.RedirectStandardOutput = true;
        // Output can be redirected only when the process is started without the shell.
        start.UseShellExecute = false;
        return start;
    }

    private static LaneResult RunLane(int seed, int kills)
    {
        var random = new Random(seed);
        var folder = Directory.CreateTempSubdirectory("coach-crash-").FullName;
        var path = Path.Combine(folder, "savedstate.db");
        var result = new LaneResult();
        var expected = new int[Slots];
        var last = 0;
        // -1 means that nothing is demanded of the slot; zero would not do, because it could be a
        // real value.
        Array.Fill(expected, -1);
        try
        {
            var clean = true;
            for (var k = 0; k < kills; k++)
            {
                var fresh = !File.Exists(path);
                var damage = Damage.None;

                // Damage only a file whose last open was clean, and never as the last thing: every damage is recovered by a later run.
                if (clean && k < kills - 1 && !fresh && random.NextDouble() < 0.04)
                {
                    // A new player on this machine: the very first creation gets killed too.
                    DeleteState(folder);
                    // The acknowledged commits went with the deleted files, so keeping the old
                    // expectations would count them as lost.
                    Array.Fill(expected, -1);
                    last = 0;
                    fresh = true;
                }
                else if (clean && k < kills - 1 && !fresh && random.NextDouble() < 0.12)
                {
                    // This branch is tried only when the 4 % draw has failed, so an eligible run
                    // is damaged with a chance of 0.96 × 0.12, about 11.5 %. The upper bound of
                    // Next is exclusive, so None is not drawn.
                    damage = (Damage)random.Next(1, 4);
                    // Commits newer than the copy may vanish with the damaged file, so the
                    // expectation drops to the copy's content. This has to happen before the child
                    // runs, as its acknowledgements raise the expectation again.
                    last = ReadCopy(path + ".clean-start", expected);
                    Apply(damage, path);
                    result.Damaged++;
                    if (damage != Damage.Deleted)
                    {
                        // A deleted main file leaves nothing to move aside; the other two kinds
                        // should each add one file to the count checked at the end.
                        result.ExpectedAside++;
                    }
                }

                var steps = damage != Damage.None ? RecoverySteps : fresh ? FirstSteps : CleanSteps;
                string? hold = null;
                var killAfterMs = -1;
                var killAfterAcks = -1;
                // After damage or without a file, the draw gives only 0 or 1, so such a run is
                // stopped at one of its start steps or by time. An intact file can also be stopped
                // at a commit or after a number of acknowledgements.
                switch (random.Next(damage != Damage.None || fresh ? 2 : 4))
                {
                    case 0:
                        hold = steps[random.Next(steps.Length)];
                        break;
                    case 1:
                        killAfterMs = random.Next(0, 400);
                        break;
                    case 2:
                        hold = $"{SavedSteps.Commit}:{random.Next(1, 40)}";
                        break;
                    default:
                        killAfterAcks = random.Next(1, 200);
                        break;
                }

                // The expectations carry over from run to run, because each child continues on the
                // file the previous kill left.
                RunAndKill(path, hold, killAfterMs, killAfterAcks, expected, ref last, result);
                result.Kills++;
                clean = Check(folder, expected, last, result, k);
            }

            // Whatever recovery the last kill cut short is finished by the next start.
            using (var log = new Logger())
            using (new SavedStore(path, log))
            {
            }

            // The companions are left out so that one damaged database counts once. The pattern
            // does not match damaged clean copies either, whose names have ".clean-start" before
            // ".damaged-"; they are counted next, and one is already a problem.
            result.MovedAside = Directory.GetFiles(folder, "savedstate.db.damaged-*").Count(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal) && !f.EndsWith("-journal", StringComparison.Ordinal));
            var copiesAside = Directory.GetFiles(folder, "savedstate.db.clean-start.damaged-*").Length;
            if (copiesAside > 0)
            {
                result.Problems.Add($"seed {seed}: {copiesAside} clean copies were found damaged");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        return result;
    }

    /// <summary>
    /// Starts the child, lets a background reader collect its lines, and kills it at the first of
    /// two events: the reader meets its stop condition, or the time limit runs out. Only then are
    /// the collected lines evaluated, so expected and last are changed by this thread alone.
    /// </summary>
    private static void RunAndKill(string path, string? hold, int killAfterMs, int killAfterAcks, int[] expected, ref int last, LaneResult result)
    {
        using var process = Process.Start(ChildStart(path, hold))!;
        var watch = Stopwatch.StartNew();
        var acks = 0;
        var lines = new List<string>();
        var reader = Task.Run(() =>
        {
            var stop = false;
            while (process.StandardOutput.ReadLine() is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                    if (line.StartsWith("ack ", StringComparison.Ordinal))
                    {
                        acks++;
                        // With killAfterAcks at -1 the first test fails, and acknowledgements do
                        // not end the run.
                        stop |= killAfterAcks > 0 && acks >= killAfterAcks;
                    }

                    // "held" means that the child has reached the requested step, and the other
                    // two words mean that it cannot go on, so waiting longer would gain nothing.
                    stop |= line.StartsWith("held ", StringComparison.Ordinal) || line is "not-persistent" or "failed";
                }

                if (stop)
                {
                    return;
                }
            }
        });

        // A hold that the run never reaches (no copy to restore, say) ends with the 2 s cap instead.
        var limit = killAfterMs >= 0 ? killAfterMs : 2000;
        // The wait ends early when the reader stops. The time already spent is taken off, and Max
        // keeps the result at zero or more: Wait reads -1 as endless and throws on lower values.
        reader.Wait(Math.Max(0, limit - (int)watch.ElapsedMilliseconds));
        process.Kill();
        process.WaitForExit();
        // The kill closes the child's end of the pipe, so the reader drains what was already
        // printed and then gets null. Lines left unread after a stop only make the expectation
        // lower, which Check allows.
        reader.Wait();

        lock (lines)
        {
            foreach (var line in lines)
            {
                if (line.StartsWith("ack ", StringComparison.Ordinal))
                {
                    // The number follows the four characters of "ack ": "ack 130" gives 130, which
                    // raises expected[2] and last to 130.
                    var n = int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture);
                    expected[n % Slots] = Math.Max(expected[n % Slots], n);
                    last = Math.Max(last, n);
                    result.Acks++;
                }
                else if (line is "not-persistent" or "failed")
                {
                    result.Problems.Add($"the child said '{line}': {string.Join(" | ", lines.Where(l => l.StartsWith("log ", StringComparison.Ordinal)))}");
                }
            }

            // A run that was given a hold but ended by the time cap is not counted as held.
            if (hold is not null && lines.Any(l => l.StartsWith("held ", StringComparison.Ordinal)))
            {
                result.Held++;
            }
        }
    }

    /// <summary>
    /// Opens a copy of the folder as the next start would, so the files the kill left stay as they
    /// are for the next run; true when that open was clean (nothing to recover).
    /// </summary>
    private static bool Check(string folder, int[] expected, int last, LaneResult result, int k)
    {
        var scratch = Directory.CreateTempSubdirectory("coach-crash-check-").FullName;
        try
        {
            // The log and the clean copy go along with the main file, so the open below meets the
            // state the kill left. Files already moved aside are skipped.
            foreach (var file in Directory.GetFiles(folder).Where(f => !f.Contains(".damaged-", StringComparison.Ordinal)))
            {
                File.Copy(file, Path.Combine(scratch, Path.GetFileName(file)));
            }

            var path = Path.Combine(scratch, "savedstate.db");
            bool clean;
            using (var log = new Logger())
            using (var store = new SavedStore(path, log))
            {
                // Taken straight after the constructor, so that just the messages of opening
                // count. One warning or error makes the run unclean, and the next run then leaves
                // the file undamaged.
                clean = log.Recent().All(l => l.Level == LogLevel.Info);
                if (!store.IsPersistent)
                {
                    result.Problems.Add($"kill {k}: reopened without a writable file: {string.Join(" | ", log.Recent().Select(l => l.Text))}");
                    return false;
                }

                var counter = store.GetInt("counter");
                // A higher counter is fine: the child may die after a commit but before its line
                // is out. With 41 acknowledged, 41 and 42 pass and 40 is a loss.
                if (counter < last)
                {
                    result.Lost++;
                    result.Problems.Add($"kill {k}: counter {counter} after {last} was acknowledged");
                }

                for (var s = 0; s < Slots; s++)
                {
                    // A slot at -1 is skipped. A missing key also reads as -1, which is below any
                    // real expectation and so counts as lost.
                    if (expected[s] >= 0 && store.GetInt("v" + s, -1) < expected[s])
                    {
                        result.Lost++;
                        result.Problems.Add($"kill {k}: v{s} = {store.GetInt("v" + s, -1)} after {expected[s]} was acknowledged");
                    }
                }

                // One commit writes all four: they are seen together or not at all.
                if (store.HasKey("counter") && (store.GetString("text") != counter.ToString(CultureInfo.InvariantCulture) || store.GetFloat("float") != counter))
                {
                    result.Problems.Add($"kill {k}: counter {counter} with text '{store.GetString("text")}' and float {store.GetFloat("float")}");
                }
            }

            // The store is closed by now, so this separate read-only connection examines the file
            // as the store left it. It is unpooled and disposed on leaving the try block, so its
            // handle is gone before the scratch folder is deleted.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check;";
            var check = command.ExecuteScalar() as string;
            // A result that is not text becomes null through the cast and is reported as well.
            if (check != "ok")
            {
                result.Problems.Add($"kill {k}: integrity check says {check}");
            }

            return clean;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>What the clean copy holds: after damage that is all a recovery can bring back.</summary>
    private static int ReadCopy(string copy, int[] expected)
    {
        // Cleared first, so that slots absent from the copy, or a copy that does not exist, demand
        // nothing; the counter then starts from 0.
        Array.Fill(expected, -1);
        if (!File.Exists(copy))
        {
            return 0;
        }

        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // The pattern picks up the slot keys and leaves out "text" and "float". A key that starts
        // with v must have a slot number from 0 to 63 after it, because the rest is parsed and
        // used as an index.
        command.CommandText = "SELECT key, value FROM saved WHERE key = 'counter' OR key LIKE 'v%';";
        using var reader = command.ExecuteReader();
        var counter = 0;
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var value = (int)reader.GetInt64(1);
            if (key == "counter")
            {
                counter = value;
            }
            else
            {
                expected[int.Parse(key.AsSpan(1), CultureInfo.InvariantCulture)] = value;
            }
        }

        return counter;
    }

    private static void Apply(Damage damage, string path)
    {
        switch (damage)
        {
            case Damage.Garbage:
                Harness.GameHarness.FillWithGarbage(path);
                break;
            case Damage.EmptyBesideLog:
                // The main file shrinks to zero bytes while a log beside it stays as it was.
                Harness.GameHarness.Truncate(path, 0);
                break;
            case Damage.Deleted:
                // Only the main file is removed; a log left by the last kill stays behind.
                File.Delete(path);
                break;
        }
    }

    /// <summary>Deletes the saved state and its copy; what was moved aside stays, to be counted.</summary>
    private static void DeleteState(string folder)
    {
        foreach (var file in Directory.GetFiles(folder).Where(f => !f.Contains(".damaged-", StringComparison.Ordinal)))
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Filled by one lane and read by the test only after that lane's task has finished, so it
    /// needs no lock.
    /// </summary>
    private sealed class LaneResult
    {
        public int Kills { get; set; }

        public int Held { get; set; }

        public int Damaged { get; set; }

        public int Acks { get; set; }

        /// <summary>
        /// Counts missing values, not kills: one bad reopening can add one for the counter and one
        /// for each slot that fell behind.
        /// </summary>
        public int Lost { get; set; }

        public int MovedAside { get; set; }

        public int ExpectedAside { get; set; }

        public List<string> Problems { get; } = [];
    }
}
