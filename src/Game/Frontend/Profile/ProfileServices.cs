using Platform.Engine;

namespace Game.Frontend.Profile;

/// <summary>
/// The profile screens' only way out to the analytics, the ad facade and the menu controller, so
/// the editors stay the same while those services are wired in.
/// </summary>
public static class ProfileServices
{
    /// <summary>Sends a parameterless analytics event.</summary>
    public static void LogEvent(string eventName) =>
        // TODO(lead): route to firebaseAnalyticsLogEvent.LogEvent(eventName), which drops events until firebaseReady.
        Runtime.Current.Analytics.LogEvent(eventName);

    /// <summary>The interstitial after the profile set-up is finished, when its placement is on and the ad facade exists.</summary>
    public static void RequestProfileFinishedInterstitial()
    {
        // TODO(lead): route to `if (FirebaseManager.profile_interstitial2 && callAdsKestan.Instance is { } ads)
        // ads.showInterstitial(FirebaseManager.adNetworkPriorityProfileAd2);`. Until the facade exists there is
        // no facade to ask, and a request to an absent facade is skipped.
    }

    /// <summary>Passes a profile-step command ("afterprofilecompany", "Aftercompany") to the menu controller.</summary>
    public static void MenuSelection(string command)
    {
        // TODO(lead): route to `MainMenu.instance?.MenuSelection(command)`. The step panels themselves are
        // switched by the profile panel's own buttons, so the flow works without the menu controller.
        _ = command;
    }
}
