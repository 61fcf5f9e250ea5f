namespace Platform.Services.Ads.AppLovin;

/// <summary>What the SDK-initialised callback is handed: whether the start-up succeeded, and the adapter that serves.</summary>
public sealed class MaxSdkConfiguration
{
    internal MaxSdkConfiguration(bool success, string adapter)
    {
        IsSuccessfullyInitialized = success;
        Adapter = adapter;
    }

    public bool IsSuccessfullyInitialized { get; }

    public string Adapter { get; }
}
