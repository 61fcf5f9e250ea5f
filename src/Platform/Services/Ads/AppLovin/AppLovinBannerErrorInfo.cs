namespace Platform.Services.Ads.AppLovin;

/// <summary>Why a MAX banner or MREC did not load: the SDK's code and message.</summary>
public sealed record AppLovinBannerErrorInfo(int Code, string Message)
{
    internal static AppLovinBannerErrorInfo From(AdError error) => new(error.Kind switch
    {
        AdErrorKind.NoFill => 204,
        AdErrorKind.NetworkError => -1009,
        _ => -1,
    }, error.Message);

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
