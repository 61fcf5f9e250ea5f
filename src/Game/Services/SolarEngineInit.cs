using System.Text;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Services;
using Platform.Services.SolarEngine;

namespace Game.Services;

/// <summary>
/// Starts the attribution SDK when its object becomes active, in the first scene, whether or not
/// Firebase starts. Its key comes from the service settings, never from the source.
/// </summary>
public class SolarEngineInit : Behaviour
{
    /// <summary>The SDK's application key (set from <see cref="ServiceSettings.SolarEngineAppKey"/> by the first scene).</summary>
    public string AppKey = string.Empty;

    protected override void OnEnable()
    {
        Log.Info("SolarEngineInit: starting SolarEngine");
        var config = new SolarEngineConfig
        {
            LogEnabled = true,
            AttributionCallback = OnAttribution,
            InitCompletedCallback = OnInitCompleted,
        };
        var remote = new SolarRemoteConfigSetting { Enabled = true };
        var sdk = gameObject.Runtime.SolarEngine;
        sdk.PreInit(AppKey);
        sdk.Init(AppKey, config, remote);
    }

    private static void OnInitCompleted(int code) => Log.Info($"SolarEngine init result: {code}");

    private static void OnAttribution(int code, IReadOnlyDictionary<string, object> values)
    {
        if (code != 0)
        {
            Log.Warning($"SolarEngine attribution failed with code {code}");
            return;
        }

        Log.Info("SolarEngine attribution: " + Describe(values));
    }

    private static string Describe(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            JsonLinesFile.WriteValue(json, values);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
