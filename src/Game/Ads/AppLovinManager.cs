using Platform.Diagnostics;
using Platform.Engine;
using Platform.Services.Ads.AppLovin;

namespace Game.Ads;

/// <summary>
/// The AppLovin MAX manager: its interstitial, rewarded and app-open adverts beside AdMob's
/// (<c>AppLovinManager.Interstitial.cs</c>, <c>.Rewarded.cs</c>, <c>.AppOpen.cs</c>) and the revenue
/// reports of their paid impressions (<c>.Revenue.cs</c>). It has no panels or switches of its own: it
/// shows the AdMob manager's loading and no-advert panels, obeys its switches and cool-down, and uses its
/// operations to close panels and put the game-time scale back. The AdMob start-up starts it; it falls over
/// to AdMob, and AdMob to it, by the remote priorities. It registers itself when it is created (the last
/// one created wins) and lives for the whole run.
/// Every MAX callback arrives on the SDK's thread and is handed to the main thread before it touches
/// anything. Every wait for a load gives up after <see cref="AdmobAdManager.LoadTimeoutSeconds"/> of real
/// time and takes the path of a load that failed; each request decides its outcome once, in its own sequence.
/// </summary>
public partial class AppLovinManager : Behaviour
{
    public static AppLovinManager? instance;

    /// <summary>The AdMob manager whose panels, switches and operations this one uses.</summary>
    public AdmobAdManager? admobManager;

    // Set in the scene, from the game's settings.
    public string IntersitialAdUnitId = string.Empty;
    public string RewardedAdUnitId = string.Empty;
    public string AppOpenAdUnitId = string.Empty;

    private MainThreadDispatcher? _main;
    private bool _sdkHooked;
    private bool _maxStarted;

    /// <summary>True once the MAX SDK has reported its start-up (the callbacks it registers then are in place).</summary>
    public bool MaxStarted => _maxStarted;

    /// <summary>The AdMob manager this one leans on: the one set in the scene, else the registered one.</summary>
    protected AdmobAdManager? Admob => admobManager != null ? admobManager : AdmobAdManager.instance;

    private MaxSdk Max => gameObject.Runtime.Ads.AppLovin;

    // ---- start-up ----

    /// <summary>Starts the MAX SDK (the AdMob start-up calls it when it completes); its readiness registers the callbacks.</summary>
    public virtual void InitializeMaxSdk()
    {
        if (!_sdkHooked)
        {
            _sdkHooked = true;
            Max.OnSdkInitializedEvent += _ => OnMain(OnMaxStarted);
        }

        Log.Info("Starting the AppLovin MAX SDK.");
        Max.InitializeSdk();
    }

    /// <summary>Registers the interstitial callbacks (once).</summary>
    public void InitializeInterstitialAds()
    {
        Log.Info("Initializing Intersitial");
        HookInterstitial();
    }

    /// <summary>Registers the rewarded callbacks (once); it loads nothing, every format loads on demand.</summary>
    public void InitializeRewardedAds()
    {
        if (HookRewarded())
        {
            Log.Info("Loading rewarded ad");
        }
    }

    /// <summary>Starts the time-scale forcing sequence (a button's).</summary>
    public void ForceTimeScale() => StartForcing();

    public void hideBannersForAppOpen() => Admob?.hideBannerAdsForAppOpen();

    public void showBannersForAppOpen() => Admob?.showBannersForAppOpenAd();

    protected override void Awake()
    {
        instance = this;
        _main = gameObject.Runtime.MainThread;
        gameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Hands an SDK callback's work to the main thread; it is dropped if this manager has gone by then.</summary>
    protected void OnMain(Action work) => SdkCallbacks.OnMain(gameObject, _main, work);

    private void OnMaxStarted()
    {
        // A repeated start-up (AdMob started again) is answered again; everything below happens once.
        if (_maxStarted)
        {
            return;
        }

        _maxStarted = true;
        Log.Info("Max SDK Initialized");
        InitializeInterstitialAds();
        Invoke(nameof(InitializeRewardedAds), 2);
        SmartBannerManager.Instance?.Initialize();
    }

    private Coroutine? _forcing;

    // The game runs at full speed for the first 3.5 s after a rewarded advert is shown, whatever pauses it.
    private void StartForcing()
    {
        StopCoroutine(_forcing);
        _forcing = StartCoroutine(AdmobAdManager.ForceTimeScaleRoutine());
    }

    [StaticReset]
    private static void ResetStatics() => instance = null;
}
