using BenchmarkDotNet.Attributes;
using Platform.Diagnostics;
using Platform.Storage;

namespace Bench;

/// <summary>
/// A launch opens the saved state before the first frame: the integrity check, the table check,
/// loading every row and writing the copy of the clean start (under a temporary name, then renamed).
/// </summary>
[MemoryDiagnoser]
public class SavedStoreOpenBenchmarks
{
    private string _folder = "";
    private string _path = "";
    private Logger? _log;

    /// <summary>About what a player's state holds (a few hundred keys), and a much larger one.</summary>
    [Params(300, 5000)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("coach-bench-open-").FullName;
        _path = Path.Combine(_folder, "savedstate.db");
        _log = new Logger();
        using var store = new SavedStore(_path, _log);
        for (var i = 0; i < Keys; i++)
        {
            store.SetInt("Vehicle" + i, i);
        }

        store.SetString("CherName", "Ana");
        store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _log?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int OpenCleanFile()
    {
        using var store = new SavedStore(_path, _log!);
        return store.Count;
    }
}
