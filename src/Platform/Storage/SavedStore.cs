using Platform.Diagnostics;

namespace Platform.Storage;

// In-memory stand-in with the final surface; the SQLite-backed store replaces the body.
public sealed class SavedStore : IDisposable
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public SavedStore(string? databasePath, Logger log)
    {
        _ = databasePath;
        _ = log;
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Remove(key);
        _ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        Remove(key);
        _floats[key] = value;
    }

    public void SetString(string key, string value)
    {
        Remove(key);
        _strings[key] = value;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key) => Remove(key);

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }

    /// <summary>Commits everything now (a forced save).</summary>
    public void Save()
    {
    }

    public void Tick(double realTime) => _ = realTime;

    public void Commit()
    {
    }

    public void Abandon()
    {
    }

    public void Dispose()
    {
    }

    private void Remove(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
    }
}
