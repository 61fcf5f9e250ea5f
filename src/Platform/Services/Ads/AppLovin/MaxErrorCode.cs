namespace Platform.Services.Ads.AppLovin;

/// <summary>The codes the MAX SDK's error info carries (the simulation uses the ones its outcomes need).</summary>
public enum MaxErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    AdLoadFailed = -5001,
    AdDisplayFailed = -4205,
    NoNetwork = -1009,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
    SdkNotInitialized = -5601,
    InvalidAdUnitId = -5603,
}
