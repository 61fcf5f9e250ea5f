namespace Platform.Services.SolarEngine;

/// <summary>The SDK's own remote settings: whether it asks for them at start-up.</summary>
public sealed class SolarRemoteConfigSetting
{
    public bool Enabled { get; set; }

    /// <summary>How fetched settings meet the cached ones (0: the SDK's default).</summary>
    public int MergeType { get; set; }
}
