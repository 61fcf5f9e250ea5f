using Microsoft.Data.Sqlite;

namespace Harness;

/// <summary>Drivers for the saved-state file: look at what is on disk, or damage it between launches.</summary>
public sealed partial class GameHarness
{
    /// <summary>Where the runtime keeps its saved state.</summary>
    public string SavedDatabasePath => Path.Combine(DataDirectory, "savedstate.db");

    /// <summary>
    /// The row for <paramref name="key"/> as a second connection sees it in the database file (what
    /// has been committed), or null when the file holds no such row.
    /// </summary>
    public (string Kind, object Value)? SavedOnDisk(string key)
    {
        if (!File.Exists(SavedDatabasePath))
        {
            return null;
        }

        var cs = new SqliteConnectionStringBuilder { DataSource = SavedDatabasePath, Mode = SqliteOpenMode.ReadWrite, Pooling = false };
        using var connection = new SqliteConnection(cs.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT kind, value FROM saved WHERE key = $key;";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.GetValue(1)) : null;
    }

    /// <summary>
    /// Quits the game as <see cref="Relaunch"/> does, lets <paramref name="tamper"/> change the files
    /// in the data folder while nothing holds them (it gets the database path), then starts again.
    /// </summary>
    public void RelaunchAfter(Action<string> tamper)
    {
        Runtime.Shutdown();
        Runtime.Dispose();
        tamper(SavedDatabasePath);
        Runtime = CreateRuntime();
    }

    /// <summary>Overwrites the whole file with bytes that are no database.</summary>
    public static void FillWithGarbage(string path)
    {
        var bytes = new byte[8192];
        new Random(1234).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Cuts the file down to its first <paramref name="length"/> bytes.</summary>
    public static void Truncate(string path, long length)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.SetLength(length);
    }
}
