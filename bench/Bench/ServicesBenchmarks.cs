using BenchmarkDotNet.Attributes;
using Game.Services;
using Harness;

namespace Bench;

/// <summary>
/// The services' two hot spots: the apply step that copies the fetched template into the remote
/// settings (all 62 keys, the update decision and starting the ads; aim under 1 ms), and recording
/// one analytics event with parameters, the revenue event's shape, into memory and the JSON-lines file.
/// </summary>
[MemoryDiagnoser]
public class ServicesBenchmarks
{
    private readonly Dictionary<string, object> _impression = new()
    {
        ["ad_platform"] = "AppLovin",
        ["ad_source"] = "APPLOVIN_EXCHANGE",
        ["ad_unit_name"] = "a1b2c3d4e5f6",
        ["ad_format"] = "INTER",
        ["value"] = 0.0042,
        ["currency"] = "USD",
    };

    private GameHarness? _game;
    private FirebaseManager? _manager;

    [GlobalSetup]
    public void Setup()
    {
        _game = GameHarness.StartAt("Boot");
        if (!_game.AdvanceUntil(() => FirebaseManager.dataFetched && FirebaseManager.firebaseReady, 10))
        {
            throw new InvalidOperationException("The services never applied the shipped template.");
        }

        _manager = FirebaseManager.instance;
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();

    [Benchmark]
    public void ApplyStep()
    {
        FirebaseManager.dataFetched = false;
        _manager!.ApplyRemoteSettings(_game!.Runtime.Firebase.RemoteConfig.Info);
    }

    [Benchmark]
    public void RecordEventWithParameters() => _game!.Runtime.Analytics.LogEvent(AnalyticsEvents.ad_impression, _impression);
}
