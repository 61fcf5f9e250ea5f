/*
 * Each method adds one recording manager to a new object and hands it the caller's log. The
 * managers begin with separate logs, so this assignment is what puts their calls into one common
 * order.
 */
using Platform.Engine;

namespace Game.Tests.Support;

/// <summary>Puts recording ad managers into the running scene, all writing to one call log.</summary>
public static class AdManagers
{
    /// <summary>
    /// Leaves AppLovin out; a test that needs it calls AppLovin with the returned log.
    /// </summary>
    public static AdCallLog RegisterAll()
    {
        var log = new AdCallLog();
        Banners(log);
        Router(log);
        Admob(log);
        return log;
    }

    /// <summary>
    /// The recorder's Awake keeps an Instance that is already set, so a second banner manager does
    /// not replace the first.
    /// </summary>
    public static RecordingBannerManager Banners(AdCallLog log)
    {
        var m = new GameObject("SmartBannerManager").AddComponent<RecordingBannerManager>();
        m.Log = log;
        return m;
    }

    public static RecordingRouter Router(AdCallLog log)
    {
        var m = new GameObject("AdsManager").AddComponent<RecordingRouter>();
        m.Log = log;
        return m;
    }

    public static RecordingAppLovin AppLovin(AdCallLog log)
    {
        var m = new GameObject("AppLovinManager").AddComponent<RecordingAppLovin>();
        m.Log = log;
        return m;
    }

    public static RecordingAdmob Admob(AdCallLog log)
    {
        var m = new GameObject("AdmobAdManager").AddComponent<RecordingAdmob>();
        m.Log = log;
        return m;
    }
}
