using System.Globalization;
using Microsoft.Data.Sqlite;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// The SQLite file behind the saved state: one table of (key, kind, value) rows in WAL mode with
/// full synchronous commits, so a commit that returned is on the device and a killed process loses
/// only what was never committed.
/// <para>
/// Opening tells damage (the file's content is not the game's table) from trouble around the file
/// (disk full, permissions, a lock, a side file that is not a file). Only damage moves the file
/// aside, and never before the copy of the last clean start has been restored under a temporary
/// name. Every new file (first creation, restore, clean copy) is written under a temporary name and
/// renamed into place once complete, so a kill at any step leaves either the old file or the new one.
/// </para>
/// </summary>
internal sealed class SavedDatabase : IDisposable
{
    internal const string IntKind = "int";
    internal const string FloatKind = "float";
    internal const string StringKind = "string";

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    // SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE
    private const int NoCheckpointOnClose = 1006;

    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection _connection;
    private readonly Action<string>? _step;

    // A commit runs on the frame thread about once a second while the player earns or spends, so it
    // goes through statements prepared once and values bound from a reused buffer: the ADO.NET
    // path left a few kilobytes of garbage in the frame of every commit.
    private SQLitePCL.sqlite3_stmt? _begin;
    private SQLitePCL.sqlite3_stmt? _commit;
    private SQLitePCL.sqlite3_stmt? _rollback;
    private SQLitePCL.sqlite3_stmt? _upsert;
    private SQLitePCL.sqlite3_stmt? _delete;
    private SQLitePCL.sqlite3_stmt? _deleteAll;
    private byte[] _text = new byte[256];

    private SavedDatabase(string path, SqliteConnection connection, Action<string>? step)
    {
        Path = path;
        _connection = connection;
        _step = step;
    }

    /// <summary>What went wrong on an open: nothing, the file's content, or what is around the file.</summary>
    private enum Trouble
    {
        None,
        Damage,
        Environment,
        Locked,
    }

    public string Path { get; }

    /// <summary>The copy taken after each clean open, restored when the database is found damaged.</summary>
    public static string CleanCopyPathFor(string path) => path + ".clean-start";

    /// <summary>
    /// Opens the database at <paramref name="path"/> and loads every row into <paramref name="into"/>.
    /// Returns null when the file cannot be written now; <paramref name="into"/> then holds what
    /// could be read, and <paramref name="retry"/> says whether writing this run's changes over the
    /// file later keeps everything (the state was read whole, or a later open recovers the same one).
    /// With <paramref name="quiet"/> a failure that leaves the file as it is logs nothing (retries).
    /// </summary>
    public static SavedDatabase? Open(string path, Logger log, Dictionary<string, SavedValue> into, Action<string>? step, bool quiet, out bool retry)
    {
        retry = false;
        try
        {
            path = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (!quiet)
            {
                log.Error($"Saved state folder for '{path}' could not be made ({e.Message}); this run keeps its saved state in memory only.");
            }

            retry = true;
            return null;
        }

        var cleanCopy = CleanCopyPathFor(path);
        step?.Invoke(SavedSteps.Open);

        // Temporary files are only ever renamed into place once complete: one still here was cut short.
        DeleteWithCompanions(path + ".new");
        DeleteWithCompanions(path + ".restoring");
        DeleteWithCompanions(cleanCopy + ".tmp");

        if (!File.Exists(path))
        {
            return OpenMissing(path, cleanCopy, log, into, step, quiet, out retry);
        }

        var (trouble, problem) = TryOpen(path, log, into, step, out var db);
        switch (trouble)
        {
            case Trouble.None:
                db!.TakeCleanCopy(cleanCopy, log);
                return db;
            case Trouble.Damage:
                return Recover(path, cleanCopy, problem!, log, into, step, quiet, out retry);
            default:
                retry = KeepReadOnly(path, trouble, problem!, log, into, quiet);
                return null;
        }
    }

