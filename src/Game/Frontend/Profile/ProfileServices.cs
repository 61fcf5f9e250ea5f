using Game.Ads;
using Game.Frontend.Menu;
using Game.Services;

namespace Game.Frontend.Profile;

/// <summary>
/// The profile screens' only way out to the analytics call, the ad facade and the menu controller.
/// Each of them may be absent (a test stage, a scene without the service objects): the request is
/// then skipped, as every caller of these services does.
/// </summary>
public static class ProfileServices
{
    /// <summary>Sends a parameterless analytics event (dropped until the services are ready).</summary>
    public static void LogEvent(string eventName) => firebaseAnalyticsLogEvent.LogEvent(eventName);

    /// <summary>The interstitial after the profile set-up is finished, when its placement is on and the ad facade exists.</summary>
    public static void RequestProfileFinishedInterstitial()
    {
        if (FirebaseManager.profile_interstitial2 && callAdsKestan.Instance is { } ads)
        {
            ads.showInterstitial(FirebaseManager.adNetworkPriorityProfileAd2);
        }
    }

    /// <summary>Passes a profile-step command ("afterprofilecompany", "Aftercompany") to the menu controller, when there is one.</summary>
    public static void MenuSelection(string command) => MainMenu.instance?.MenuSelection(command);
}
