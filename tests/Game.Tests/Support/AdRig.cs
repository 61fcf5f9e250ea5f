using Game.Ads;
using Platform.Engine;

namespace Game.Tests.Support;

/// <summary>
/// The ad side of a scene test: the real request facade in front of the recording managers, all
/// kept across scene loads as the boot scene keeps the real ones, and all writing to one call log.
/// </summary>
public sealed class AdRig
{
    private AdRig(AdCallLog log, RecordingBannerManager banners, RecordingRouter router, RecordingAdmob admob)
    {
        Log = log;
        Banners = banners;
        Router = router;
        Admob = admob;
    }

    public AdCallLog Log { get; }

    public RecordingBannerManager Banners { get; }

    public RecordingRouter Router { get; }

    public RecordingAdmob Admob { get; }

    /// <summary>Creates the managers and, unless <paramref name="withFacade"/> is false, the facade in front of them.</summary>
    public static AdRig Install(bool withFacade = true)
    {
        var log = new AdCallLog();
        var rig = new AdRig(log, AdManagers.Banners(log), AdManagers.Router(log), AdManagers.Admob(log));
        rig.Banners.gameObject.DontDestroyOnLoad();
        rig.Router.gameObject.DontDestroyOnLoad();
        rig.Admob.gameObject.DontDestroyOnLoad();
        if (withFacade)
        {
            new GameObject("Ads").AddComponent<callAdsKestan>();
        }

        return rig;
    }

    /// <summary>Takes the facade away, as if it had never been placed; the managers stay.</summary>
    public static void RemoveFacade() => callAdsKestan.Instance?.gameObject.Destroy();
}
