using System.Collections;
using Game.Services;
using Platform.Engine;

namespace Game.Ads;

/// <summary>
/// Owns the banner slots. The game asks for a slot by index through the facade; for each slot the
/// manager picks the network from the remote banner priority, creates its banner there through the
/// network handlers on the same object, shows it once it has loaded, falls back to the other network
/// when the preferred one fails, spaces its load requests with a back-off and a cool-down after
/// repeated failures, retries, refreshes a shown banner once, and reports banner revenue. Suspending
/// and restoring every slot (around an app-open advert, for a while, or until resumed) is in
/// <c>SmartBannerManager.Suspension.cs</c>; the network side of a request in <c>SmartBannerManager.Requests.cs</c>.
/// Spacing and cool-downs are measured on the runtime's real-time clock, which never runs backwards:
/// a wall clock set back (or the end of summer time) cannot block a slot.
/// One manager lives for the whole run; a second one removes its own object.
/// </summary>
public partial class SmartBannerManager : Behaviour
{
    public static SmartBannerManager? Instance;

    // Set in the scene.
    public BannerConfig[] bannerConfigs = [];
    public bool bannersEnabled = true;
    public bool enableDebugLogs = true;
    public bool autoShowOnStart = true;

    /// <summary>Game seconds a shown banner stays before it is refreshed; 0 or less never refreshes.</summary>
    public float refreshInterval = 60;

    /// <summary>Seconds of every scheduled retry (game time), and the base of the request back-off (real time).</summary>
    public float minRetryDelay = 5;

    /// <summary>Ceiling of the request back-off, in real seconds.</summary>
    public float maxRetryDelay = 60;

    public int maxConsecutiveFailures = 3;

    /// <summary>Real seconds a network is not asked again for a slot after <see cref="maxConsecutiveFailures"/> failures in a row.</summary>
    public float failureCooldownTime = 300;

    /// <summary>Least real seconds between two accepted show requests of one slot.</summary>
    public float minRequestInterval = 2;

    public AdMobBannerHandler? adMobHandler;
    public AppLovinBannerHandler? appLovinHandler;

    // Run-time state, keyed by slot index.
    public readonly Dictionary<int, BannerState> bannerStates = [];
    public readonly Dictionary<int, Coroutine?> refreshSequences = [];
    public readonly Dictionary<int, Coroutine?> retrySequences = [];
    public readonly Dictionary<int, bool> bannersHiddenForAppOpen = [];
    public readonly Dictionary<int, bool> wasBannerShowingBeforeAppOpen = [];
    public FirebaseManager? firebaseManager;
    public bool stopShowingAds;

    private bool _startUpBegun;

    /// <summary>Real seconds on the clock every spacing and cool-down is measured on.</summary>
    public static double Now => Time.RealTime;

    /// <summary>Registers every enabled slot afresh (the MAX start-up calls it), adding a missing handler first.</summary>
    public void Initialize()
    {
        adMobHandler ??= GetComponent<AdMobBannerHandler>() ?? gameObject.AddComponent<AdMobBannerHandler>();
        appLovinHandler ??= GetComponent<AppLovinBannerHandler>() ?? gameObject.AddComponent<AppLovinBannerHandler>();
        foreach (var config in bannerConfigs)
        {
            if (!config.enabled)
            {
                continue;
            }

            bannerStates[config.bannerIndex] = new BannerState { config = config, shouldBeShowing = config.alwaysShow || config.autoShow };
            Log("Initialized banner '" + config.bannerName + "'");
        }

        Log("SmartBannerManager initialized");
    }

    /// <summary>Asks for a slot to be shown: refused while banners are off, the slot is unknown, showing or waiting, or asked for less than <see cref="minRequestInterval"/> ago.</summary>
    public virtual void ShowBanner(int bannerIndex)
    {
        if (!bannersEnabled || stopShowingAds || !bannerStates.TryGetValue(bannerIndex, out var state))
        {
            return;
        }

        if (state.isShowing || state.isRequestPending || Now - state.lastAnyRequestTime < minRequestInterval)
        {
            return;
        }

        state.shouldBeShowing = true;
        state.isRequestPending = true;
        state.lastAnyRequestTime = Now;
        TryShowStrict(bannerIndex, state.forcedNetworkToShow != AdNetwork.None ? state.forcedNetworkToShow : GetPrimaryNetwork());
    }

