using System.Collections;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Ads;

/// <summary>
/// Starts the AdMob SDK once the boot scene is up, the way the services' start-up (<c>intialzeAds</c>
/// of <c>FirebaseManager</c>) will once the remote fetch decides it: only while AdMob is not yet
/// initialised. This is the one place adverts are started from today; when <c>intialzeAds</c> lands,
/// it calls <see cref="StartAdmob"/> (or <c>startAdmob</c> directly) and this behaviour leaves the boot scene.
/// It also stands in for the last step of the AppLovin manager's MAX start-up while no AppLovin manager
/// is placed: when MAX reports started, the banner slots are registered (<see cref="SmartBannerManager.Initialize"/>).
/// </summary>
public class AdsStartup : Behaviour
{
    /// <summary>Starts AdMob if a manager is registered and not initialised; true when a start-up was asked for.</summary>
    public static bool StartAdmob()
    {
        if (AdmobAdManager.instance is not { isAdmobIntiaalized: false } admob)
        {
            return false;
        }

        admob.startAdmob();
        return true;
    }

    protected override void Start()
    {
        var main = gameObject.Runtime.MainThread;
        gameObject.Runtime.Ads.AppLovinBanners.OnSdkInitializedEvent += () => main.Post(RegisterBannerSlots);
        StartAdmob();
        if (Shell.LaunchOptions.AdvertAtStart is { } format)
        {
            StartCoroutine(AdvertOnceStarted(format));
        }
    }

    // Once an AppLovin manager is placed, its own MAX start-up registers the slots; twice would wipe them.
    private void RegisterBannerSlots()
    {
        if (!gameObject.IsDestroyed && AppLovinManager.instance is null)
        {
            SmartBannerManager.Instance?.Initialize();
        }
    }

    // The command line's --advert: the request goes the whole way a placement's does, through the facade.
    private static IEnumerator AdvertOnceStarted(string format)
    {
        yield return Wait.Until(static () => AdmobAdManager.instance is { isAdmobIntiaalized: true });
        Log.Info($"Asking for the {format} advert the command line named.");
        if (format == "rewarded")
        {
            callAdsKestan.Instance?.showRewarded(static () => Log.Info("The rewarded advert paid."), static () => Log.Info("The rewarded advert did not show."));
        }
        else
        {
            callAdsKestan.Instance?.showInterstitial(0);
        }
    }
}
