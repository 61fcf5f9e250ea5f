using System.Collections;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Ads;

/// <summary>
/// The adverts start in one place: <c>intialzeAds</c> of <c>FirebaseManager</c>, once the remote fetch
/// has decided. This behaviour only asks for the command line's <c>--advert</c> once AdMob is up, and
/// <see cref="StartAdmob"/> is the QA panel's way of starting AdMob by hand.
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
        if (Shell.LaunchOptions.AdvertAtStart is { } format)
        {
            StartCoroutine(AdvertOnceStarted(format));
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
