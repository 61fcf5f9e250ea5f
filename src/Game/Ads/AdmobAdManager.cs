using System.Collections;
using System.Globalization;
using Game.Services;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Services.Ads.AdMob;

namespace Game.Ads;

/// <summary>
/// The AdMob manager and the hub of the full-screen advertising: the SDK's start-up, the interstitial
/// with its fail-over and cool-down, the app-open advert on the way back from the background and the
/// rewarded advert (<c>AdmobAdManager.AppOpen.cs</c>, <c>AdmobAdManager.Rewarded.cs</c>), and the small
/// operations that close the loading panel and put the game-time scale back. It registers itself when
/// it is created (the first one wins) and lives for the whole run.
/// Every SDK callback arrives on the SDK's own thread and is handed to the main thread before it
/// touches anything (<see cref="OnMain"/>). Every load gives up after <see cref="LoadTimeoutSeconds"/>
/// of real time and takes the failure path of a load that failed; its late answer is then dropped.
/// </summary>
public partial class AdmobAdManager : Behaviour
{
    /// <summary>Real seconds a load may take before it counts as failed (docs/ads.md).</summary>
    public const float LoadTimeoutSeconds = 6f;

    public static AdmobAdManager? instance;

    // Set in the scene.
    public AppLovinManager? appLovinManager;
    public GameObject? blackScreen;
    public GameObject? loadingAdPanel;
    public GameObject? failToLoadAdPanel;
    public bool ShowTestAds;
    public string? interstitialAdID;
    public string? rewardedVideoID;
    public string? appOpenAdID;
    public bool showAppOpenAd;
    public bool stopShowingAds;
    public bool startDelayTimerOnStartGame;

    // Run-time state.
    public bool isAdmobIntiaalized;
    public bool isLoadingIntersitialAd;
    public bool isLoadedIntersitial;
    public bool interstitalFailToLoad;

    /// <summary>
    /// The game-time scale remembered when a full-screen advert was requested and restored when it
    /// ends. It starts at 1, so a restore before any request (a close of an AppLovin advert, a button's
    /// <see cref="AdReset"/>) lets the game run instead of freezing it.
    /// </summary>
    public float currentTimeScale = 1f;
    public bool interstitailBuffered;
    public bool wentToBackground;

    private AdMobInterstitialAd? _interstitialAd;
    private MainThreadDispatcher? _main;
    private AdMobSdk? _sdk;

    // Each load's number: an answer whose number is no longer current (its wait timed out) is dropped.
    private int _interstitialLoad;

    /// <summary>The loaded interstitial, if any (for the QA panel).</summary>
    public AdMobInterstitialAd? LoadedInterstitial => _interstitialAd;

    private AdMobSdk Sdk => _sdk ??= gameObject.Runtime.Ads.AdMob;

    // ---- start-up ----

    /// <summary>Starts the AdMob SDK (the services' start-up calls it while it is not initialised).</summary>
    public virtual void startAdmob() => InitAds();

    public void InitAds()
    {
        Log.Info("Starting the AdMob SDK.");
        Sdk.Initialize(_ => OnMain(OnAdmobStarted));
    }

    // ---- interstitial ----

    /// <summary>Shows an AdMob interstitial unless the switches or the cool-down say no (then nothing happens at all).</summary>
    public virtual void ShowAdmobInterstitialAd()
    {
        if (stopShowingAds || interstitailBuffered || startDelayTimerOnStartGame)
        {
            return;
        }

        StartCoroutine(ShowInterstitialSequence());
    }

