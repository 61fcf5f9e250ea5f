using Platform.Devices;
using Platform.Engine;
using Platform.Services;

namespace Platform.Services.SolarEngine;

/// <summary>
/// The attribution SDK stand-in. <see cref="PreInit"/> then <see cref="Init"/> with the app key start
/// it; the start-up answers with a result code (<see cref="SolarEngineCodes"/>) and then, once started,
/// with the install's attribution (an error code while the device has no network, or when told to
/// fail through <see cref="AttributionError"/>). Ad-impression reports are kept in memory and written
/// as JSON lines to solarengine.jsonl beside the analytics events; reports made before a successful
/// start-up wait and are written when it succeeds, as the SDK's own queue would. Callbacks run on the
/// frame thread.
/// </summary>
public sealed class SolarEngineSdk : IDisposable
{
    private readonly ServiceHost _host;
    private readonly JsonLinesFile _file;
    private readonly List<AdImpressionAttributes> _reports = [];
    private readonly List<AdImpressionAttributes> _waiting = [];
    private string? _preInitKey;

    internal SolarEngineSdk(MainThreadDispatcher mainThread, FrameTimers timers, Diagnostics.Logger log, DeviceInfo device, string? stateDirectory)
    {
        _host = new ServiceHost(mainThread, timers, log, device, stateDirectory);
        _file = new JsonLinesFile(_host.StateFile("solarengine.jsonl"), "Attribution", log);
    }

    public string? FilePath => _file.FilePath;

    /// <summary>True once a start-up succeeded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The app key the SDK was started with.</summary>
    public string? AppKey { get; private set; }

    /// <summary>The last start-up's result code, or null before the first.</summary>
    public int? InitResult { get; private set; }

    /// <summary>When set above 0, the attribution callback answers with this error code instead of the values.</summary>
    public int AttributionError { get; set; }

    /// <summary>How long the start-up and the attribution take to answer, in the runtime's real time.</summary>
    public TimeSpan Latency { get; set; } = TimeSpan.FromSeconds(0.3);

    /// <summary>Every impression report written so far, oldest first (waiting ones are not here yet).</summary>
    public IReadOnlyList<AdImpressionAttributes> Reports => _reports;

    /// <summary>Reports made before the SDK started, waiting for it.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>Takes the app key ahead of the start-up (nothing is sent yet).</summary>
    public void PreInit(string? appKey) => _preInitKey = appKey;

    /// <summary>Starts the SDK; the config's callbacks answer on the frame thread.</summary>
    public void Init(string? appKey, SolarEngineConfig config, SolarRemoteConfigSetting remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(remoteConfig);
        var code = IsInitialized ? SolarEngineCodes.AlreadyInitialised
            : string.IsNullOrEmpty(appKey) ? SolarEngineCodes.MissingAppKey
            : !IsWellFormed(appKey) ? SolarEngineCodes.InvalidAppKey
            : !string.Equals(_preInitKey, appKey, StringComparison.Ordinal) ? SolarEngineCodes.NotPreInitialised
            : SolarEngineCodes.Success;
        _host.Later(Latency, () =>
        {
            var started = code == SolarEngineCodes.Success;
            InitResult = code;
            if (started)
            {
                IsInitialized = true;
                AppKey = appKey;
                foreach (var waiting in _waiting)
                {
                    Write(waiting);
                }

                _waiting.Clear();
            }

            if (config.LogEnabled)
            {
                _host.Log.Info($"SolarEngine: start-up answered {code}{(remoteConfig.Enabled ? " (remote settings on)" : string.Empty)}.");
            }

            config.InitCompletedCallback?.Invoke(code);
            if (started)
            {
                _host.Later(Latency, () => Attribute(config));
            }
        });
    }

    /// <summary>Reports one paid impression (written at once when started, else when the start-up succeeds).</summary>
    public void TrackAdImpression(AdImpressionAttributes attributes)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        if (IsInitialized)
        {
            Write(attributes);
        }
        else
        {
            _waiting.Add(attributes);
        }
    }

    public void Dispose() => _file.Dispose();

    private static bool IsWellFormed(string key) => key.Length is >= 8 and <= 64 && key.All(char.IsAsciiLetterOrDigit);

    private void Attribute(SolarEngineConfig config)
    {
        var error = AttributionError > 0 ? AttributionError
            : _host.Device.Reachability == NetworkReachability.NotReachable ? SolarEngineCodes.NoNetwork
            : SolarEngineCodes.Success;
        IReadOnlyDictionary<string, object> values = error != SolarEngineCodes.Success
            ? new Dictionary<string, object>()
            : new Dictionary<string, object>
            {
                ["attribution_touch_type"] = "organic",
                ["channel_id"] = "-1",
                ["channel_name"] = "Organic",
                ["install_time"] = _host.Timers.GetUtcNow().ToUnixTimeMilliseconds(),
                ["report_time"] = _host.Timers.GetUtcNow().ToUnixTimeMilliseconds(),
            };
        config.AttributionCallback?.Invoke(error, values);
    }

    private void Write(AdImpressionAttributes a)
    {
        _reports.Add(a);
        _file.Write(a, static (json, r) =>
        {
            json.WriteStartObject();
            json.WriteString("event", "_appImp");
            json.WriteString("wall", DateTime.Now);
            json.WriteStartObject("properties");
            json.WriteString("ad_platform", r.AdNetworkPlatform);
            json.WriteString("mediation_platform", r.MediationPlatform);
            json.WriteString("ad_appid", r.AdNetworkAppId);
            json.WriteString("ad_id", r.AdNetworkPlacementId);
            json.WriteNumber("ad_type", r.AdType);
            json.WritePropertyName("ecpm");
            JsonLinesFile.WriteValue(json, r.Ecpm);
            json.WriteString("currency_type", r.CurrencyType);
            json.WriteBoolean("is_rendered", r.Rendered);
            json.WritePropertyName("custom_properties");
            JsonLinesFile.WriteValue(json, r.CustomProperties);
            json.WriteEndObject();
            json.WriteEndObject();
        });
    }
}
