namespace Platform.Services.SolarEngine;

/// <summary>One paid advert impression, as the attribution SDK takes it.</summary>
/// <param name="AdNetworkPlatform">The ad platform ("AppLovin").</param>
/// <param name="MediationPlatform">The ad source that filled the impression.</param>
/// <param name="AdNetworkAppId">The ad app id.</param>
/// <param name="AdNetworkPlacementId">The ad id.</param>
/// <param name="AdType">The SDK's ad-type code (the game sends 0 for interstitials, 2 for rewarded and app-open).</param>
/// <param name="Ecpm">Revenue per thousand impressions.</param>
/// <param name="CurrencyType">The currency ("USD").</param>
/// <param name="Rendered">Whether the advert was shown.</param>
/// <param name="CustomProperties">Extra pairs, in the order they were added.</param>
public sealed record AdImpressionAttributes(
    string AdNetworkPlatform,
    string MediationPlatform,
    string AdNetworkAppId,
    string AdNetworkPlacementId,
    int AdType,
    double Ecpm,
    string CurrencyType,
    bool Rendered,
    IReadOnlyList<KeyValuePair<string, object>> CustomProperties);
