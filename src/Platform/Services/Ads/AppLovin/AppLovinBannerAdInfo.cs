namespace Platform.Services.Ads.AppLovin;

/// <summary>What MAX tells about the banner or MREC a callback is for: its ad unit, the network that filled it, the format, and its revenue (US dollars).</summary>
public sealed record AppLovinBannerAdInfo(string AdUnitIdentifier, string NetworkName, string AdFormat, double Revenue)
{
    public override string ToString() => $"{{ AdUnit: {AdUnitIdentifier}, Network: {NetworkName}, Format: {AdFormat} }}";
}