    /// <summary>
    /// Writes the given keys' current values (absent keys are deleted) in one transaction; returns
    /// the problem, or null. <paramref name="locked"/> says another process holds the file.
    /// </summary>
    public string? Write(Dictionary<string, SavedValue> values, HashSet<string> changed, bool clearFirst, out bool locked)
    {
        locked = false;
        _step?.Invoke(SavedSteps.Commit);
        var open = false;
        try
        {
            Prepare();
            Run(_begin!);
            open = true;
            if (clearFirst)
            {
                Run(_deleteAll!);
            }

            foreach (var key in changed)
            {
                if (values.TryGetValue(key, out var value))
                {
                    BindText(_upsert!, 1, key);
                    Check(SQLitePCL.raw.sqlite3_bind_text(_upsert!, 2, value.Kind switch
                    {
                        SavedKind.Int => "int"u8,
                        SavedKind.Float => "float"u8,
                        _ => "string"u8,
                    }));
                    Check(value.Kind switch
                    {
                        SavedKind.Int => SQLitePCL.raw.sqlite3_bind_int(_upsert!, 3, value.Int),

                        // SQLite has no NaN; it is kept as NULL.
                        SavedKind.Float when float.IsNaN(value.Float) => SQLitePCL.raw.sqlite3_bind_null(_upsert!, 3),
                        SavedKind.Float => SQLitePCL.raw.sqlite3_bind_double(_upsert!, 3, value.Float),
                        _ => BindText(_upsert!, 3, value.Text ?? string.Empty),
                    });
                    Run(_upsert!);
                }
                else
                {
                    BindText(_delete!, 1, key);
                    Run(_delete!);
                }
            }

            Run(_commit!);
            open = false;
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            if (open && _rollback is not null)
            {
                _ = SQLitePCL.raw.sqlite3_step(_rollback);
                _ = SQLitePCL.raw.sqlite3_reset(_rollback);
            }

            locked = Classify(e) == Trouble.Locked;
            return e.Message;
        }
    }

    private void Prepare()
    {
        if (_upsert is not null)
        {
            return;
        }

        // Another process holding the file makes SQLite wait this long before it says so, as the
        // connection's own commands do.
        _ = SQLitePCL.raw.sqlite3_busy_timeout(_connection.Handle, 1000);
        _begin = Statement("BEGIN IMMEDIATE;");
        _commit = Statement("COMMIT;");
        _rollback = Statement("ROLLBACK;");
        _upsert = Statement("INSERT INTO saved (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");
        _delete = Statement("DELETE FROM saved WHERE key = ?1;");
        _deleteAll = Statement("DELETE FROM saved;");
    }

    private SQLitePCL.sqlite3_stmt Statement(string sql)
    {
        Check(SQLitePCL.raw.sqlite3_prepare_v2(_connection.Handle, sql, out var statement));
        return statement;
    }

    /// <summary>Runs a statement to its end and makes it ready for the next run; throws on failure.</summary>
    private void Run(SQLitePCL.sqlite3_stmt statement)
    {
        var rc = SQLitePCL.raw.sqlite3_step(statement);
        _ = SQLitePCL.raw.sqlite3_reset(statement);
        if (rc != SQLitePCL.raw.SQLITE_DONE && rc != SQLitePCL.raw.SQLITE_ROW)
        {
            throw Failure(rc);
        }
    }

    private int BindText(SQLitePCL.sqlite3_stmt statement, int index, string text)
    {
        // An empty span would bind NULL; the empty text is rare enough to take the converting overload.
        if (text.Length == 0)
        {
            return Check(SQLitePCL.raw.sqlite3_bind_text(statement, index, string.Empty));
        }

        var most = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_text.Length < most)
        {
            _text = new byte[Math.Max(most, _text.Length * 2)];
        }