    /// <summary>Requests one interstitial, unless one is loading or loaded already (that one then serves).</summary>
    public void LoadInterstitialAd()
    {
        if (stopShowingAds || interstitailBuffered || startDelayTimerOnStartGame || isLoadedIntersitial || isLoadingIntersitialAd)
        {
            return;
        }

        Log.Info("loading intersitial ad");
        isLoadingIntersitialAd = true;
        _interstitialAd?.Destroy();
        _interstitialAd = null;
        var unit = UnitId(ref interstitialAdID, AdMobTestUnits.Interstitial);
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AdmobIntersitial_LoadingRequest);
        var load = ++_interstitialLoad;
        Sdk.LoadInterstitial(unit, AdMobAdRequest.Default, (ad, error) => OnMain(() => InterstitialAnswered(load, ad, error)));
    }

    /// <summary>Passes a failed interstitial on: to AppLovin when AdMob is the primary network, otherwise the request ends.</summary>
    public void interstitialFailOver()
    {
        if (FirebaseManager.adNetworkPriorityInterstital == 0)
        {
            AppLovinManager.instance?.showAppLovinInstertitial();
            return;
        }

        adClosed();
    }

    /// <summary>Starts the interstitial cool-down (when it is switched on and not already running).</summary>
    public void bufferInterstialAd() => StartCoroutine(CoolDown());

    // ---- shared by every format ----

    /// <summary>Puts the game-time scale back, hides the loading panel and forgets the trip to the background.</summary>
    public void adClosed()
    {
        Time.Scale = currentTimeScale;
        loadingAdPanel?.SetActive(false);
        wentToBackground = false;
    }

    public void AdReset() => rewardGarented();

    public void rewardGarented()
    {
        Time.Scale = currentTimeScale;
        loadingAdPanel?.SetActive(false);
    }

    public void setTime() => Time.Scale = currentTimeScale;

    public void ForceTimeScale() => StartCoroutine(ForceTimeScaleRoutine());

    public void hideBannerAdsForAppOpen() => SmartBannerManager.Instance?.HideBannersForAppOpenAd();

    public void showBannersForAppOpenAd() => SmartBannerManager.Instance?.RestoreBannersAfterAppOpenAd();

    /// <summary>Sets the game-time scale to 1 now and every 0.1 s of real time for 3.5 s (36 times), whatever else pauses it.</summary>
    public static IEnumerator ForceTimeScaleRoutine()
    {
        var elapsed = 0f;
        while (elapsed < 3.5f)
        {
            Time.Scale = 1;
            yield return Wait.Realtime(0.1);
            elapsed += 0.1f;
        }
    }

    protected override void Awake()
    {
        instance ??= this;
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

    private void OnAdmobStarted()
    {
        AppLovinManager.instance?.InitializeMaxSdk();
        isAdmobIntiaalized = true;
        Log.Info("AdMob SDK started.");
        StartCoroutine(StartTimedInterstitial());
    }

    private static IEnumerator StartTimedInterstitial()
    {
        yield return Wait.Realtime(4);
        callIntersitialInSeconds.instance?.startTimer();
    }

    private bool InterstitialReady => isLoadedIntersitial && _interstitialAd is { } ad && ad.CanShowAd();

    private IEnumerator ShowInterstitialSequence()
    {
        loadingAdPanel?.SetActive(true);
        currentTimeScale = Time.Scale;
        LoadInterstitialAd();
        var asked = Time.RealTime;
        yield return Wait.Until(() => InterstitialReady || interstitalFailToLoad || LoadedButUnusable || Time.RealTime - asked >= LoadTimeoutSeconds);
        if (!InterstitialReady && !interstitalFailToLoad && !LoadedButUnusable)
        {
            InterstitialFailed($"the load did not answer within {LoadTimeoutSeconds:0} s");
        }

        yield return Wait.Realtime(1);
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AdmobIntersitial_ShowingRequest);
        if (_interstitialAd is { } ad && ad.CanShowAd())
        {
            firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AdmobIntersitial_Showing_AdReady);
            ad.Show();
            loadingAdPanel?.SetActive(false);
        }
        else
        {
            if (LoadedButUnusable)
            {
                // An advert that expired while it waited is used up: the next request loads afresh.
                isLoadingIntersitialAd = false;
                _interstitialAd?.Destroy();
                _interstitialAd = null;
            }

            Time.Scale = currentTimeScale;
            firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AdmobIntersitial_ShowRequestFailed_AdNotReady);

            // The panel goes before the fail-over, so AppLovin's request, which puts it up again, keeps it while it loads.
            loadingAdPanel?.SetActive(false);
            interstitialFailOver();
        }

        isLoadedIntersitial = false;
        interstitalFailToLoad = false;
    }

    private bool LoadedButUnusable => isLoadedIntersitial && _interstitialAd is { } ad && !ad.CanShowAd() && ad.Ad.State != Platform.Services.Ads.SimulatedAdState.Showing;

    private void InterstitialAnswered(int load, AdMobInterstitialAd? ad, AdMobLoadAdError? error)
    {
        if (Late(load, _interstitialLoad, ad, "interstitial"))
        {
            return;
        }

        if (ad is null)
        {
            InterstitialFailed(error?.ToString() ?? "no advert");
            return;
        }

        Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
        _interstitialAd = ad;
        isLoadedIntersitial = true;
        RegisterInterstitial(ad);
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AdmobIntersitial_LoadedSuccessfully);
        interstitalFailToLoad = false;
    }

    private void InterstitialFailed(string why)
    {
        // A timed-out load is forgotten: its answer, should it still come, is dropped.
        _interstitialLoad++;
        Log.Warning("interstitial ad failed to load an ad with error : " + why);
        isLoadingIntersitialAd = false;
        isLoadedIntersitial = false;
        interstitalFailToLoad = true;
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AdmobIntersitial_FailToLoad);
    }

    private void RegisterInterstitial(AdMobInterstitialAd ad)
    {
        ad.OnAdFullScreenContentOpened += () => OnMain(() =>
        {
            loadingAdPanel?.SetActive(false);
            isLoadingIntersitialAd = false;
            wentToBackground = false;
            Log.Info("Intersitial ad opened");
        });
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            isLoadingIntersitialAd = false;
            adClosed();
            bufferInterstialAd();
            callIntersitialInSeconds.instance?.resetTimer();
            firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AdmobIntersitialClosed);
            Log.Info("intersitial ad closed");
        });
        ad.OnAdFullScreenContentFailed += error => OnMain(() =>
        {
            isLoadingIntersitialAd = false;
            adClosed();
            Log.Info("fail To load");
            isLoadedIntersitial = false;
            Log.Info("intersitial ad fail to load");
            firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AdmobIntersitial_FailToDisplay);
            interstitialFailOver();
        });
        ad.OnAdImpressionRecorded += () => OnMain(() =>
        {
            firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AdmobIntersitial_ImpressionRecorded);
            Log.Info("Interstitial ad recorded an impression.");
        });
        ad.OnAdPaid += value => OnMain(() =>
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Interstitial ad paid {value.Value} {value.CurrencyCode}."));
            firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AdmobIntersitial_AdPaid);
        });
    }

    /// <summary>True (and the advert destroyed, with a log line) for the answer to a load that has since given up.</summary>
    private static bool Late(int load, int current, AdMobFullScreenAd? ad, string format)
    {
        if (load == current)
        {
            return false;
        }

        ad?.Destroy();
        Log.Info($"A late {format} answer was dropped: its request had already given up.");
        return true;
    }

    private IEnumerator CoolDown()
    {
        if (!FirebaseManager.CoolDownFullScreenContent || interstitailBuffered)
        {
            Log.Info("ALready buffered");
            yield break;
        }

        interstitailBuffered = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $" buffering interstitial ad for: {FirebaseManager.CoolDownTimeAds} seconds"));
        yield return Wait.Realtime(FirebaseManager.CoolDownTimeAds);
        interstitailBuffered = false;
    }

    /// <summary>The unit id to load: the published test id when test adverts are on or none is configured (the field then takes it).</summary>
    private string UnitId(ref string? configured, string testId)
    {
        if (ShowTestAds || string.IsNullOrEmpty(configured))
        {
            configured = testId;
        }

        return configured;
    }

    [StaticReset]
    private static void ResetStatics() => instance = null;
}
