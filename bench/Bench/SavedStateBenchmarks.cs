using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Storage;

namespace Bench;

/// <summary>Reads of the saved state come from memory: an int read should cost a dictionary look-up and allocate nothing.</summary>
[MemoryDiagnoser]
public class SavedStateBenchmarks
{
    private string _folder = "";
    private Runtime? _runtime;
    private SavedStore? _store;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("coach-bench-").FullName;
        _runtime = new Runtime(new RuntimeOptions { DataDirectory = _folder });
        _store = _runtime.Saved;
        for (var i = 0; i < 200; i++)
        {
            _store.SetInt("Vehicle" + i, i);
        }

        _store.SetInt("coins", 1234);
        _store.SetFloat("Rewardscore", 3f);
        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int StoreGetInt() => _store!.GetInt("coins");

    [Benchmark]
    public int FacadeGetInt() => SavedState.GetInt("coins");

    [Benchmark]
    public int FacadeGetIntAbsent() => SavedState.GetInt("Corvane4", 7);

    [Benchmark]
    public float FacadeGetFloat() => SavedState.GetFloat("Rewardscore");

    /// <summary>The settings slider writes the same volume every frame; that must stay cheap too.</summary>
    [Benchmark]
    public void FacadeSetSameFloat() => SavedState.SetFloat("Rewardscore", 3f);
}