        var length = System.Text.Encoding.UTF8.GetBytes(text, _text);
        return Check(SQLitePCL.raw.sqlite3_bind_text(statement, index, _text.AsSpan(0, length)));
    }

    private int Check(int rc) => rc == SQLitePCL.raw.SQLITE_OK ? rc : throw Failure(rc);

    private SqliteException Failure(int rc) => new(SQLitePCL.raw.sqlite3_errmsg(_connection.Handle).utf8_to_string() ?? $"SQLite error {rc}", rc);

    /// <summary>
    /// Folds the write-ahead log into the file and cuts the log back to nothing, which gives back
    /// the room a log grown on a full disk holds. Failures are ignored: the next write says more.
    /// </summary>
    public void Checkpoint()
    {
        try
        {
            Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE);");
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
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
        // Finalized before the connection closes, which it could not while a statement is open.
        foreach (var statement in (ReadOnlySpan<SQLitePCL.sqlite3_stmt?>)[_begin, _commit, _rollback, _upsert, _delete, _deleteAll])
        {
            statement?.Dispose();
        }

        _begin = _commit = _rollback = _upsert = _delete = _deleteAll = null;
        _connection.Dispose();
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,

        // No pooling: a closed store must let go of its file (moving it aside, a relaunch, deleting test folders).
        Pooling = false,

        // Only another process holding the file makes SQLite wait; a frame must not hang on it for long.
        DefaultTimeout = 1,
    }.ToString();

    /// <summary>No main file: restore the last clean copy if there is one, else this is a first launch.</summary>
    private static SavedDatabase? OpenMissing(string path, string cleanCopy, Logger log, Dictionary<string, SavedValue> into, Action<string>? step, bool quiet, out bool retry)
    {
        retry = false;

        // A log without its file (the file was moved aside or deleted) must not be replayed into a new one.
        var orphans = MoveOrphansAside(path);
        if (!File.Exists(cleanCopy))
        {
            if (CreateNew(path, step) is { } createProblem)
            {
                if (!quiet)
                {
                    log.Error($"Saved state '{path}' could not be created ({createProblem}); this run keeps its saved state in memory only and tries again later.");
                }

                retry = true;
                return null;
            }

            if (orphans is not null)
            {
                log.Warning($"Saved state '{path}' was missing and there is no copy from a clean start; moved the log left without it aside to '{orphans}' and the game starts with an empty saved state.");
            }

            var (trouble, problem) = TryOpen(path, log, into, step, out var db);
            if (trouble == Trouble.None)
            {
                db!.TakeCleanCopy(cleanCopy, log);
                return db;
            }

            into.Clear();
            log.Error($"Saved state '{path}' could not be opened after it was created ({problem}); this run keeps its saved state in memory only.");
            return null;
        }

        if (RestoreToTemp(cleanCopy, path, step) is { } restoreProblem)
        {
            // Better an empty file than none; a copy that is itself damaged has been moved aside.
            var created = CreateNew(path, step);
            log.Warning($"Saved state '{path}' was missing and the copy from the last clean start '{cleanCopy}' could not be restored ({restoreProblem}), so the game starts with an empty saved state.");
            if (created is not null)
            {
                retry = true;
                return null;
            }
        }
        else if (Rename(path + ".restoring", path, step, SavedSteps.RestoreRename) is { } renameProblem)
        {
            retry = KeepCopyReadOnly(path, cleanCopy, renameProblem, log, into);
            return null;
        }
        else
        {
            var withOrphans = orphans is null ? "" : $" (the log left without it was moved aside to '{orphans}')";
            log.Warning($"Saved state '{path}' was missing{withOrphans}; restored the copy taken at the last clean start '{cleanCopy}'.");
        }

        return OpenAfterRecovery(path, log, into, step);
    }

    /// <summary>The file is damaged: restore the copy under a temporary name, move the file aside, rename the copy into place.</summary>
    private static SavedDatabase? Recover(string path, string cleanCopy, string damage, Logger log, Dictionary<string, SavedValue> into, Action<string>? step, bool quiet, out bool retry)
    {
        into.Clear();
        retry = false;
        var hadCopy = File.Exists(cleanCopy);
        string? restoreProblem = hadCopy ? RestoreToTemp(cleanCopy, path, step) : "there is no copy from a clean start";

        step?.Invoke(SavedSteps.MoveAside);
        var aside = MoveAside(path, out var moveProblem);
        if (aside is null)
        {
            DeleteWithCompanions(path + ".restoring");
            if (!quiet)
            {
                retry = KeepCopyReadOnly(path, cleanCopy, $"{damage}; it could not be moved aside: {moveProblem}", log, into);
            }
            else
            {
                retry = true;
            }

            return null;
        }

        string outcome;
        if (restoreProblem is null)
        {
            if (Rename(path + ".restoring", path, step, SavedSteps.RestoreRename) is { } renameProblem)
            {
                retry = KeepCopyReadOnly(path, cleanCopy, $"{damage}; it was moved aside to '{aside}' but the copy could not be put in its place: {renameProblem}", log, into);
                return null;
            }

            outcome = $"restored the copy taken at the last clean start '{cleanCopy}'";
        }
        else
        {
            var createProblem = CreateNew(path, step);
            var start = createProblem is null ? "the game starts with an empty saved state" : $"no new file could be made ({createProblem}), so the game starts with an empty saved state in memory";
            outcome = hadCopy
                ? $"the copy from the last clean start '{cleanCopy}' could not be restored ({restoreProblem}), so {start}"
                : $"there is no copy from a clean start, so {start}";
            if (createProblem is not null)
            {
                log.Warning($"Saved state '{path}' could not be used ({damage}); moved it aside to '{aside}' and {outcome}.");
                retry = true;
                return null;
            }
        }

        log.Warning($"Saved state '{path}' could not be used ({damage}); moved it aside to '{aside}' and {outcome}.");
        return OpenAfterRecovery(path, log, into, step);
    }

    private static SavedDatabase? OpenAfterRecovery(string path, Logger log, Dictionary<string, SavedValue> into, Action<string>? step)
    {
        // This start was not clean: the copy on disk stays as it is until the next clean one.
        var (trouble, problem) = TryOpen(path, log, into, step, out var db);
        if (trouble == Trouble.None)
        {
            return db;
        }

        into.Clear();
        log.Error($"Saved state '{path}' could not be opened after its recovery ({problem}); this run keeps its saved state in memory only.");
        return null;
    }

    /// <summary>
    /// The file is fine but cannot be written now: read it read-only, so the run shows the real
    /// progress, and say whether this run's changes may be written over it later.
    /// </summary>
    private static bool KeepReadOnly(string path, Trouble trouble, string problem, Logger log, Dictionary<string, SavedValue> into, bool quiet)
    {
        // Another copy of the game owns the file and goes on writing it: this run must not write over it later.
        if (quiet)
        {
            return trouble != Trouble.Locked;
        }

        var readProblem = LoadReadOnly(path, log, into);
        var retry = readProblem is null && trouble != Trouble.Locked;

        var why = trouble == Trouble.Locked ? $"it is locked by another process ({problem})" : $"it cannot be written ({problem})";
        if (readProblem is null)
        {
            if (retry)
            {
                log.Warning($"Saved state '{path}' was read read-only because {why}; progress made now is kept in memory only, and written to the file at the first save once it can be written again.");
            }
            else
            {
                log.Error($"Saved state '{path}' was read read-only because {why}; this run keeps its progress in memory only.");
            }

            return retry;
        }

        into.Clear();
        log.Error($"Saved state '{path}' could not be used because {why}, nor read ({readProblem}); the file is left as it is and this run keeps its saved state in memory only.");
        return false;
    }

    /// <summary>The damaged file cannot be replaced now: show the clean copy, read-only, for this run.</summary>
    private static bool KeepCopyReadOnly(string path, string cleanCopy, string problem, Logger log, Dictionary<string, SavedValue> into)
    {
        into.Clear();
        var readProblem = File.Exists(cleanCopy) ? LoadReadOnly(cleanCopy, log, into) : "there is no copy from a clean start";
        if (readProblem is null)
        {
            log.Error($"Saved state '{path}' could not be used ({problem}); this run shows the copy taken at the last clean start '{cleanCopy}', keeps its progress in memory and writes it once the file can be replaced.");
        }
        else
        {
            into.Clear();
            log.Error($"Saved state '{path}' could not be used ({problem}) and the copy from the last clean start could not be read ({readProblem}); this run starts with an empty saved state in memory and writes it once the file can be replaced.");
        }

        // A later open recovers the file the same way, so this run's changes go on top of the same state.
        return true;
    }

    private static (Trouble Trouble, string? Problem) TryOpen(string path, Logger log, Dictionary<string, SavedValue> into, Action<string>? step, out SavedDatabase? db)
    {
        db = null;
        SqliteConnection? connection = null;
        try
        {
            // The store only ever renames a file into place once its table exists, so an empty one
            // is a write cut short; SQLite would take it for a new database (and drop any log beside it).
            if (new FileInfo(path).Length == 0)
            {
                return (Trouble.Damage, "the file is empty");
            }

            foreach (var suffix in Companions)
            {
                if (Directory.Exists(path + suffix))
                {
                    return (Trouble.Environment, $"'{path + suffix}' is a folder, not a file");
                }
            }

            step?.Invoke(SavedSteps.Check);
            connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWrite));
            connection.Open();

            // A file found damaged is moved aside as it is: closing must not fold its log into it.
            SetCheckpointOnClose(connection, false);
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                return (Trouble.Environment, "the file can only be opened read-only");
            }

            var check = Scalar(connection, "PRAGMA integrity_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                return (Trouble.Damage, $"integrity check failed: {check}");
            }

            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, "PRAGMA synchronous = FULL;");
            if (CheckSchema(connection, canCreate: true) is { } foreign)
            {
                return (Trouble.Damage, foreign);
            }

            Load(connection, log, into);
            SetCheckpointOnClose(connection, true);
            db = new SavedDatabase(path, connection, step);
            connection = null;
            return (Trouble.None, null);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException or InvalidCastException)
        {
            into.Clear();
            return (Classify(e), e.Message);
        }
        finally
        {
            connection?.Dispose();
        }
    }

    /// <summary>Only what SQLite says about the bytes themselves is damage; everything else is the file's surroundings.</summary>
    private static Trouble Classify(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase or SqliteFormat } => Trouble.Damage,
        SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } => Trouble.Locked,

        // A value of a type the game never writes (a blob key) can only come from a foreign table.
        InvalidCastException => Trouble.Damage,
        _ => Trouble.Environment,
    };

    /// <summary>Null when "saved" is the game's table (or, with <paramref name="canCreate"/>, the database is empty and gets it); else what is wrong.</summary>
    private static string? CheckSchema(SqliteConnection connection, bool canCreate)
    {
        var type = Scalar(connection, "SELECT type FROM sqlite_schema WHERE name = 'saved';");
        if (type is null)
        {
            if (Scalar(connection, "SELECT count(*) FROM sqlite_schema;") != "0")
            {
                return "the file holds no saved-state table but other tables";
            }

            if (!canCreate)
            {
                return null;
            }

            // A database without any table is one whose creation was cut short before this store made its files this way.
            Execute(connection, CreateTable);
            return null;
        }

        if (type != "table")
        {
            return $"'saved' is a {type}, not the saved-state table";
        }

        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('saved') ORDER BY cid;";
        using var reader = info.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
        {
            columns.Add(string.Create(CultureInfo.InvariantCulture, $"{reader.GetString(0)} {reader.GetString(1)} {reader.GetInt64(2)} {reader.GetInt64(3)}"));
        }

        string[] expected = ["key TEXT 1 1", "kind TEXT 1 0", "value  0 0"];
        return columns.SequenceEqual(expected, StringComparer.OrdinalIgnoreCase)
            ? null
            : $"the table 'saved' is not the one the game makes (columns: {string.Join(", ", columns)})";
    }

    private const string CreateTable = "CREATE TABLE saved (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value);";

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

                // A real number under an int row (an editor or another tool wrote 3.0): a whole one is
                // that int, any other number stays a float, which an int read converts with a warning.
                (IntKind, double d) when d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue => SavedValue.Of((int)d),
                (IntKind, double d) => SavedValue.Of((float)d),
                (FloatKind, double d) => SavedValue.Of((float)d),
                (IntKind, string t) when int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => SavedValue.Of(i),
                (FloatKind, string t) when float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => SavedValue.Of(f),
                (FloatKind, long l) => SavedValue.Of((float)l),

                // SQLite has no NaN; it is kept as NULL.
                (FloatKind, DBNull) => SavedValue.Of(float.NaN),
                (StringKind, string s) => SavedValue.Of(s),
                _ => null,
            };
            if (value is { } v)
            {
                into[key] = v;
                if ((kind == IntKind && raw is double) || raw is string && kind != StringKind)
                {
                    log.Warning(string.Create(CultureInfo.InvariantCulture, $"Saved key '{key}' has its {kind} stored as {(raw is string ? "text" : "a real number")} '{raw}'; it reads as {(v.Kind == SavedKind.Int ? v.Int : v.Float)}."));
                }
            }
            else
            {
                log.Warning($"Saved key '{key}' has an unreadable stored value (kind '{kind}'); it reads as absent until it is written again.");
            }
        }
    }

    /// <summary>
    /// Reads the file without writing anything beside it. Where the log cannot be opened and holds
    /// nothing (a folder in its place, or no log in a read-only folder), the file alone is the whole state.
    /// </summary>
    private static string? LoadReadOnly(string path, Logger log, Dictionary<string, SavedValue> into)
    {
        var problem = TryLoad(ConnectionString(path, SqliteOpenMode.ReadOnly));
        var wal = new FileInfo(path + "-wal");
        if (problem is null || (wal.Exists && wal.Length > 0))
        {
            return problem;
        }

        var uri = "file:" + string.Join('/', path.Split('/').Select(Uri.EscapeDataString)) + "?immutable=1";
        return TryLoad(ConnectionString(uri, SqliteOpenMode.ReadOnly));

        string? TryLoad(string connectionString)
        {
            into.Clear();
            try
            {
                using var connection = new SqliteConnection(connectionString);
                connection.Open();
                if (CheckSchema(connection, canCreate: false) is { } foreign)
                {
                    return foreign;
                }

                Load(connection, log, into);
                return null;
            }
            catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException or InvalidCastException)
            {
                into.Clear();
                return e.Message;
            }
        }
    }

    /// <summary>Makes a new, empty saved-state file under a temporary name and renames it into place.</summary>
    private static string? CreateNew(string path, Action<string>? step)
    {
        var temp = path + ".new";
        try
        {
            DeleteWithCompanions(temp);
            using (var connection = new SqliteConnection(ConnectionString(temp, SqliteOpenMode.ReadWriteCreate)))
            {
                connection.Open();
                step?.Invoke(SavedSteps.CreateTable);
                Execute(connection, "PRAGMA synchronous = FULL;");
                Execute(connection, CreateTable);
            }

            return Rename(temp, path, step, SavedSteps.CreateRename);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            DeleteWithCompanions(temp);
            return e.Message;
        }
    }

    /// <summary>Checks the clean copy and writes it to "&lt;path&gt;.restoring"; returns the problem, or null.</summary>
    private static string? RestoreToTemp(string cleanCopy, string path, Action<string>? step)
    {
        var temp = path + ".restoring";
        step?.Invoke(SavedSteps.Restore);
        var damaged = false;
        try
        {
            DeleteWithCompanions(temp);
            using var source = new SqliteConnection(ConnectionString(cleanCopy, SqliteOpenMode.ReadOnly));
            source.Open();
            var check = Scalar(source, "PRAGMA integrity_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal) || CheckSchema(source, canCreate: false) is not null)
            {
                damaged = true;
                return $"integrity check failed: {check}";
            }

            using var target = new SqliteConnection(ConnectionString(temp, SqliteOpenMode.ReadWriteCreate));
            target.Open();
            Execute(target, "PRAGMA synchronous = FULL;");
            source.BackupDatabase(target);
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            damaged = Classify(e) == Trouble.Damage;
            DeleteWithCompanions(temp);
            return e.Message;
        }
        finally
        {
            // A damaged copy is kept for a look, but out of the way of the next clean copy.
            if (damaged)
            {
                MoveAside(cleanCopy, out _);
            }
        }
    }

    private void TakeCleanCopy(string cleanCopy, Logger log)
    {
        var temp = cleanCopy + ".tmp";
        _step?.Invoke(SavedSteps.Copy);
        string? problem;
        try
        {
            DeleteWithCompanions(temp);
            using (var copy = new SqliteConnection(ConnectionString(temp, SqliteOpenMode.ReadWriteCreate)))
            {
                copy.Open();
                Execute(copy, "PRAGMA synchronous = FULL;");
                _connection.BackupDatabase(copy);

                // The copy is only ever read whole; a plain rollback journal keeps it to one file.
                Execute(copy, "PRAGMA journal_mode = DELETE;");
            }

            problem = Rename(temp, cleanCopy, _step, SavedSteps.CopyRename, overwrite: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        if (problem is not null)
        {
            DeleteWithCompanions(temp);
            log.Warning($"Saved state copy '{cleanCopy}' could not be written ({problem}); the previous copy is kept.");
        }
    }

    private static string? Rename(string from, string to, Action<string>? step, string stepName, bool overwrite = false)
    {
        step?.Invoke(stepName);
        try
        {
            File.Move(from, to, overwrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Renames the file, then its journal companions, to "&lt;path&gt;.damaged-&lt;time&gt;"; returns the
    /// new name, or null when the file itself could not be moved.
    /// </summary>
    private static string? MoveAside(string path, out string? problem)
    {
        problem = null;
        var aside = FreeAsideName(path);
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }

        // A companion left behind is moved aside on its own by the next open.
        MoveCompanions(path, aside);
        return aside;
    }

    /// <summary>Moves side files whose main file is gone aside; returns their new base name, or null when there were none.</summary>
    private static string? MoveOrphansAside(string path)
    {
        if (!Companions.Any(s => File.Exists(path + s)))
        {
            return null;
        }

        var aside = FreeAsideName(path);
        MoveCompanions(path, aside);
        return aside;
    }

    private static void MoveCompanions(string path, string aside)
    {
        foreach (var suffix in Companions)
        {
            try
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left where it is; the next open tries again.
            }
        }
    }

    private static string FreeAsideName(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; Companions.Prepend("").Any(s => System.IO.Path.Exists(aside + s)); n++)
        {
            aside = $"{path}.damaged-{stamp}-{n}";
        }

        return aside;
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
                // What cannot be deleted makes the next step fail, and that is logged there.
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
