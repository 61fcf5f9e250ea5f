namespace Platform.Services.Ads.AdMob;

/// <summary>What the start-up's completion callback is handed: the adapters that started (the simulated one).</summary>
public sealed class AdMobInitializationStatus
{
    internal AdMobInitializationStatus(string adapter) => Adapters = [adapter];

    public IReadOnlyList<string> Adapters { get; }
}
