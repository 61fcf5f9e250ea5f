using System.Globalization;
using Game.Ads;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Services.Firebase;

namespace Game.Services;

/// <summary>The service start-up, the remote settings' fetch and apply step, starting the ads, and the re-fetch on focus.</summary>
public partial class FirebaseManager
{
    /// <summary>The runtime permission the apply step asks for, so the game's notifications can show.</summary>
    private const string NotificationPermission = "android.permission.POST_NOTIFICATIONS";

    /// <summary>
    /// 0 until the first focus gain (the one at start-up, which never fetches); raised again by the later
    /// focus gains that reach the fetch decision.
    /// </summary>
    public int firstIn;

    /// <summary>The update panel must not be shown again: set when the ads are started.</summary>
    public bool panelClosedByUser;

    // Set once the dependency check passed: without it there is no remote configuration to fetch from.
    private bool _servicesUsable;

    // The fetch under way, so a focus gain during it waits for it instead of starting a second one.
    private Task? _fetch;

    /// <summary>True once the dependency check passed and the remote configuration can be fetched.</summary>
    public bool ServicesStarted => _servicesUsable;

    private static RemoteConfigClient RemoteConfig => Runtime.Current.Firebase.RemoteConfig;

    /// <summary>
    /// Starts the ads (AdMob first, which brings up the rest) and opens the analytics gate. Called by
    /// the fetch steps and by the update panel's close button; a second call starts nothing twice.
    /// </summary>
    public void intialzeAds()
    {
        panelClosedByUser = true;
        updatePanel.panelObj?.SetActive(false);
        if (AdmobAdManager.instance is { } admob)
        {
            if (!admob.isAdmobIntiaalized)
            {
                admob.startAdmob();
            }
        }
        else
        {
            Log.Warning("AdmobAdManager not found!");
        }

        firebaseReady = true;
    }

    /// <summary>Fetches the remote settings, always from the server, and runs the fetch-complete step; joins a fetch already under way.</summary>
    public Task FetchDataAsync()
    {
        if (_fetch is { IsCompleted: false } running)
        {
            Log.Info("A RemoteConfig fetch is already under way; waiting for it.");
            return running;
        }

        return _fetch = RunFetchAsync();
    }

    /// <summary>
    /// On every focus gain: the connectivity checks, then, from the second gain on, a fetch while the
    /// settings are still missing and the network is there.
    /// </summary>
    public async Task TryRefetchRemoteConfig()
    {
        RestartConnectivityChecks();
        if (firstIn <= 0)
        {
            firstIn++;
            return;
        }

        if (dataFetched)
        {
            Log.Info("RemoteConfig already fetched, skipping re-fetch.");
            return;
        }

        if (!_servicesUsable)
        {
            Log.Info(firebaseInitialized
                ? "RemoteConfig is not available (Firebase did not start), skipping re-fetch."
                : "Firebase is still starting, skipping re-fetch.");
            return;
        }

        if (!isRequestting && isInternetAvailble())
        {
            Log.Info("Internet available, fetching RemoteConfig...");
            isRequestting = true;
            await FetchDataAsync();
            firstIn++;
            return;
        }

        if (!isInternetAvailble())
        {
            Log.Info("No internet, cannot fetch RemoteConfig");
        }

        firstIn++;
    }

    /// <summary>Logs a new messaging token's arrival (never the token itself).</summary>
    public void OnTokenReceived(string token)
    {
        _ = token;
        Log.Info("FCM Token Received: ");
    }

    public void OnMessageReceived(PushMessage message)
    {
        var n = message.Notification;
        Log.Info("Push notification received: " + (n?.Title ?? string.Empty) + " - " + (n?.Body ?? string.Empty));
    }

    private async Task StartUpAsync()
    {
        try
        {
            await InitializeFirebaseAsync();
        }
        finally
        {
            firebaseInitialized = true;
        }
    }

    private async Task InitializeFirebaseAsync()
    {
        var firebase = gameObject.Runtime.Firebase;
        var status = await firebase.CheckAndFixDependenciesAsync();
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all Firebase dependencies: " + status);
            return;
        }

        _servicesUsable = true;
        firebase.DefaultInstance();
        firebase.Crashlytics.IsCrashlyticsCollectionEnabled = true;
        firebase.Crashlytics.ReportUncaughtExceptionsAsFatal = true;
        InitializeRemoteConfig();
        isRequestting = true;
        Log.Info("Crashlytics initialized");
        firebase.Messaging.TokenReceived += OnTokenReceived;
        firebase.Messaging.MessageReceived += OnMessageReceived;
        try
        {
            await firebase.Messaging.RequestPermissionAsync();
            Log.Info("Notification permission granted on Android");
        }
        catch (Exception e)
        {
            Log.Warning("Failed to request notification permission on Android: " + e.Message);
        }

