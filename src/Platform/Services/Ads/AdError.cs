/*
 * Pairs a failure kind with its message, which Of looks up from the kind alone, so two errors it
 * makes for one kind compare equal.
 */
namespace Platform.Services.Ads;

/// <summary>A failed load or show: the kind, and the message an SDK would hand the game.</summary>
public sealed record AdError(AdErrorKind Kind, string Message)
{
    /// <summary>
    /// Each kind declared today has its own arm; one added without an arm falls through to its enum
    /// name as the message.
    /// </summary>
    public static AdError Of(AdErrorKind kind) => new(kind, kind switch
    {
        AdErrorKind.NoFill => "No fill.",
        AdErrorKind.NetworkError => "Network error: the device is offline.",
        AdErrorKind.FormatNotServed => "This network serves no adverts of that format.",
        AdErrorKind.NotReady => "The ad is not ready to be shown.",
        AdErrorKind.AlreadyUsed => "The ad has already been shown or destroyed.",
        AdErrorKind.Expired => "The ad has expired.",
        AdErrorKind.AnotherAdShowing => "Another full-screen ad is already showing.",
        AdErrorKind.DisplayFailed => "The ad failed to show (simulated display failure).",
        AdErrorKind.NotInitialised => "The SDK has not finished starting.",
        AdErrorKind.NoAdUnit => "No ad unit id was given.",
        _ => kind.ToString(),
    });

    /// <summary>
    /// Replaces the record's generated text, which would list both properties.
    /// </summary>
    public override string ToString() => Message;
}
