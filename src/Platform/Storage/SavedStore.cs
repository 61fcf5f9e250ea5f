using System.Globalization;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// The saved state of one runtime: typed values under case-sensitive keys, all held in memory and
/// persisted to a SQLite database.
/// <list type="bullet">
/// <item>Reads are dictionary look-ups: they allocate nothing and never touch the disk.</item>
/// <item>Writes change memory at once. They reach the database on a forced <see cref="Save"/>, on
/// <see cref="Commit"/> (the runtime commits on pause and on quit), and otherwise from
/// <see cref="Tick"/> once <see cref="BatchSeconds"/> of real time have passed since a change was
/// first seen, so at most about once a second while something changes.</item>
/// <item>A key holds one value of one kind; writing another kind replaces it. A number read as the
/// other numeric kind reads as its value (an int as that float; a float as the nearest int, halves
/// away from zero), with one warning per key and kind and run: a save edited by hand or written by
/// an older build must not read as absent, or the next "raise if lower" would write a default over
/// it. A float that has no int (NaN, infinite, past the int range) and a text read as a number give
/// the default with the same warning; <see cref="ReadsAs"/> tells a caller so before it writes.</item>
/// <item>Keys marked with <see cref="KeepKindsApart"/> hold two different things under one name (a
/// game's int toggle and float volume, say): a read of the other kind gives the default and logs
/// one information line, as it happens in normal play. A converted value would mean the wrong thing
/// both ways there (a toggle's 0 is "on" but would be a volume of 0).</item>
/// <item>Opening never loses committed progress: a damaged file is moved aside after the copy of
/// the last clean start has been restored in its place, and a healthy file that cannot be written
/// (full disk, read-only folder, a side file that is not a file) is read read-only, with its
/// changes kept in memory and written at a later commit once the file can be written
/// (docs/saved-state.md has the rules).</item>
/// <item>A null database path keeps everything in memory only.</item>
/// </list>
/// </summary>
public sealed class SavedStore : IDisposable
{
    /// <summary>Real seconds a change waits in memory before an unforced commit writes it.</summary>
    public const double BatchSeconds = 1.0;

    private readonly Dictionary<string, SavedValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly HashSet<(string Key, SavedKind Asked)> _kindWarnings = [];
    private readonly HashSet<string> _kindsApart = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private SavedDatabase? _database;
    private bool _clearFirst;
    private double _changedSince = double.NaN;
    private readonly Action<string>? _onStep;
    private bool _retrying;
    private bool _writeFailing;
    private bool _warnedNullKey;

    /// <param name="databasePath">The database file; null keeps the saved state in memory only.</param>
    /// <param name="log">Where recoveries and write failures are reported.</param>
    public SavedStore(string? databasePath, Logger log)
        : this(databasePath, log, null)
    {
    }

    /// <param name="databasePath">The database file; null keeps the saved state in memory only.</param>
    /// <param name="log">Where recoveries and write failures are reported.</param>
    /// <param name="onStep">
    /// Called with a <see cref="SavedSteps"/> name just before each step of the open, the recovery
    /// and every commit; tests use it to stop the process between two steps. Null for none.
    /// </param>
    public SavedStore(string? databasePath, Logger log, Action<string>? onStep)
    {
        _log = log;
        _onStep = onStep;
        if (databasePath is not null)
        {
            try
            {
                DatabasePath = Path.GetFullPath(databasePath);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                log.Error($"Saved state path '{databasePath}' is not usable ({e.Message}); this run keeps its saved state in memory only.");
                return;
            }

            try
            {
                _database = SavedDatabase.Open(DatabasePath, log, _values, onStep, quiet: false, out _retrying);
            }
            catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
            {
                // The SQLite library itself is missing or broken: the game still runs, but cannot keep anything.
                _values.Clear();
                _retrying = false;
                log.Error($"Saved state '{databasePath}' cannot be opened because SQLite could not be loaded ({e.Message}); this run keeps its saved state in memory only.");
            }
        }
    }

    /// <summary>
    /// The database file this store keeps (full path), or null when the state is kept in memory only.
    /// While <see cref="IsPersistent"/> is false the file may still be written later (see <see cref="Commit"/>).
    /// </summary>
    public string? DatabasePath { get; }

    /// <summary>The copy of the database taken at the last clean start, or null in memory-only mode.</summary>
    public string? CleanCopyPath => DatabasePath is null ? null : SavedDatabase.CleanCopyPathFor(DatabasePath);

    /// <summary>True while writes reach a database (false in memory-only mode, while the file cannot be written, and after <see cref="Abandon"/>).</summary>
    public bool IsPersistent => _database is not null;

    /// <summary>True when some write has not been committed to the database yet (and may still be).</summary>
    public bool HasUncommittedChanges => Tracking && (_changed.Count > 0 || _clearFirst);

