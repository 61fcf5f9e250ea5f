using System.Globalization;
using Microsoft.Data.Sqlite;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// The SQLite file behind the saved state: one table of (key, kind, value) rows in WAL mode with
/// full synchronous commits, so a commit that returned is on the device and a killed process loses
/// only what was never committed. Opening checks the file; a damaged one is moved aside (never
/// deleted) and the copy taken at the last clean start is put in its place.
/// </summary>
internal sealed class SavedDatabase : IDisposable
{
    internal const string IntKind = "int";
    internal const string FloatKind = "float";
    internal const string StringKind = "string";

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    // SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE
    private const int NoCheckpointOnClose = 1006;

    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;

    private SavedDatabase(string path, SqliteConnection connection)
    {
        Path = path;
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO saved (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Text);
        _upsert.Parameters.AddWithValue("$value", DBNull.Value);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM saved WHERE key = $key;";
        _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM saved;";
    }

    public string Path { get; }

    /// <summary>The copy taken after each clean open, restored when the database is found damaged.</summary>
    public static string CleanCopyPathFor(string path) => path + ".clean-start";

    /// <summary>
    /// Opens the database at <paramref name="path"/> and loads every row into <paramref name="into"/>.
    /// Returns null only when no file can be used at all (the run then keeps its state in memory).
    /// </summary>
    public static SavedDatabase? Open(string path, Logger log, Dictionary<string, SavedValue> into)
    {
        try
        {
            path = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Saved state folder for '{path}' could not be made ({e.Message}); this run keeps its saved state in memory only.");
            return null;
        }

        var cleanCopy = CleanCopyPathFor(path);
        var damage = TryOpen(path, log, into, out var db, out var busy);
        if (db is not null)
        {
            db.TakeCleanCopy(cleanCopy, log);
            return db;
        }

        into.Clear();
        if (busy)
        {
            // Another process holds the file (a second copy of the game): it is not damaged, so it stays where it is.
            log.Error($"Saved state '{path}' is locked by another process ({damage}); this run keeps its saved state in memory only.");
            return null;
        }

        if (!File.Exists(path))
        {
            log.Error($"Saved state '{path}' could not be created ({damage}); this run keeps its saved state in memory only.");
            return null;
        }

        var aside = MoveAside(path, out var moveProblem);
        if (aside is null)
        {
            log.Error($"Saved state '{path}' could not be used ({damage}) nor moved aside ({moveProblem}); this run keeps its saved state in memory only and leaves the file as it is.");
            return null;
        }

        string outcome;
        if (!File.Exists(cleanCopy))
        {
            outcome = "there is no copy from a clean start, so the game starts with an empty saved state";
        }
        else if (Restore(cleanCopy, path) is { } restoreProblem)
        {
            DeleteWithCompanions(path);
            outcome = $"the copy from the last clean start '{cleanCopy}' could not be restored ({restoreProblem}), so the game starts with an empty saved state";
        }
        else
        {
            outcome = $"restored the copy taken at the last clean start '{cleanCopy}'";
        }

        log.Warning($"Saved state '{path}' could not be used ({damage}); moved it aside to '{aside}' and {outcome}.");

        // This start was not clean: the copy on disk stays as it is until the next clean one.
        var again = TryOpen(path, log, into, out db, out _);
        if (db is null)
        {
            into.Clear();
            log.Error($"Saved state '{path}' could not be created after moving the damaged file aside ({again}); this run keeps its saved state in memory only.");
        }

        return db;
    }

