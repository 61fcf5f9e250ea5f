/*
 * Puts the store through damage to its files and through trouble around them, and checks that the
 * two are treated differently. The tests give the main file a newer value than the clean copy, so
 * the value read after a relaunch tells which of the two was used. Apply makes the damage, while
 * Break and Mend create and remove the same trouble, the latter on a SmallDisk that can be filled
 * or made read-only. The first-creation test borrows the commit child from the crash-loop tests
 * and kills it at a named step.
 */
using System.Diagnostics;
using Harness;
using Microsoft.Data.Sqlite;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>
/// Damaged, missing and unreachable files: damage is moved aside only after the clean copy is
/// ready, a healthy file in trouble (full disk, read-only folder, a folder as its log) is read and
/// kept, and saving resumes once the trouble is gone.
/// </summary>
public sealed class SavedStoreFaultTests
{
    public enum Damage
    {
        /// <summary>The main file cut to nothing beside a log holding commits.</summary>
        EmptyBesideLog,

        /// <summary>A table named "saved" without the primary key.</summary>
        ForeignTable,

        /// <summary>A view named "saved".</summary>
        SavedView,

        /// <summary>The main file gone, the copy of the last clean start still there.</summary>
        MissingMain,

        /// <summary>The main file gone, its log left behind.</summary>
        MissingMainBesideLog,
    }

    /// <summary>
    /// Conditions that stop the store from writing while the content of its file stays intact.
    /// </summary>
    public enum Trouble
    {
        FolderAsLog,
        ReadOnlyFolder,
        FullDisk,
    }

    /// <summary>
    /// The relaunch leaves a clean copy with coins at 1, and the forced save then brings 2 into the
    /// database alone. Reading 1 afterwards therefore proves that the value came from the copy.
    /// </summary>
    [Theory]
    [InlineData(Damage.EmptyBesideLog)]
    [InlineData(Damage.ForeignTable)]
    [InlineData(Damage.SavedView)]
    [InlineData(Damage.MissingMain)]
    [InlineData(Damage.MissingMainBesideLog)]
    public void Damage_brings_back_the_clean_copy_and_the_copy_survives(Damage damage)
    {
        using var game = new GameHarness(installGame: false);
        game.Saved.SetInt("coins", 1);
        game.Saved.SetString("CherName", "Ana");
        game.Relaunch();

        // Progress after the clean start that a damaged file takes with it.
        game.Saved.SetInt("coins", 2);
        game.Saved.Save();
        // Leaves the log on disk as a killed process would; an orderly close would normally fold
        // it into the main file and delete it. Its bytes are read before the damage, to be
        // compared with the moved file later.
        game.Runtime.Saved.Abandon();
        var log = game.SavedDatabasePath + "-wal";
        var logBytes = File.ReadAllBytes(log);
        game.RelaunchAfter(path => Apply(damage, path));

        Assert.True(game.Saved.IsPersistent);
        Assert.Equal(1, game.Saved.GetInt("coins"));
        Assert.Equal("Ana", game.Saved.GetString("CherName"));
        var warning = Assert.Single(game.LogLines, l => l.Level == LogLevel.Warning);
        Assert.Contains(game.Saved.CleanCopyPath!, warning.Text, StringComparison.Ordinal);
        Assert.Contains("restored the copy", warning.Text, StringComparison.Ordinal);

        var aside = MainFilesAside(game.DataDirectory);
        if (damage is Damage.MissingMain)
        {
            // This damage removes the log and its index too, so there is nothing to move aside.
            Assert.Empty(aside);
            Assert.Empty(Directory.GetFiles(game.DataDirectory, "*.damaged-*"));
        }
        else if (damage is Damage.MissingMainBesideLog)
        {
            Assert.Empty(aside);
            // With no main file to go with it, the log is moved aside alone, and its commits must
            // be kept byte for byte.
            var orphan = Assert.Single(Directory.GetFiles(game.DataDirectory, "*.damaged-*-wal"));
            Assert.Equal(logBytes, File.ReadAllBytes(orphan));
        }
        else
        {
            Assert.Contains(Assert.Single(aside), warning.Text, StringComparison.Ordinal);
            // The log is compared for this kind only: the other two make their damage through
            // SQLite, which may fold the log into the main file on closing.
            if (damage is Damage.EmptyBesideLog)
            {
                Assert.Equal(logBytes, File.ReadAllBytes(aside[0] + "-wal"));
            }
        }

        // The recovered file works, and losing it again still finds the copy whole.
        game.Saved.SetInt("Sco", 5);
        // Sco was written after the recovery, so it exists only in the file deleted here. Its
        // return to 0 shows that the recovered start did not replace the copy.
        game.RelaunchAfter(path => File.Delete(path));
        Assert.Equal(1, game.Saved.GetInt("coins"));
        Assert.Equal("Ana", game.Saved.GetString("CherName"));
        Assert.Equal(0, game.Saved.GetInt("Sco"));
    }

