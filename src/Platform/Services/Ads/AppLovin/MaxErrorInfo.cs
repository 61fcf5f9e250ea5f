namespace Platform.Services.Ads.AppLovin;

/// <summary>Why a MAX load or display failed: the SDK's code and message, and the simulation's own kind.</summary>
public sealed class MaxErrorInfo
{
    internal MaxErrorInfo(AdError error)
    {
        Kind = error.Kind;
        Message = error.Message;
        Code = error.Kind switch
        {
            AdErrorKind.NoFill => MaxErrorCode.NoFill,
            AdErrorKind.NetworkError => MaxErrorCode.NoNetwork,
            AdErrorKind.FormatNotServed => MaxErrorCode.AdLoadFailed,
            AdErrorKind.NotReady or AdErrorKind.AlreadyUsed or AdErrorKind.Expired => MaxErrorCode.FullscreenAdNotReady,
            AdErrorKind.AnotherAdShowing => MaxErrorCode.FullscreenAdAlreadyShowing,
            AdErrorKind.DisplayFailed => MaxErrorCode.AdDisplayFailed,
            AdErrorKind.NotInitialised => MaxErrorCode.SdkNotInitialized,
            AdErrorKind.NoAdUnit => MaxErrorCode.InvalidAdUnitId,
            _ => MaxErrorCode.Unspecified,
        };
    }

    public MaxErrorCode Code { get; }

    public string Message { get; }

    /// <summary>What went wrong, in the simulation's own terms.</summary>
    public AdErrorKind Kind { get; }

    public override string ToString() => $"[MaxErrorInfo code: {(int)Code} ({Code}), message: {Message}]";
}
