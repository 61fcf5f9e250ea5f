using System.Collections;
using Game.Services;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Services.Ads.AppLovin;

namespace Game.Ads;

/// <summary>The MAX interstitial: loaded on demand under AdMob's loading panel, shown a second after it is ready, passed on to AdMob when AppLovin is the primary network.</summary>
public partial class AppLovinManager
{
    public bool isLoadingInterstitial;
    public bool interstitialLoaded;
    public bool interstitalFailToLoad;

    private bool _interstitialHooked;

    /// <summary>Shows a MAX interstitial unless AdMob's switches or the cool-down say no (then nothing happens at all).</summary>
    public virtual void showAppLovinInstertitial()
    {
        if (Admob is { stopShowingAds: true } or { interstitailBuffered: true } or { startDelayTimerOnStartGame: true })
        {
            return;
        }

        StartCoroutine(InterstitialSequence());
    }

    /// <summary>Requests one interstitial, unless one is loading or loaded already (that one then serves).</summary>
    public void LoadInterstitial()
    {
        if (interstitialLoaded && !Max.IsInterstitialReady(IntersitialAdUnitId))
        {
            // It expired while it waited: used up, so this request loads afresh.
            interstitialLoaded = false;
        }

        if (Admob is { stopShowingAds: true } or { interstitailBuffered: true } || isLoadingInterstitial || interstitialLoaded)
        {
            return;
        }

        HookInterstitial();
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AppLovinIntersitial_LoadingRequest);
        isLoadingInterstitial = true;

        // A failure belongs to the load it ended: one that came late for an earlier request does not end this one's wait.
        interstitalFailToLoad = false;
        Max.LoadInterstitial(IntersitialAdUnitId);
        Log.Info("Loading intersitial ad");
    }

    /// <summary>
    /// Passes a request that ended without an advert on: to AdMob when AppLovin is the primary network
    /// (the general priority is not 0), otherwise the request ends. The loading panel goes either way;
    /// AdMob's own request puts it up again.
    /// </summary>
    public void interstitialFailOver()
    {
        Admob?.loadingAdPanel?.SetActive(false);
        interstitialLoadFailOver();
    }

    /// <summary>Asks AdMob for its interstitial when AppLovin is the primary network; otherwise nothing.</summary>
    public void interstitialLoadFailOver()
    {
        if (FirebaseManager.adNetworkPriorityInterstital != 0)
        {
            Admob?.ShowAdmobInterstitialAd();
        }
    }

    private bool InterstitialReady => interstitialLoaded && Max.IsInterstitialReady(IntersitialAdUnitId);

    private IEnumerator InterstitialSequence()
    {
        Admob?.loadingAdPanel?.SetActive(true);
        LoadInterstitial();
        var asked = Time.RealTime;
        yield return Wait.Until(() => InterstitialReady || interstitalFailToLoad || !FirebaseManager.isInternetAvailble()
            || Time.RealTime - asked >= AdmobAdManager.LoadTimeoutSeconds);
        if (!InterstitialReady && !interstitalFailToLoad && FirebaseManager.isInternetAvailble())
        {
            InterstitialLoadFailed($"the load did not answer within {AdmobAdManager.LoadTimeoutSeconds:0} s");
        }

        yield return Wait.Realtime(1);
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AppLovinIntersitial_ShowingRequest);
        if (Max.IsInterstitialReady(IntersitialAdUnitId))
        {
            firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AppLovinIntersitial_Showing_AdReady);
            Max.ShowInterstitial(IntersitialAdUnitId);
            Log.Info("Intersital showed");
            callIntersitialInSeconds.instance?.resetTimer();
        }
        else
        {
            // The one place a request without an advert is passed on: the load-failure callback only
            // records the failure, so AdMob is asked once, not once from there and again from here.
            firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AppLovinIntersitial_ShowRequestFailed_AdNotReady);
            interstitialFailOver();
            Log.Info("Intersital not ready yet");
        }

        interstitialLoaded = false;
        interstitalFailToLoad = false;
    }

    private void InterstitialLoadFailed(string why)
    {
        interstitalFailToLoad = true;
        Log.Warning("Fail TO Load Intersitial: " + why);
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AppLovinIntersitial_FailToLoad);
        isLoadingInterstitial = false;
        interstitialLoaded = false;
    }

    private void HookInterstitial()
    {
        if (_interstitialHooked)
        {
            return;
        }

        _interstitialHooked = true;
        var callbacks = Max.Interstitial;
        callbacks.OnAdLoadedEvent += (_, info) => OnMain(() =>
        {
            isLoadingInterstitial = false;
            interstitialLoaded = true;
            interstitalFailToLoad = false;
            Log.Info("intersitial loaded: \n" + info);
            firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AppLovinIntersitial_LoadedSuccessfully);
        });
        callbacks.OnAdLoadFailedEvent += (_, error) => OnMain(() => InterstitialLoadFailed(error.ToString()));
        callbacks.OnAdDisplayedEvent += (_, _) => OnMain(() =>
        {
            isLoadingInterstitial = false;
            interstitialLoaded = false;
            if (Admob is { } admob)
            {
                admob.wentToBackground = false;
                admob.loadingAdPanel?.SetActive(false);
            }
        });
        callbacks.OnAdDisplayFailedEvent += (_, error, _) => OnMain(() =>
        {
            Log.Info("AppLovin interstitial failed to show: " + error);
            interstitialLoaded = false;
            interstitialFailOver();
            firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AppLovinIntersitial_FailToDisplay);
        });
        callbacks.OnAdHiddenEvent += (_, _) => OnMain(() =>
        {
            Log.Info("HiddenEvent AppLovin");
            firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.AppLovinIntersitial_Closed);
            if (Admob is { } admob)
            {
                admob.bufferInterstialAd();
                admob.wentToBackground = false;
            }
        });
        callbacks.OnAdRevenuePaidEvent += (unit, info) => OnMain(() => OnInterstitialRevenuePaidEvent(unit, info));
    }
}