    /// <summary>Writes are kept for the database: it is open, or it could not be written at the start and is tried again.</summary>
    private bool Tracking => _database is not null || _retrying;

    /// <summary>How many keys hold a value.</summary>
    public int Count => _values.Count;

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is absent or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (Find(key, out var value))
        {
            if (value.Kind == SavedKind.Int)
            {
                return value.Int;
            }

            if (Converts(key, value) && AsInt(value.Float) is { } whole)
            {
                Converted(key, SavedKind.Int, value, whole);
                return whole;
            }

            WrongKind(key, SavedKind.Int, value.Kind, defaultValue);
        }

        return defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is absent or holds another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (Find(key, out var value))
        {
            if (value.Kind == SavedKind.Float)
            {
                return value.Float;
            }

            if (Converts(key, value))
            {
                Converted(key, SavedKind.Float, value, (float)value.Int);
                return value.Int;
            }

            WrongKind(key, SavedKind.Float, value.Kind, defaultValue);
        }

        return defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is absent or holds another kind.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (Find(key, out var value))
        {
            if (value.Kind == SavedKind.String)
            {
                return value.Text ?? string.Empty;
            }

            WrongKind(key, SavedKind.String, value.Kind, defaultValue);
        }

        return defaultValue;
    }

    /// <summary>The kind of value <paramref name="key"/> holds, or null when it is absent.</summary>
    public SavedKind? KindOf(string key) => Find(key, out var value) ? value.Kind : null;

    /// <summary>
    /// True when a read of <paramref name="key"/> as <paramref name="kind"/> gives what is stored: the
    /// key is absent, holds that kind, or holds a number that converts. False when the read would give
    /// the default in place of a stored value; a caller that would write back what it read leaves it alone then.
    /// </summary>
    public bool ReadsAs(string key, SavedKind kind)
    {
        if (!Find(key, out var value) || value.Kind == kind)
        {
            return true;
        }

        return Converts(key, value) && kind switch
        {
            SavedKind.Int => AsInt(value.Float) is not null,
            SavedKind.Float => true,
            _ => false,
        };
    }

    /// <summary>
    /// Marks keys under which a game keeps an int and a float that mean different things: reading
    /// one of them as the other numeric kind gives the default instead of a converted value.
    /// </summary>
    public void KeepKindsApart(params string[] keys)
    {
        foreach (var key in keys)
        {
            _kindsApart.Add(key);
        }
    }

    public void SetInt(string key, int value) => Put(key, SavedValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, SavedValue.Of(value));

    /// <summary>Stores a text; a null text is stored as the empty text.</summary>
    public void SetString(string key, string value) => Put(key, SavedValue.Of(value ?? string.Empty));

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key is not null && _values.Remove(key) && Tracking)
        {
            _changed.Add(key);
        }
    }

    public void DeleteAll()
    {
        _values.Clear();
        _changed.Clear();
        _clearFirst = Tracking;
    }

    /// <summary>A forced save: everything written so far is committed before this returns.</summary>
    public void Save() => Commit();

    /// <summary>
    /// Called at the end of every frame with the runtime's real time; commits once a change has
    /// waited <see cref="BatchSeconds"/>.
    /// </summary>
    public void Tick(double realTime)
    {
        if (!HasUncommittedChanges)
        {
            _changedSince = double.NaN;
            return;
        }

        if (double.IsNaN(_changedSince))
        {
            _changedSince = realTime;
        }
        else if (realTime - _changedSince >= BatchSeconds - 1e-9)
        {
            Commit();
        }
    }

    /// <summary>
    /// Writes every uncommitted change in one transaction. A write that fails for another reason
    /// than a lock folds the write-ahead log into the file (giving back room on a full disk) and
    /// tries once more; if that fails too it is logged and the changes stay in memory, and the next
    /// tick after <see cref="BatchSeconds"/> tries again. A file that could not be written at the start (full disk, read-only folder, a
    /// side file that is not a file) is opened again here, so saving resumes once that is mended.
    /// </summary>
    public void Commit()
    {
        if (!HasUncommittedChanges)
        {
            return;
        }

        _changedSince = double.NaN;
        if (_database is null && !Reopen())
        {
            return;
        }

        var problem = _database!.Write(_values, _changed, _clearFirst, out var locked);
        if (problem is not null && !locked)
        {
            _database.Checkpoint();
            problem = _database.Write(_values, _changed, _clearFirst, out _);
        }

        if (problem is not null)
        {
            if (!_writeFailing)
            {
                _log.Error($"Saved state could not be written to '{_database.Path}' ({problem}); the changes stay in memory and are written again later.");
            }

            _writeFailing = true;
            return;
        }

        _changed.Clear();
        _clearFirst = false;
        if (_writeFailing)
        {
            _writeFailing = false;
            _log.Info($"Saved state is being written to '{_database.Path}' again.");
        }
    }

    /// <summary>
    /// Drops every uncommitted write and closes the database without committing, as a killed process
    /// would. The values stay readable in memory; later writes are not persisted.
    /// </summary>
    public void Abandon()
    {
        _changed.Clear();
        _clearFirst = false;
        _retrying = false;
        _database?.CloseAsKilled();
        _database = null;
    }

    /// <summary>Commits what is pending and closes the database.</summary>
    public void Dispose()
    {
        Commit();
        _retrying = false;
        _database?.Dispose();
        _database = null;
    }

    /// <summary>Opens the file again after it could not be written; what it holds now is this run's base already.</summary>
    private bool Reopen()
    {
        var onDisk = new Dictionary<string, SavedValue>(StringComparer.Ordinal);
        _database = SavedDatabase.Open(DatabasePath!, _log, onDisk, _onStep, quiet: true, out _retrying);
        if (_database is null)
        {
            if (!_retrying)
            {
                _log.Error($"Saved state '{DatabasePath}' cannot be written (another process holds it, or it failed after a recovery); this run keeps its changes in memory only.");
            }

            return false;
        }

        _retrying = false;
        _log.Info($"Saved state '{DatabasePath}' can be written again; this run's changes are written to it now.");
        return true;
    }

    private bool Find(string key, out SavedValue value)
    {
        if (key is null)
        {
            WarnNullKey();
            value = default;
            return false;
        }

        return _values.TryGetValue(key, out value);
    }

    private void Put(string key, SavedValue value)
    {
        if (key is null)
        {
            WarnNullKey();
            return;
        }

        // The settings sliders write their volume every frame; an unchanged value is no change to commit.
        if (_values.TryGetValue(key, out var old) && old.SameAs(value))
        {
            return;
        }

        _values[key] = value;
        if (Tracking)
        {
            _changed.Add(key);
        }
    }

    /// <summary>An int stored under a float read, or a float under an int read, outside the keys kept apart.</summary>
    private bool Converts(string key, SavedValue value) => value.Kind != SavedKind.String && !_kindsApart.Contains(key);

    private static int? AsInt(float f)
    {
        var rounded = Math.Round((double)f, MidpointRounding.AwayFromZero);
        return rounded is >= int.MinValue and <= int.MaxValue ? (int)rounded : null;
    }

    private void Converted<T>(string key, SavedKind asked, SavedValue stored, T value)
        where T : IFormattable
    {
        if (_kindWarnings.Add((key, asked)))
        {
            var was = stored.Kind == SavedKind.Int ? stored.Int.ToString(CultureInfo.InvariantCulture) : stored.Float.ToString("R", CultureInfo.InvariantCulture);
            _log.Warning(string.Create(CultureInfo.InvariantCulture, $"Saved key '{key}' holds the {Name(stored.Kind)} {was}; read as {Name(asked)} it gives {value}."));
        }
    }

    private void WrongKind<T>(string key, SavedKind asked, SavedKind stored, T defaultValue)
        where T : IFormattable
    {
        if (_kindWarnings.Add((key, asked)))
        {
            if (!_kindsApart.Contains(key))
            {
                _log.Warning(string.Create(CultureInfo.InvariantCulture, $"Saved key '{key}' holds a value of kind {Name(stored)} that cannot be read as {Name(asked)}; it gives the default {defaultValue}."));
                return;
            }

            _log.Info(string.Create(CultureInfo.InvariantCulture, $"Saved key '{key}' holds a value of kind {Name(stored)}; read as {Name(asked)} it gives the default {defaultValue}."));
        }
    }

    private void WrongKind(string key, SavedKind asked, SavedKind stored, string defaultValue)
    {
        if (_kindWarnings.Add((key, asked)))
        {
            if (!_kindsApart.Contains(key))
            {
                _log.Warning($"Saved key '{key}' holds a value of kind {Name(stored)} that cannot be read as {Name(asked)}; it gives the default \"{defaultValue}\".");
                return;
            }

            _log.Info($"Saved key '{key}' holds a value of kind {Name(stored)}; read as {Name(asked)} it gives the default \"{defaultValue}\".");
        }
    }

    private void WarnNullKey()
    {
        if (!_warnedNullKey)
        {
            _warnedNullKey = true;
            _log.Warning("Saved state was asked about a null key; reads give the default and writes are ignored.");
        }
    }

    private static string Name(SavedKind kind) => kind switch
    {
        SavedKind.Int => SavedDatabase.IntKind,
        SavedKind.Float => SavedDatabase.FloatKind,
        _ => SavedDatabase.StringKind,
    };
}
