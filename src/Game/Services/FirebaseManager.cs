using System.Globalization;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Services;

/// <summary>
/// The online services' manager object, placed in the first scene and kept for the whole run. Its
/// class-level fields are the remote settings record (initial values until the first applied fetch;
/// the keys and apply order are in <see cref="RemoteSettings"/>) and the service state flags; it also
/// answers the two small queries the ad code asks: is the internet there, and are all ads stopped.
/// The service start-up, the fetch and the apply step are in FirebaseManager.Startup.cs; the
/// connectivity checks and the update and no-internet panels in FirebaseManager.Panels.cs.
/// </summary>
public partial class FirebaseManager : Behaviour
{
    private const string RamParseWarning = "Failed to parse RAM string from Remote Config: ";

    // Service state, moved on by the service start-up.

    /// <summary>True once the in-app defaults are installed; false again after a failed fetch.</summary>
    public static bool isRemoteConfig;

    /// <summary>True once a fetch has been activated and applied; later focus gains skip the re-fetch.</summary>
    public static bool dataFetched;

    /// <summary>Set while defaults are installed and while a re-fetch runs, so a second fetch does not start.</summary>
    public static bool isRequestting;

    /// <summary>Set once the service start-up has finished; a second start-up is skipped.</summary>
    public static bool firebaseInitialized;

    /// <summary>Set when the ads are started; analytics events are sent only while it is true.</summary>
    public static bool firebaseReady;

    /// <summary>The service manager object, registered when it is created.</summary>
    public static FirebaseManager? instance;

    // Device memory thresholds in whole MB; 0 lets every request through until a fetch says otherwise.
    public static int ramCheckInterstitialMB;
    public static int ramCheckBannerMB;
    public static int ramCheckRewardedMB;
    public static int ramCheckAppOpenMB;

    // Ad control values.
    public static bool StopShowingAllAds;
    public static bool CoolDownFullScreenContent;

    /// <summary>Length of the interstitial cool-down in seconds of real time.</summary>
    public static double CoolDownTimeAds;
    public static double startGameAdDelayTime;
    public static bool startDelayAdTimerOnStartGame;

    // Network priorities: 0 selects AdMob, 1 AppLovin.
    public static double adNetworkPriorityInterstital;
    public static double adNetworkPriorityBanners;
    public static double adNetworkPriorityAppOpen;
    public static double adNetworkPriorityRewarded;
    public static double adNetworkPriorityPrivacy;
    public static double adNetworkPriorityProfileAd1;
    public static double adNetworkPriorityProfileAd2;
    public static double adNetworkPriorityNextbtnInGrage;
    public static double adNetworkPrioritylevelselection;
    public static double adNetworkPriorityTexturselection_Ingrag;
    public static double adNetworkPriority_HomeBtn_interstitial;
    public static double adNetworkPriority_restart_interstitial;
    public static double adNetworkPriority_complete_interstitial;
    public static double adNetworkPriority_NextBtn_Interstitial;
    public static double adNetworkPriority_fail_interstitial;
    public static double adNetworkPriority_skip_interstitial;
    public static double adNetworkPriority_ToolPlaza_interstial;
    public static double adNetworkPriority_Eveningbtn_intestitial;
    public static double adNetworkPriority_Rainbtn_intestitial;
    public static double adNetworkPriority_OnApplySkin_intestitial;
    public static double adNetworkPriority_OnLeave_intestitial;

    // Placement flags: each switches one ad placement on (true) or off.
    public static bool Privacy_Accept_interstitial = true;
    public static bool profile_interstitial1 = true;
    public static bool profile_interstitial2 = true;
    public static bool mainmenu_Topleft = true;
    public static bool mainmenu_Topright = true;
    public static bool mainmenu_botomleftbnr = true;
    public static bool levelselection_interstitial = true;
    public static bool claim_rewarded = true;
    public static bool Texturselection_Ingrag_interstitial = true;
    public static bool Nextbtn_Ingrag_interstitial = true;
    public static bool gameplay_Top_left = true;
    public static bool gameplay_Top_right = true;
    public static bool gameplay_Bootom_left = true;
    public static bool home_interstitial = true;
    public static bool restart_interstitial = true;
    public static bool complete_interstitial = true;
    public static bool Next_Interstitial = true;
    public static bool fail_interstitial = true;
    public static bool skip_interstitial = true;
    public static bool levelunlock_rewarded_interstitial = true;
    public static bool x2_Rewarded_interstitial = true;
    public static bool ToolPlaza_interstial = true;
    public static bool Eveningbtn_intestitial = true;
    public static bool Rainbtn_intestitial = true;
    public static bool OnApplySkin_Rewarded_interstitial = true;
    public static bool OnLeave_Skinpnl_Interstitial = true;

