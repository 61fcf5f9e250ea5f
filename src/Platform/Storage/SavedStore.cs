using Platform.Diagnostics;

namespace Platform.Storage;

// Placeholder replaced by the SQLite-backed store.
public sealed class SavedStore : IDisposable
{
    public SavedStore(string? databasePath, Logger log)
    {
        _ = databasePath;
        _ = log;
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
}
