using Platform.Engine;

namespace Platform.Storage;

/// <summary>
/// The game's saved state, as game code reads and writes it: typed values under case-sensitive
/// keys, kept by the current runtime's <see cref="SavedStore"/>. Reads come from memory; writes are
/// visible to every later read at once and reach the device within about a second, at once on
/// <see cref="Save"/>. A number stored as the other numeric kind reads as its value, with a warning;
/// a text read as a number gives the default (see <see cref="SavedStore"/>, also for keys that keep
/// their kinds apart).
/// </summary>
public static class SavedState
{
    private static SavedStore Store => Runtime.Current.Saved;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>The kind of value the key holds, or null when it is absent.</summary>
    public static SavedKind? KindOf(string key) => Store.KindOf(key);

    /// <summary>True when reading the key as <paramref name="kind"/> gives what is stored (see <see cref="SavedStore.ReadsAs"/>).</summary>
    public static bool ReadsAs(string key, SavedKind kind) => Store.ReadsAs(key, kind);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>A forced save: everything written so far is committed before this returns.</summary>
    public static void Save() => Store.Save();
}
