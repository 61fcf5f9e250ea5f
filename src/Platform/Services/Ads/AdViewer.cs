namespace Platform.Services.Ads;

/// <summary>Who closes a full-screen advert when nobody is at the window.</summary>
public enum AdViewer
{
    /// <summary>A person: the advert stays until its close button is used.</summary>
    Person,

    /// <summary>Closes it as soon as it may be closed with its reward earned (the autopilot, headless runs).</summary>
    WatchesToEnd,

    /// <summary>Closes it the moment the close button appears, before a rewarded advert pays.</summary>
    ClosesEarly,
}
