namespace Platform.Services.SolarEngine;

/// <summary>How the attribution SDK is started: its options and the two callbacks it answers through.</summary>
public sealed class SolarEngineConfig
{
    /// <summary>Writes the SDK's own lines to the log.</summary>
    public bool LogEnabled { get; set; }

    /// <summary>Reports are marked as test traffic.</summary>
    public bool IsDebugModel { get; set; }

    /// <summary>The player is in a region that needs consent before tracking.</summary>
    public bool IsGdprArea { get; set; }

    /// <summary>Called on the frame thread with the start-up's result code (<see cref="SolarEngineCodes"/>).</summary>
    public Action<int>? InitCompletedCallback { get; set; }

    /// <summary>Called on the frame thread with an error code (0 for none) and the attribution values.</summary>
    public Action<int, IReadOnlyDictionary<string, object>>? AttributionCallback { get; set; }
}