    /// <summary>Writes the given keys' current values (absent keys are deleted) in one transaction; returns the problem, or null.</summary>
    public string? Write(Dictionary<string, SavedValue> values, HashSet<string> changed, bool clearFirst)
    {
        try
        {
            using var tx = _connection.BeginTransaction();
            if (clearFirst)
            {
                _deleteAll.Transaction = tx;
                _deleteAll.ExecuteNonQuery();
            }

            _upsert.Transaction = tx;
            _delete.Transaction = tx;
            foreach (var key in changed)
            {
                if (values.TryGetValue(key, out var value))
                {
                    _upsert.Parameters[0].Value = key;
                    _upsert.Parameters[1].Value = value.Kind switch
                    {
                        SavedKind.Int => IntKind,
                        SavedKind.Float => FloatKind,
                        _ => StringKind,
                    };
                    _upsert.Parameters[2].Value = value.Kind switch
                    {
                        SavedKind.Int => value.Int,
                        SavedKind.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
                        _ => (object)(value.Text ?? string.Empty),
                    };
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _delete.Parameters[0].Value = key;
                    _delete.ExecuteNonQuery();
                }
            }

            tx.Commit();
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Closes the file the way a killed process leaves it: committed transactions may still sit in
    /// the write-ahead log, for the next open to recover.
    /// </summary>
    public void CloseAsKilled()
    {
        // Should this fail, the close folds the log into the file first; what is committed stays committed either way.
        SetCheckpointOnClose(_connection, false);
        Dispose();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,

        // No pooling: a closed store must let go of its file (moving it aside, a relaunch, deleting test folders).
        Pooling = false,

        // Only another process holding the file makes SQLite wait; a frame must not hang on it for long.
        DefaultTimeout = 1,
    }.ToString();

    private static string? TryOpen(string path, Logger log, Dictionary<string, SavedValue> into, out SavedDatabase? db, out bool busy)
    {
        db = null;
        busy = false;
        SqliteConnection? connection = null;
        try
        {
            // The store writes its table on first open, so an empty file with nothing in its log
            // can only be a write that was cut short; SQLite would take it for a new database.
            if (File.Exists(path) && new FileInfo(path).Length == 0 && !(File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0))
            {
                return "the file is empty";
            }

            connection = new SqliteConnection(ConnectionString(path));
            connection.Open();

            // A file found damaged is moved aside as it is: closing must not fold its log into it.
            SetCheckpointOnClose(connection, false);
            var check = Scalar(connection, "PRAGMA integrity_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                return $"integrity check failed: {check}";
            }

            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, "PRAGMA synchronous = FULL;");
            Execute(connection, "CREATE TABLE IF NOT EXISTS saved (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value);");
            Load(connection, log, into);
            SetCheckpointOnClose(connection, true);
            db = new SavedDatabase(path, connection);
            connection = null;
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException or InvalidCastException)
        {
            into.Clear();
            busy = e is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked };
            return e.Message;
        }
        finally
        {
            connection?.Dispose();
        }
    }

    private static void Load(SqliteConnection connection, Logger log, Dictionary<string, SavedValue> into)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM saved;";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.IsDBNull(1) ? "" : reader.GetString(1);
            var raw = reader.GetValue(2);
            SavedValue? value = (kind, raw) switch
            {
                (IntKind, long l) when l is >= int.MinValue and <= int.MaxValue => SavedValue.Of((int)l),
                (FloatKind, double d) => SavedValue.Of((float)d),
                (FloatKind, long l) => SavedValue.Of((float)l),

                // SQLite has no NaN; it is kept as NULL.
                (FloatKind, DBNull) => SavedValue.Of(float.NaN),
                (StringKind, string s) => SavedValue.Of(s),
                _ => null,
            };
            if (value is { } v)
            {
                into[key] = v;
            }
            else
            {
                log.Warning($"Saved key '{key}' has an unreadable stored value (kind '{kind}'); it reads as absent until it is written again.");
            }
        }
    }

    private void TakeCleanCopy(string cleanCopy, Logger log)
    {
        var problem = TryBackup(cleanCopy);
        if (problem is not null)
        {
            // A copy that cannot be written over (itself damaged) is replaced.
            DeleteWithCompanions(cleanCopy);
            problem = TryBackup(cleanCopy);
        }

        if (problem is not null)
        {
            log.Warning($"Saved state copy '{cleanCopy}' could not be written ({problem}); a damaged saved state would have no copy to come back to.");
        }
    }

    private string? TryBackup(string cleanCopy)
    {
        try
        {
            using var copy = new SqliteConnection(ConnectionString(cleanCopy));
            copy.Open();
            _connection.BackupDatabase(copy);

            // The copy is only ever read whole; a plain rollback journal keeps it to one file.
            Execute(copy, "PRAGMA journal_mode = DELETE;");
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static string? Restore(string cleanCopy, string path)
    {
        try
        {
            using var source = new SqliteConnection(ConnectionString(cleanCopy));
            source.Open();
            var check = Scalar(source, "PRAGMA integrity_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                return $"integrity check failed: {check}";
            }

            using var target = new SqliteConnection(ConnectionString(path));
            target.Open();
            source.BackupDatabase(target);
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Renames the file and its journal companions to "&lt;path&gt;.damaged-&lt;time&gt;"; returns the new name, or null.</summary>
    private static string? MoveAside(string path, out string? problem)
    {
        problem = null;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.damaged-{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside);
            foreach (var suffix in Companions)
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix);
                }
            }

            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return File.Exists(path) ? null : aside;
        }
    }

    private static void DeleteWithCompanions(string path)
    {
        foreach (var file in Companions.Select(s => path + s).Prepend(path))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What cannot be deleted makes the next open fail, and that is logged there.
            }
        }
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool on)
    {
        try
        {
            SQLitePCL.raw.sqlite3_db_config(connection.Handle, NoCheckpointOnClose, on ? 0 : 1, out _);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or EntryPointNotFoundException)
        {
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }
}
