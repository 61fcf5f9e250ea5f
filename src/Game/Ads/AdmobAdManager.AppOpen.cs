using System.Collections;
using Game.Services;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Services.Ads.AdMob;

namespace Game.Ads;

/// <summary>The app-open advert: shown over a black cover, with the banners hidden, when the app comes back from the background.</summary>
public partial class AdmobAdManager
{
    public bool isloadingAppOpen;
    public bool appOPenLoaded;
    public bool loadFailedAppOpen;

    private AdMobAppOpenAd? appOpenAd;
    private int _appOpenLoad;

    /// <summary>The loaded app-open advert, if any (for the QA panel).</summary>
    public AdMobAppOpenAd? LoadedAppOpen => appOpenAd;

    /// <summary>Shows an app-open advert when the memory gate, the switches and a trip to the background allow it.</summary>
    public virtual void showAdmobAppOpenAd()
    {
        if (Device.SystemMemoryMB < FirebaseManager.ramCheckAppOpenMB || stopShowingAds || startDelayTimerOnStartGame || !wentToBackground)
        {
            return;
        }

        StartCoroutine(AppOpenSequence());
    }

    /// <summary>Loads one app-open advert, unless one is loading or loaded (that one serves) or the cool-down runs.</summary>
    public virtual void LoadAppOpenAd() => StartAppOpenLoad();

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("application pause");
        if (stopShowingAds || startDelayTimerOnStartGame || !showAppOpenAd)
        {
            return;
        }

        if (paused)
        {
            wentToBackground = true;
            return;
        }

        if (FirebaseManager.adNetworkPriorityAppOpen != 0)
        {
            AppLovinManager.instance?.delayForAppOpen();
            return;
        }

        StartCoroutine(AdmobAppOpenDelay());
    }

    // A close callback that lands in these 0.15 s clears the trip to the background: the advert that
    // just ended was the "background", and no app-open advert follows it.
    private IEnumerator AdmobAppOpenDelay()
    {
        yield return Wait.Realtime(0.15);
        if (!wentToBackground)
        {
            yield return Wait.NextFrame;
        }

        showAdmobAppOpenAd();
    }

    /// <summary>Starts a load when one may start; false when the request was refused and nothing is loading or loaded.</summary>
    private bool StartAppOpenLoad()
    {
        if (stopShowingAds || startDelayTimerOnStartGame)
        {
            return false;
        }

        if (interstitailBuffered)
        {
            Log.Warning("Not loading app open ad because interstitial is buffered");
            return false;
        }

        if (isloadingAppOpen || appOPenLoaded)
        {
            return true;
        }

        appOpenAd?.Destroy();
        appOpenAd = null;
        var unit = UnitId(ref appOpenAdID, AdMobTestUnits.AppOpen);
        isloadingAppOpen = true;
        var load = ++_appOpenLoad;
        Sdk.LoadAppOpen(unit, AdMobAdRequest.Default, (ad, error) => OnMain(() => AppOpenAnswered(load, ad, error)));
        return true;
    }

    private IEnumerator AppOpenSequence()
    {
        if (!StartAppOpenLoad() && !loadFailedAppOpen)
        {
            // Refused (the cool-down): nothing will ever load for this sequence, so it ends here.
            yield break;
        }

        var asked = Time.RealTime;
        yield return Wait.Until(() => appOPenLoaded || loadFailedAppOpen || Time.RealTime - asked >= LoadTimeoutSeconds);
        if (!appOPenLoaded && !loadFailedAppOpen)
        {
            AppOpenFailed($"the load did not answer within {LoadTimeoutSeconds:0} s");
        }

        if ((appOpenAd is { } ad && ad.CanShowAd()) || !loadFailedAppOpen)
        {
            blackScreen?.SetActive(true);
            Log.Info("Showing app open ad.");
            loadFailedAppOpen = false;
            hideBannerAdsForAppOpen();
            appOpenAd?.Show();
        }
        else
        {
            Log.Warning("App open ad is not ready yet. showing appLovin app open ad");
            blackScreen?.SetActive(false);
            if (FirebaseManager.adNetworkPriorityAppOpen == 0)
            {
                AppLovinManager.instance?.ShowAppOpenAd();
            }

            loadFailedAppOpen = false;
        }
    }

    private void AppOpenAnswered(int load, AdMobAppOpenAd? ad, AdMobLoadAdError? error)
    {
        if (Late(load, _appOpenLoad, ad, "app-open"))
        {
            return;
        }

        if (ad is null)
        {
            AppOpenFailed(error?.ToString() ?? "no advert");
            return;
        }

        Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
        appOPenLoaded = true;
        appOpenAd = ad;
        ad.OnAdFullScreenContentOpened += () => OnMain(() =>
        {
            isloadingAppOpen = false;
            appOPenLoaded = false;
        });
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            blackScreen?.SetActive(false);
            showBannersForAppOpenAd();
            isloadingAppOpen = false;
            appOPenLoaded = false;
            wentToBackground = false;
            loadFailedAppOpen = false;
            bufferInterstialAd();
        });
        ad.OnAdFullScreenContentFailed += _ => OnMain(() =>
        {
            isloadingAppOpen = false;
            appOPenLoaded = false;
            blackScreen?.SetActive(false);
            loadFailedAppOpen = true;

            // The banners were hidden for this advert; with no advert to return from they come back now.
            showBannersForAppOpenAd();
        });
    }

    private void AppOpenFailed(string why)
    {
        _appOpenLoad++;
        isloadingAppOpen = false;
        appOPenLoaded = false;
        loadFailedAppOpen = true;
        Log.Warning("app open ad failed to load an ad with error : " + why);
    }
}
