namespace Platform.Services.Ads;

/// <summary>Why a simulated load or show did not give an advert.</summary>
public enum AdErrorKind
{
    /// <summary>The network had no advert for the request.</summary>
    NoFill,

    /// <summary>The device was offline when the request was made.</summary>
    NetworkError,

    /// <summary>The network serves no advert of that format (its profile has no entry for it).</summary>
    FormatNotServed,

    /// <summary>Show was called on an advert that had not loaded.</summary>
    NotReady,

    /// <summary>Show was called on an advert already shown or destroyed.</summary>
    AlreadyUsed,

    /// <summary>The loaded advert passed its expiry before it was shown.</summary>
    Expired,

    /// <summary>Another full-screen advert was on screen.</summary>
    AnotherAdShowing,

    /// <summary>The profile's display-failure chance came up.</summary>
    DisplayFailed,

    /// <summary>The SDK was asked for an advert before its start-up completed.</summary>
    NotInitialised,

    /// <summary>The request named no ad unit.</summary>
    NoAdUnit,
}