        Log.Info("Firebase initialized");
    }

    private void InitializeRemoteConfig()
    {
        Log.Info("----------------- Init firebase remote");
        RemoteConfig.FetchTimeout = ServiceSettings.Current.FetchTimeout;
        _ = Guarded(InstallDefaultsAsync, "remote defaults");
    }

    private async Task InstallDefaultsAsync()
    {
        await RemoteConfig.SetDefaultsAsync(RemoteSettings.InAppDefaults);
        Log.Info("RemoteConfig configured and ready!");
        isRequestting = false;
        isRemoteConfig = true;
        await FetchDataAsync();
    }

    private async Task RunFetchAsync()
    {
        Log.Info("Fetching data...");
        var fetch = RemoteConfig.FetchAsync(TimeSpan.Zero);
        try
        {
            await fetch;
        }
        catch (Exception e)
        {
            // The service reports a failed fetch in its status; a task that faults anyway is that failure.
            Log.Warning($"The RemoteConfig fetch task failed: {e.Message}");
        }

        await FetchComplete(fetch);
    }

    private async Task FetchComplete(Task fetch)
    {
        if (!fetch.IsCompleted)
        {
            Log.Error("Retrieval hasn't finished.");
            return;
        }

        var info = RemoteConfig.Info;
        if (info.LastFetchStatus != FetchStatus.Success)
        {
            // An outcome (offline, a server down), not a fault of the game: a warning, as the advert outcomes are.
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", info.LastFetchStatus));
            isRequestting = false;
            isRemoteConfig = false;
            intialzeAds();
            return;
        }

        try
        {
            await RemoteConfig.ActivateAsync();
        }
        catch (Exception e)
        {
            Log.Warning($"RemoteConfig activation failed ({e.Message}); the settings are read as they stand.");
        }

        ApplyRemoteSettings(info);
    }

    /// <summary>The apply step: every remote setting in its order, then the update decision, the play-offline button and the notification permission.</summary>
    internal void ApplyRemoteSettings(ConfigInfo info)
    {
        if (dataFetched)
        {
            // The record takes fetched values once a run; a late second fetch changes nothing.
            isRequestting = false;
            Log.Info("RemoteConfig was already applied this run; the new fetch is not applied.");
            return;
        }

        // A success line: at information level, so tools that watch for errors do not take it for one.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready for use. Last fetch time {0}.", info.FetchTime.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)));
        dataFetched = true;
        isRequestting = false;
        var config = RemoteConfig;
        var all = RemoteSettings.All;
        for (var i = 0; i < all.Count; i++)
        {
            ApplyOne(all[i], config);
            if (i == 3)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "RAM thresholds - Interstitial: {0} MB, Banner: {1} MB, Rewarded: {2} MB, AppOpen: {3} MB",
                    ramCheckInterstitialMB, ramCheckBannerMB, ramCheckRewardedMB, ramCheckAppOpenMB));
            }
        }

        if (UpdateIsDue())
        {
            ShowUpdatePanel();
        }
        else
        {
            updatePanel.panelObj?.SetActive(false);
            Log.Info("No need to show update panel Initializing ads");
            intialzeAds();
        }

        wantToShowPlayOfflineBtn?.SetActive(wantToShowPlayOfflineButton);
        if (!Device.Info.HasPermission(NotificationPermission))
        {
            Device.Info.RequestPermission(NotificationPermission);
        }
    }

    private void ApplyOne(RemoteSetting setting, RemoteConfigClient config)
    {
        try
        {
            setting.ApplyFrom(config, this);
        }
        catch (Exception e)
        {
            // One bad value must not keep the rest of the record, or the ads, from their turn.
            Log.Error($"Remote setting '{setting.Key}' could not be applied: {e.Message}");
        }
    }

    /// <summary>
    /// The update decision: the panel is allowed, the store has a newer version than this app's, and it
    /// was not closed yet. Versions are compared as decimal numbers written with a point (major.minor),
    /// whatever the device's culture; a version that does not read that way offers no update.
    /// </summary>
    private bool UpdateIsDue()
    {
        if (!showUpdatePanel || panelClosedByUser)
        {
            return false;
        }

        var version = Application.version;
        if (!TryReadVersion(version, out var current))
        {
            Log.Warning($"The app version '{version}' does not read as major.minor; no update is offered.");
            return false;
        }

        return latestVersionOnStore > current;
    }

    /// <summary>Reads an app version such as "1.2" as the decimal number 1.2, in every culture.</summary>
    public static bool TryReadVersion(string? version, out double value) =>
        double.TryParse(version, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value);

    private static async Task Guarded(Func<Task> work, string what)
    {
        try
        {
            await work();
        }
        catch (Exception e)
        {
            Log.Error($"FirebaseManager {what} failed: {e}");
        }
    }
}
