/*
 * Compares the value held in memory with the row found in the database file at chosen moments.
 * Each test sets keys through the harness, moves the game on with Step or Advance, or triggers a
 * save, pause, quit or kill, and then asks SavedOnDisk for the committed kind and value, with null
 * meaning that no such row is there yet. xunit builds a new instance for each test, so the
 * constructor's first step comes before the test body and no saved value passes from one test to
 * another.
 */
using Harness;
using Microsoft.Data.Sqlite;
using Platform.Diagnostics;

namespace Platform.Tests.Storage;

/// <summary>When writes reach the database file: batched, forced, on pause and quit, and lost on a kill.</summary>
public sealed class SavedStoreCommitTests : IDisposable
{
    private readonly GameHarness _game = new(installGame: false);

    public SavedStoreCommitTests() => _game.Step();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_write_reaches_the_file_about_a_second_later_and_not_before()
    {
        _game.Saved.SetInt("coins", 350);
        // 0.9 s stays short of the one-second batch; the 0.2 s below brings the total to 1.1 s and
        // crosses it.
        _game.Advance(0.9);
        Assert.Null(_game.SavedOnDisk("coins"));
        Assert.True(_game.Saved.HasUncommittedChanges);

        _game.Advance(0.2);
        Assert.Equal(("int", (object)350L), _game.SavedOnDisk("coins"));
        Assert.False(_game.Saved.HasUncommittedChanges);
    }

    [Fact]
    public void Writes_every_frame_are_committed_in_batches_and_the_last_value_wins()
    {
        for (var frame = 1; frame <= 150; frame++)
        {
            _game.Saved.SetFloat("Music", frame / 150f);
            _game.Step();
            if (frame == 30)
            {
                Assert.Null(_game.SavedOnDisk("Music"));
            }

            if (frame == 90)
            {
                // Committed once during the first second, still moving since.
                Assert.NotNull(_game.SavedOnDisk("Music"));
                Assert.True(_game.Saved.HasUncommittedChanges);
            }
        }

        _game.Advance(1.1);
        // The last frame wrote 150 / 150f, which is exactly 1, so comparing with a double needs no
        // tolerance.
        Assert.Equal(("float", (object)1.0), _game.SavedOnDisk("Music"));
    }

    [Fact]
    public void A_forced_save_is_on_disk_when_it_returns()
    {
        _game.Saved.SetInt("EveningUnlocked", 1);
        _game.Saved.SetString("CherName", "Ana");
        _game.Saved.Save();
        Assert.Equal(("int", (object)1L), _game.SavedOnDisk("EveningUnlocked"));
        Assert.Equal(("string", (object)"Ana"), _game.SavedOnDisk("CherName"));
    }

    [Fact]
    public void Pausing_the_app_commits_at_once()
    {
        _game.Saved.SetInt("coins", 5);
        _game.Runtime.SetPaused(true);
        Assert.Equal(("int", (object)5L), _game.SavedOnDisk("coins"));
    }

    [Fact]
    public void A_kill_loses_only_the_writes_not_yet_committed()
    {
        _game.Saved.SetInt("forced", 1);
        _game.Saved.Save();
        _game.Saved.SetInt("batched", 2);
        _game.Advance(1.1);
        _game.Saved.SetInt("pending", 3);
        _game.Saved.SetInt("forced", 10);
        _game.Saved.DeleteKey("batched");
        // These ten steps must stay shorter than the batch delay, or the three changes above would
        // be committed and the kill would lose nothing.
        _game.Step(10);

        _game.Kill();

        Assert.Equal(1, _game.Saved.GetInt("forced"));
        Assert.Equal(2, _game.Saved.GetInt("batched"));
        Assert.False(_game.Saved.HasKey("pending"));
    }

    [Fact]
    public void Quitting_commits_what_is_pending()
    {
        _game.Saved.SetInt("pending", 3);
        _game.Relaunch();
        Assert.Equal(3, _game.Saved.GetInt("pending"));
    }

    [Fact]
    public void A_write_that_fails_stays_in_memory_is_reported_once_and_is_written_later()
    {
        _game.Saved.SetInt("coins", 1);
        _game.Saved.Save();

        // Without pooling, Dispose really closes this connection, which rolls back its transaction
        // and frees the write lock.
        using (var other = new SqliteConnection($"Data Source={_game.SavedDatabasePath};Pooling=False"))
        {
            other.Open();
            using var begin = other.CreateCommand();
            begin.CommandText = "BEGIN IMMEDIATE;";
            begin.ExecuteNonQuery();

            _game.Saved.SetInt("coins", 2);
            _game.Saved.Save();
            // The second failing save is what shows that the error is logged once and not per
            // attempt.
            _game.Saved.Save();

            Assert.Equal(2, _game.Saved.GetInt("coins"));
            Assert.True(_game.Saved.HasUncommittedChanges);
            Assert.Single(_game.LogLines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Saved state could not be written", StringComparison.Ordinal));
        }

        // No key is set again here: the value 2 that failed to commit has to be retried by the
        // passing of time alone.
        _game.Advance(1.1);
        Assert.Equal(("int", (object)2L), _game.SavedOnDisk("coins"));
        Assert.False(_game.Saved.HasUncommittedChanges);
    }
}
