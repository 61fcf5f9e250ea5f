using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Frontend.Menu;

/// <summary>
/// The menu's way out to the ad facade, the analytics call, the remote placement flags and the
/// audio listener. Until those services are in this build the calls land here: requests are
/// logged and remembered, events go straight to the analytics recorder, and the placement flags
/// hold their initial values.
/// </summary>
internal static class MenuServices
{
    private static readonly List<string> s_requests = [];

    // TODO(lead): route to callAdsKestan.Instance != null.
    /// <summary>Whether the ad request facade is there to be asked.</summary>
    public static bool HasFacade { get; set; } = true;

    // TODO(lead): route to FirebaseManager.mainmenu_Topleft.
    public static bool mainmenu_Topleft { get; set; } = true;

    // TODO(lead): route to FirebaseManager.mainmenu_Topright.
    public static bool mainmenu_Topright { get; set; } = true;

    // TODO(lead): route to FirebaseManager.mainmenu_botomleftbnr.
    public static bool mainmenu_botomleftbnr { get; set; } = true;

    // TODO(lead): route to FirebaseManager.Privacy_Accept_interstitial.
    public static bool Privacy_Accept_interstitial { get; set; } = true;

    // TODO(lead): route to FirebaseManager.profile_interstitial1.
    public static bool profile_interstitial1 { get; set; } = true;

    // TODO(lead): route to FirebaseManager.levelselection_interstitial.
    public static bool levelselection_interstitial { get; set; } = true;

    // TODO(lead): route to FirebaseManager.levelunlock_rewarded_interstitial.
    public static bool levelunlock_rewarded_interstitial { get; set; } = true;

    // TODO(lead): route to FirebaseManager.adNetworkPriorityPrivacy.
    public static double adNetworkPriorityPrivacy { get; set; }

    // TODO(lead): route to FirebaseManager.adNetworkPriorityProfileAd1.
    public static double adNetworkPriorityProfileAd1 { get; set; }

    // TODO(lead): route to FirebaseManager.adNetworkPrioritylevelselection.
    public static double adNetworkPrioritylevelselection { get; set; }

    /// <summary>Every ad request made so far, oldest first ("showBanner(0)", "showInterstitial(-1)", "showRewarded").</summary>
    public static IReadOnlyList<string> Requests => s_requests;

    /// <summary>The reward and failure actions of the last rewarded request, until its advert is answered.</summary>
    public static (Action? OnSuccess, Action? OnFail) PendingRewarded { get; private set; }

    /// <summary>The last master volume the menu asked for.</summary>
    public static float MasterVolume { get; private set; } = 1f;

    [StaticReset]
    private static void ResetStatics()
    {
        s_requests.Clear();
        HasFacade = true;
        mainmenu_Topleft = mainmenu_Topright = mainmenu_botomleftbnr = true;
        Privacy_Accept_interstitial = profile_interstitial1 = levelselection_interstitial = levelunlock_rewarded_interstitial = true;
        adNetworkPriorityPrivacy = adNetworkPriorityProfileAd1 = adNetworkPrioritylevelselection = 0;
        PendingRewarded = default;
        MasterVolume = 1f;
    }

    // TODO(lead): route to callAdsKestan.Instance.showBanner(slot).
    public static void ShowBanner(int slot) => Request($"showBanner({slot})");

    // TODO(lead): route to callAdsKestan.Instance.hideBanner(slot).
    public static void HideBanner(int slot) => Request($"hideBanner({slot})");

    // TODO(lead): route to callAdsKestan.Instance.showInterstitial(priority).
    public static void RequestInterstitial(double priority) =>
        Request(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"showInterstitial({priority})"));

    // TODO(lead): route to callAdsKestan.Instance.showRewarded(onSuccess, onFail).
    public static void RequestRewarded(Action? onSuccess, Action? onFail)
    {
        PendingRewarded = (onSuccess, onFail);
        Request("showRewarded");
    }

    /// <summary>Answers the pending rewarded request as the ad network would: reward earned or not shown.</summary>
    public static void AnswerRewarded(bool earned)
    {
        var (onSuccess, onFail) = PendingRewarded;
        PendingRewarded = default;
        (earned ? onSuccess : onFail)?.Invoke();
    }

    // TODO(lead): route to firebaseAnalyticsLogEvent.LogEvent(name).
    public static void LogEvent(string name) => Runtime.Current.Analytics.LogEvent(name);

    // TODO(lead): route to FirebaseManager.isInternetAvailble().
    public static bool IsInternetAvailable() => Device.Reachability != NetworkReachability.NotReachable;

    // TODO(lead): set the audio listener's master volume here once the audio system has one.
    public static void SetMasterVolume(float volume) => MasterVolume = volume;

    private static void Request(string what)
    {
        s_requests.Add(what);
        Log.Info($"Menu ad request: {what}");
    }
}
