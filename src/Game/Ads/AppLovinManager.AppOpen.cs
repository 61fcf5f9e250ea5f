using System.Collections;
using Game.Services;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Ads;

/// <summary>The MAX app-open advert, after a trip to the background when AppLovin is the app-open network (no black cover, the banners stay).</summary>
public partial class AppLovinManager
{
    public bool failToLoadAppOpen;

    private bool _appOpenHooked;

    /// <summary>Waits 0.15 s of real time (and a frame more when a close has cleared the trip), then <see cref="ShowAppOpenAd"/>.</summary>
    public virtual void delayForAppOpen() => StartCoroutine(AppOpenDelay());

    /// <summary>Shows a MAX app-open advert when the memory gate, a trip to the background, AdMob's switches and the cool-down allow it.</summary>
    public virtual void ShowAppOpenAd()
    {
        if (Device.SystemMemoryMB < FirebaseManager.ramCheckAppOpenMB || Admob is not { } admob)
        {
            return;
        }

        Log.Info("went to background " + !admob.wentToBackground);
        if (admob is { wentToBackground: true, stopShowingAds: false, interstitailBuffered: false, startDelayTimerOnStartGame: false })
        {
            StartCoroutine(AppOpenSequence());
        }
    }

    /// <summary>Loads one app-open advert (the callbacks are registered with the first).</summary>
    public void loadAppOpen()
    {
        if (Admob is { stopShowingAds: true } or { startDelayTimerOnStartGame: true })
        {
            return;
        }

        HookAppOpen();
        failToLoadAppOpen = false;
        Max.LoadAppOpenAd(AppOpenAdUnitId);
    }

    private bool AppOpenReady => Max.IsAppOpenAdReady(AppOpenAdUnitId);

    private IEnumerator AppOpenDelay()
    {
        Log.Info("ShowingAppOpen");
        yield return Wait.Realtime(0.15);
        var away = Admob?.wentToBackground ?? false;
        Log.Info("went to background in delay " + !away);
        if (!away)
        {
            yield return Wait.NextFrame;
        }

        ShowAppOpenAd();
    }

    private IEnumerator AppOpenSequence()
    {
        loadAppOpen();
        var asked = Time.RealTime;
        yield return Wait.Until(() => AppOpenReady || failToLoadAppOpen || Time.RealTime - asked >= AdmobAdManager.LoadTimeoutSeconds);
        if (AppOpenReady)
        {
            Max.ShowAppOpenAd(AppOpenAdUnitId);
            yield break;
        }

        Log.Warning("AppOpen is not Ready");
        if (FirebaseManager.adNetworkPriorityAppOpen == 1)
        {
            Admob?.showAdmobAppOpenAd();
        }

        failToLoadAppOpen = false;
    }

    private void HookAppOpen()
    {
        // Once, not per load: each impression is reported once however many loads came before it.
        if (_appOpenHooked)
        {
            return;
        }

        _appOpenHooked = true;
        var callbacks = Max.AppOpen;
        callbacks.OnAdDisplayedEvent += (_, _) => OnMain(() => Admob?.wentToBackground = false);
        callbacks.OnAdHiddenEvent += (_, _) => OnMain(() =>
        {
            if (Admob is { } admob)
            {
                admob.wentToBackground = false;
                admob.bufferInterstialAd();
            }
        });
        callbacks.OnAdLoadFailedEvent += (_, error) => OnMain(() =>
        {
            Log.Info("AppLovin app open ad failed to load: " + error);
            failToLoadAppOpen = true;
        });
        callbacks.OnAdDisplayFailedEvent += (_, error, _) => OnMain(() => Log.Info("AppLovin app open ad failed to show: " + error));
        callbacks.OnAdRevenuePaidEvent += (unit, info) => OnMain(() => OnAppOpenPaidEvent(unit, info));
    }
}