    // Update and connectivity values.
    public static double latestVersionOnStore;
    public static bool showUpdatePanel;
    public static bool showCloseBtn;
    public static bool wantToShowNoINternetPanel;
    public static bool wantToShowPlayOfflineButton;

    /// <summary>The app version that the all-ads stop applies to (a remote value kept on this object).</summary>
    public string? versionToStopAds;

    /// <summary>True unless the device reports the network as not reachable (carrier and local network both count).</summary>
    public static bool isInternetAvailble() => Device.Reachability != NetworkReachability.NotReachable;

    /// <summary>
    /// Turns a remote memory text into whole MB: "1.5GB" is 1536, "512MB" is 512 and a bare number
    /// means GB ("2" is 2048). Numbers are read in the device's regional format with group separators
    /// allowed, and rounded with halves going to the even neighbour. Null or empty gives 0; a text that
    /// does not parse gives 0 with a warning.
    /// </summary>
    public static int ConvertRamStringToMB(string? ram)
    {
        if (string.IsNullOrEmpty(ram))
        {
            return 0;
        }

        var text = ram.Trim().ToUpperInvariant();
        string number;
        float multiplier;
        if (text.EndsWith("GB", StringComparison.Ordinal))
        {
            number = text.Replace("GB", string.Empty, StringComparison.Ordinal);
            multiplier = 1024f;
        }
        else if (text.EndsWith("MB", StringComparison.Ordinal))
        {
            number = text.Replace("MB", string.Empty, StringComparison.Ordinal);
            multiplier = 1f;
        }
        else
        {
            number = text;
            multiplier = 1024f;
        }

        var culture = Runtime.CurrentOrNull?.Device.Culture ?? CultureInfo.CurrentCulture;
        if (!float.TryParse(number, NumberStyles.Float | NumberStyles.AllowThousands, culture, out var value))
        {
            Log.Warning(RamParseWarning + number);
            return 0;
        }

        var mb = MathF.Round(value * multiplier, MidpointRounding.ToEven);

        // A threshold beyond the int range means "no device is big enough"; keep it at the limit rather than wrap.
        if (float.IsNaN(mb))
        {
            return 0;
        }

        return mb >= int.MaxValue ? int.MaxValue : mb <= int.MinValue ? int.MinValue : (int)mb;
    }

    /// <summary>
    /// True (logged "Stop showing all ads") when the remote stop switch is on and names exactly this
    /// app version; otherwise false (logged "Show ads as usual").
    /// </summary>
    public bool stopAds()
    {
        if (StopShowingAllAds && string.Equals(versionToStopAds, Application.version, StringComparison.Ordinal))
        {
            Log.Info("Stop showing all ads");
            return true;
        }

        Log.Info("Show ads as usual");
        return false;
    }

    protected override void Awake()
    {
        instance = this;
        gameObject.DontDestroyOnLoad();
        if (firebaseInitialized)
        {
            return;
        }

        // Scenes are built between frames (the first one on the boot thread): the start-up begins at
        // the next frame's drain, where every await comes back to the frame thread.
        gameObject.Runtime.MainThread.Post(() => _ = Guarded(StartUpAsync, "start-up"));
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            _ = Guarded(TryRefetchRemoteConfig, "re-fetch");
        }
    }

    protected override void OnDestroy()
    {
        var messaging = gameObject.Runtime.Firebase.Messaging;
        messaging.TokenReceived -= OnTokenReceived;
        messaging.MessageReceived -= OnMessageReceived;
        if (instance == this)
        {
            instance = null;
        }
    }

    [StaticReset]
    private static void ResetStatics()
    {
        isRemoteConfig = false;
        dataFetched = false;
        isRequestting = false;
        firebaseInitialized = false;
        firebaseReady = false;
        instance = null;
        RemoteSettings.RestoreClassLevel();
    }
}
