/*
 * Damages the database between two launches and checks what the next launch can still read.
 * WriteProgress stores a known set of keys, a relaunch puts them into the clean copy,
 * RelaunchAfter runs the damage before the store opens again, and AssertProgress reads the set
 * back. That relaunch in the middle is essential, since values set after it are not in the copy.
 * Further tests cover a copy that is missing or broken too, a single bad row, and a file locked by
 * another connection, where nothing may be moved aside.
 */
using Harness;
using Platform.Diagnostics;

namespace Platform.Tests.Storage;

/// <summary>A damaged database file is moved aside and the game starts from the copy of the last clean start.</summary>
public sealed class SavedStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// Each number is used for two keys, so 600 entries spread the table over several pages, and
    /// cutting the file in half removes real data.
    /// </summary>
    private const int Keys = 300;

    private readonly GameHarness _game = new(installGame: false);

    public void Dispose() => _game.Dispose();

    public enum Damage
    {
        Garbage,
        TruncatedToHalf,
        TruncatedToHeader,
        Empty,
    }

    private static void Apply(Damage damage, string path)
    {
        switch (damage)
        {
            case Damage.Garbage:
                GameHarness.FillWithGarbage(path);
                break;
            case Damage.TruncatedToHalf:
                GameHarness.Truncate(path, new FileInfo(path).Length / 2);
                break;
            case Damage.TruncatedToHeader:
                // A SQLite header is 100 bytes long, so at 60 bytes even the header is incomplete.
                GameHarness.Truncate(path, 60);
                break;
            case Damage.Empty:
                GameHarness.Truncate(path, 0);
                break;
        }
    }

    private void WriteProgress()
    {
        for (var i = 0; i < Keys; i++)
        {
            _game.Saved.SetInt("Vehicle" + i, i);
            _game.Saved.SetString("Name" + i, "player " + i);
        }

        _game.Saved.SetFloat("Rewardscore", 3f);
    }

    private void AssertProgress()
    {
        for (var i = 0; i < Keys; i++)
        {
            // The default of -1 matters for Vehicle0, whose real value is 0: with the usual
            // default a lost key would look correct.
            Assert.Equal(i, _game.Saved.GetInt("Vehicle" + i, -1));
            Assert.Equal("player " + i, _game.Saved.GetString("Name" + i));
        }

        Assert.Equal(3f, _game.Saved.GetFloat("Rewardscore"));
    }

    /// <summary>The damaged database files moved aside (without their -wal and -shm companions).</summary>
    private string[] DamagedFiles() =>
        [.. Directory.GetFiles(_game.DataDirectory, "savedstate.db.damaged-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))];

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.TruncatedToHalf)]
    [InlineData(Damage.TruncatedToHeader)]
    [InlineData(Damage.Empty)]
    public void Damage_brings_back_everything_committed_before_the_last_clean_start(Damage damage)
    {
        // Only what is written before this relaunch gets into the copy. The 999 set later is newer
        // than the copy, so the test makes no demand on it after the damage.
        WriteProgress();
        _game.Relaunch();

        // This launch opened cleanly and took its copy; then it goes on playing.
        _game.Saved.SetInt("coins", 999);
        _game.RelaunchAfter(path => Apply(damage, path));

        AssertProgress();
        var aside = Assert.Single(DamagedFiles());
        // The single warning must name the database, the file moved aside and the copy, so that a
        // reader of the log can find all three.
        var warning = Assert.Single(_game.LogLines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Saved state '", StringComparison.Ordinal));
        Assert.Contains(_game.SavedDatabasePath, warning.Text, StringComparison.Ordinal);
        Assert.Contains(aside, warning.Text, StringComparison.Ordinal);
        Assert.Contains(_game.Saved.CleanCopyPath!, warning.Text, StringComparison.Ordinal);

        // The recovered store is a working one.
        _game.Saved.SetInt("coins", 40);
        _game.Relaunch();
        Assert.Equal(40, _game.Saved.GetInt("coins"));
        AssertProgress();
        // Still the one file from the first recovery: a clean relaunch moves nothing more aside.
        Assert.Single(DamagedFiles());
    }

    [Fact]
    public void A_damaged_file_and_its_log_are_moved_aside_together_after_a_kill()
    {
        WriteProgress();
        _game.Relaunch();
        _game.Saved.SetInt("coins", 5);
        _game.Saved.Save();

        // The killed process leaves its write-ahead log beside a main file that is then found damaged.
        _game.Runtime.Saved.Abandon();
        var wal = _game.SavedDatabasePath + "-wal";
        var walBytes = File.ReadAllBytes(wal);
        _game.RelaunchAfter(GameHarness.FillWithGarbage);

        AssertProgress();
        var aside = Assert.Single(DamagedFiles());
        // The log takes the new name of its database plus "-wal", so the two still belong together
        // for SQLite, and its bytes are unchanged.
        Assert.Equal(walBytes, File.ReadAllBytes(aside + "-wal"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_usable_copy_the_game_starts_empty_and_says_so(bool copyDamaged)
    {
        _game.Saved.SetInt("coins", 70);
        // Both files are spoiled between the launches: the main one is filled with garbage, and
        // the copy is either filled too or deleted.
        _game.RelaunchAfter(path =>
        {
            var copy = path + ".clean-start";
            if (copyDamaged)
            {
                GameHarness.FillWithGarbage(copy);
            }
            else
            {
                File.Delete(copy);
            }

            GameHarness.FillWithGarbage(path);
        });

        Assert.Equal(0, _game.Saved.Count);
        // Empty does not mean memory only: a new writable file has taken the damaged one's place.
        Assert.True(_game.Saved.IsPersistent);
        Assert.Single(DamagedFiles());
        Assert.Contains(_game.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("starts with an empty saved state", StringComparison.Ordinal));

        // The next clean start replaces the missing or broken copy.
        _game.Saved.SetInt("coins", 8);
        _game.Relaunch();
        // The relaunch before this one took a new copy with coins at 8. With the main file ruined
        // again, 8 can only come from that copy.
        _game.RelaunchAfter(GameHarness.FillWithGarbage);
        Assert.Equal(8, _game.Saved.GetInt("coins"));
    }

    [Fact]
    public void An_unreadable_row_reads_as_absent_and_is_reported()
    {
        _game.Saved.SetInt("coins", 10);
        _game.Saved.SetInt("Sco", 20);
        _game.RelaunchAfter(path =>
        {
            using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            // Text goes into a row whose kind is still int. The database itself stays sound, so
            // the store must reject this one row and keep Sco.
            cmd.CommandText = "UPDATE saved SET value = 'ten' WHERE key = 'coins';";
            cmd.ExecuteNonQuery();
        });

        Assert.Equal(0, _game.Saved.GetInt("coins"));
        Assert.Equal(20, _game.Saved.GetInt("Sco"));
        Assert.Contains(_game.LogLines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Saved key 'coins' has an unreadable stored value", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_locked_by_another_process_is_left_alone_and_the_run_keeps_memory_only()
    {
        _game.Saved.SetInt("coins", 10);
        // Declared outside the callback so that the lock outlives it and is still held while the
        // store opens.
        Microsoft.Data.Sqlite.SqliteConnection? other = null;
        try
        {
            _game.RelaunchAfter(path =>
            {
                other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
                other.Open();
                using var lockIt = other.CreateCommand();
                // The update to 11 is left uncommitted, so disposing the connection rolls it back.
                lockIt.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE saved SET value = 11 WHERE key = 'coins';";
                lockIt.ExecuteNonQuery();
            });

            Assert.False(_game.Saved.IsPersistent);
            Assert.Empty(DamagedFiles());
            Assert.Contains(_game.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("locked by another process", StringComparison.Ordinal));
        }
        finally
        {
            other?.Dispose();
        }

        // With the lock gone, 10 shows that neither the abandoned 11 nor the run without a file
        // changed the stored value.
        _game.Relaunch();
        Assert.Equal(10, _game.Saved.GetInt("coins"));
    }
}