    /// <summary>Takes a slot off screen and forgets that the game wants it; its failure counts, cool-downs and banners stay.</summary>
    public virtual void HideBanner(int bannerIndex)
    {
        if (!bannerStates.TryGetValue(bannerIndex, out var state))
        {
            return;
        }

        state.isShowing = false;
        state.shouldBeShowing = false;
        state.isRequestPending = false;
        state.currentNetwork = AdNetwork.None;
        state.forcedNetworkToShow = AdNetwork.None;
        wasBannerShowingBeforeAppOpen.Remove(bannerIndex);
        bannersHiddenForAppOpen.Remove(bannerIndex);
        CancelRetry(bannerIndex);
        adMobHandler?.HideBanner(bannerIndex);
        appLovinHandler?.HideBanner(bannerIndex);
        if (refreshSequences.Remove(bannerIndex, out var refresh))
        {
            StopCoroutine(refresh);
        }
    }

    /// <summary>The remote banner priority as a whole number; 0 (AdMob) while there is no remote settings object.</summary>
    public int GetPriority()
    {
        firebaseManager ??= FirebaseManager.instance;
        if (firebaseManager is null)
        {
            return 0;
        }

        var whole = Math.Truncate(FirebaseManager.adNetworkPriorityBanners);
        return double.IsNaN(whole) ? 0 : (int)Math.Clamp(whole, int.MinValue, int.MaxValue);
    }

    public AdNetwork GetPrimaryNetwork() => GetPriority() == 0 ? AdNetwork.AdMob : AdNetwork.AppLovin;

    public AdNetwork GetFallbackNetwork() => GetPriority() == 0 ? AdNetwork.AppLovin : AdNetwork.AdMob;

    /// <summary>The network handlers' start (both hooked up in the scene) and the first banners; a test's stand-in may skip it.</summary>
    protected virtual IEnumerator InitializeAdNetworks()
    {
        yield return Wait.Seconds(1);
        if (adMobHandler is null || appLovinHandler is null)
        {
            Platform.Diagnostics.Log.Error("[BannerManager] A banner network handler is missing; banners are not started.");
            yield break;
        }

        adMobHandler.Initialize();
        appLovinHandler.Initialize();
        yield return Wait.Seconds(1);
        CreatePrimaryBannersOnly();
        if (!autoShowOnStart || stopShowingAds)
        {
            yield break;
        }

        foreach (var index in bannerStates.Keys.ToArray())
        {
            if (bannerStates.TryGetValue(index, out var state) && state.config is { enabled: true, autoShow: true })
            {
                yield return Wait.Seconds(0.2);
                ShowBanner(index);
            }
        }
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            gameObject.Destroy();
            return;
        }

        Instance = this;

        // Placed on the kept-alive "Ads" holder it lives with it; on an object of its own it keeps that alive.
        if (gameObject.transform.parent is null)
        {
            gameObject.DontDestroyOnLoad();
        }
    }

    protected override void OnEnable()
    {
        if (Instance != this || _startUpBegun)
        {
            return;
        }

        _startUpBegun = true;
        StartCoroutine(InitializeAdNetworks());
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Writes "[BannerManager] " and the message at the type's level, unless debug lines are off.</summary>
    private void Log(string message, LogType type = LogType.Info)
    {
        if (!enableDebugLogs)
        {
            return;
        }

        switch (type)
        {
            case LogType.Info:
                Platform.Diagnostics.Log.Info("[BannerManager] " + message);
                break;
            case LogType.Warning:
                Platform.Diagnostics.Log.Warning("[BannerManager] " + message);
                break;
            case LogType.Error:
                Platform.Diagnostics.Log.Error("[BannerManager] " + message);
                break;
            case LogType.Success:
                Platform.Diagnostics.Log.Info("[BannerManager] ✓ " + message);
                break;
        }
    }

    [StaticReset]
    private static void ResetStatics() => Instance = null;
}