    [Theory]
    [InlineData(Trouble.FolderAsLog)]
    [InlineData(Trouble.ReadOnlyFolder)]
    [InlineData(Trouble.FullDisk)]
    public void Trouble_around_a_healthy_file_moves_nothing_and_saving_resumes_once_it_is_mended(Trouble trouble)
    {
        // Declared before the game, and so disposed after it: the store is closed before its disk
        // goes away.
        using var disk = new SmallDisk(4096);
        using var game = new GameHarness(installGame: false, dataDirectory: disk.Folder);
        game.Saved.SetInt("coins", 1);
        game.Saved.SetString("CherName", "Ana");
        game.Relaunch();

        // Newer than the copy of the last clean start: what must be shown, and kept.
        game.Saved.SetInt("coins", 2);
        game.RelaunchAfter(path => Break(trouble, disk, path));

        Assert.False(game.Saved.IsPersistent);
        // The copy holds 1, so 2 can only come from the main file: the trouble did not lead to a
        // restore.
        Assert.Equal(2, game.Saved.GetInt("coins"));
        Assert.Equal("Ana", game.Saved.GetString("CherName"));
        Assert.Contains(game.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("read read-only", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(disk.Folder, "*.damaged-*"));

        // Still broken: the write waits in memory.
        game.Saved.SetInt("coins", 3);
        // 1.1 s is past the batch delay, so a commit was due and could not go through.
        game.Advance(1.1);
        Assert.False(game.Saved.IsPersistent);
        Assert.True(game.Saved.HasUncommittedChanges);

        // No key is set after the mending, so the waiting value 3 must be committed by the store's
        // own retry.
        Mend(trouble, disk, game.SavedDatabasePath);
        game.Advance(1.1);
        Assert.True(game.Saved.IsPersistent);
        Assert.False(game.Saved.HasUncommittedChanges);

        game.Relaunch();
        Assert.True(game.Saved.IsPersistent);
        Assert.Equal(3, game.Saved.GetInt("coins"));
        Assert.Equal("Ana", game.Saved.GetString("CherName"));
        Assert.Empty(Directory.GetFiles(disk.Folder, "*.damaged-*"));
        // The earlier warning is absent because these lines belong to the new launch, which has to
        // be free of complaints.
        Assert.DoesNotContain(game.LogLines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_disk_that_fills_keeps_the_previous_copy_and_saving_resumes_when_room_comes_back()
    {
        using var disk = new SmallDisk(4096);
        Assert.True(disk.Mounted, "a full disk needs a tmpfs mount (root)");
        using var game = new GameHarness(installGame: false, dataDirectory: disk.Folder);
        // 300 strings of 2000 characters make about 600 KB of data, far more than the 192 KB left
        // free later, so a new copy cannot fit.
        var bulk = new string('x', 2000);
        for (var i = 0; i < 300; i++)
        {
            game.Saved.SetString("Name" + i, bulk);
        }

        game.Saved.SetInt("coins", 1);
        game.Relaunch();

        // Full while playing: the commit fails, stays in memory, and goes through once there is room.
        disk.Fill();
        game.Saved.SetInt("coins", 2);
        game.Advance(1.1);
        Assert.True(game.Saved.HasUncommittedChanges);
        Assert.Contains(game.LogLines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Saved state could not be written", StringComparison.Ordinal));
        disk.Free();
        game.Advance(1.1);
        Assert.False(game.Saved.HasUncommittedChanges);
        Assert.Equal(("int", (object)2L), game.SavedOnDisk("coins"));

        // Room for the file but not for a new copy: the copy from before stays whole.
        game.RelaunchAfter(_ => disk.Fill(leaveKilobytes: 192));
        Assert.True(game.Saved.IsPersistent);
        Assert.Equal(2, game.Saved.GetInt("coins"));
        Assert.Contains(game.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("the previous copy is kept", StringComparison.Ordinal));
        disk.Free();
        // The main file has held 2 since the retry, so 1 shows that the failed copy did not
        // overwrite or cut the older one.
        Assert.Equal(1, CopyValue(game.Saved.CleanCopyPath!, "coins"));
    }

    /// <summary>
    /// Both steps belong to making a new database, so the child is killed before it has a finished
    /// file of its own.
    /// </summary>
    [Theory]
    [InlineData(SavedSteps.CreateTable)]
    [InlineData(SavedSteps.CreateRename)]
    public void A_kill_during_the_very_first_creation_leaves_a_clean_first_start(string step)
    {
        using var game = new GameHarness(installGame: false);
        game.RelaunchAfter(path =>
        {
            // The harness has already created a database here, so the folder is removed to give
            // the child a true first start.
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
            KillChildAt(path, step);
        });

        Assert.True(game.Saved.IsPersistent);
        Assert.Equal(0, game.Saved.Count);
        Assert.DoesNotContain(game.LogLines, l => l.Level != LogLevel.Info);
        // The exact list also proves that no half-made file stays behind. The log and its index
        // are left out since the store is still open, and sorting makes the comparison independent
        // of the folder's order.
        Assert.Equal(["savedstate.db", "savedstate.db.clean-start"], Directory.GetFiles(game.DataDirectory).Select(Path.GetFileName).Where(f => !f!.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
    }

    private static void Apply(Damage damage, string path)
    {
        switch (damage)
        {
            case Damage.EmptyBesideLog:
                GameHarness.Truncate(path, 0);
                break;
            case Damage.ForeignTable:
                // The statement puts coins at 2 into the wrong table, so a store that accepted it
                // would show 2 where the test expects 1.
                Sql(path, "DROP TABLE saved; CREATE TABLE saved (key TEXT, kind TEXT, value); INSERT INTO saved VALUES ('coins', 'int', 2);");
                break;
            case Damage.SavedView:
                // The view answers the same query with the same 2, so reading a value is not
                // enough to tell it from the real table.
                Sql(path, "DROP TABLE saved; CREATE VIEW saved AS SELECT 'coins' AS key, 'int' AS kind, 2 AS value;");
                break;
            case Damage.MissingMain:
                File.Delete(path);
                File.Delete(path + "-wal");
                File.Delete(path + "-shm");
                break;
            case Damage.MissingMainBesideLog:
                File.Delete(path);
                break;
        }
    }

    private static void Break(Trouble trouble, SmallDisk disk, string path)
    {
        switch (trouble)
        {
            case Trouble.FolderAsLog:
                // Keeps SQLite from creating its log under that name. It throws if a log file is
                // still there, so the previous session must have closed in order.
                Directory.CreateDirectory(path + "-wal");
                break;
            case Trouble.ReadOnlyFolder:
                disk.SetReadOnly(true);
                break;
            case Trouble.FullDisk:
                // Fails the test where no such disk could be mounted, as filling it would then
                // prove nothing.
                Assert.True(disk.Mounted, "a full disk needs a tmpfs mount (root)");
                disk.Fill();
                break;
        }
    }

    private static void Mend(Trouble trouble, SmallDisk disk, string path)
    {
        switch (trouble)
        {
            case Trouble.FolderAsLog:
                // Not recursive, so it also fails if something was put into the folder meanwhile.
                Directory.Delete(path + "-wal");
                break;
            case Trouble.ReadOnlyFolder:
                disk.SetReadOnly(false);
                break;
            case Trouble.FullDisk:
                disk.Free();
                break;
        }
    }

    /// <summary>Runs the commit child on a new file and kills it while the store is at <paramref name="step"/>.</summary>
    private static void KillChildAt(string path, string step)
    {
        using var process = Process.Start(SavedStoreCrashLoopTests.ChildStart(path, step))!;
        // Gives true at the exact line for this step, and false when the child's output ends
        // without it.
        var reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line == "held " + step)
                {
                    return true;
                }
            }

            return false;
        });
        // Result is read only when the wait succeeded; after a timeout it would block. The kill
        // comes before the assertion, so a failure leaves no child running.
        var held = reader.Wait(TimeSpan.FromSeconds(30)) && reader.Result;
        process.Kill();
        process.WaitForExit();
        Assert.True(held, $"the child never reached '{step}'");
    }

    private static string[] MainFilesAside(string folder) =>
        [.. Directory.GetFiles(folder, "savedstate.db.damaged-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))];

    private static void Sql(string path, string sql)
    {
        // Without pooling the file is released on return, before the store opens it again.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static long CopyValue(string copy, string key)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check;";
        // A value could still be readable in a broken copy, so the whole file is checked first.
        Assert.Equal("ok", check.ExecuteScalar());
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM saved WHERE key = $key;";
        command.Parameters.AddWithValue("$key", key);
        // SQLite integers arrive as long. A missing key gives null, and the cast then throws and
        // fails the test.
        return (long)command.ExecuteScalar()!;
    }
}
