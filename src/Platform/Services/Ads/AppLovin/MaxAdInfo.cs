using System.Globalization;

namespace Platform.Services.Ads.AppLovin;

/// <summary>
/// What the MAX SDK tells about one advert with each of its callbacks: the ad unit, the format's code,
/// the ad source that filled it, the response's id and what its impression earns (US dollars).
/// </summary>
public sealed class MaxAdInfo
{
    internal MaxAdInfo(string adUnitIdentifier, string adFormat, string networkName, string creativeIdentifier, double revenue)
    {
        AdUnitIdentifier = adUnitIdentifier;
        AdFormat = adFormat;
        NetworkName = networkName;
        CreativeIdentifier = creativeIdentifier;
        Revenue = revenue;
    }

    public string AdUnitIdentifier { get; }

    /// <summary>"INTER", "REWARDED" or "APPOPEN".</summary>
    public string AdFormat { get; }

    /// <summary>The ad source that filled the impression.</summary>
    public string NetworkName { get; }

    public string CreativeIdentifier { get; }

    /// <summary>US dollars for this one impression.</summary>
    public double Revenue { get; }

    /// <summary>"exact": the simulation knows what each impression earns.</summary>
    public string RevenuePrecision => "exact";

    /// <summary>The SDK's format code of a format.</summary>
    public static string FormatCode(Ads.AdFormat format) => format switch
    {
        Ads.AdFormat.Interstitial => "INTER",
        Ads.AdFormat.Rewarded => "REWARDED",
        Ads.AdFormat.AppOpen => "APPOPEN",
        Ads.AdFormat.Banner => "BANNER",
        Ads.AdFormat.MediumRectangle => "MREC",
        _ => format.ToString().ToUpperInvariant(),
    };

    internal static MaxAdInfo Of(SimulatedAd ad, string adUnitId) =>
        new(adUnitId, FormatCode(ad.Format), MaxSdk.AdSource, ad.ResponseId, ad.RevenueUsd);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"[MaxAdInfo adUnitIdentifier: {AdUnitIdentifier}, adFormat: {AdFormat}, networkName: {NetworkName}, creativeIdentifier: {CreativeIdentifier}, revenue: {Revenue}, revenuePrecision: {RevenuePrecision}]");
}
