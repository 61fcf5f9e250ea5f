/*
 * Builds a page of buttons that write straight to the current runtime's pause state, network
 * reachability and advert viewer, then reports the outcome as text. Build must run before Refresh,
 * since it creates the status text and the switch that Refresh updates. A press leaves the status
 * text alone, so the text shows a change only at the next Refresh, while the viewer switch also
 * renews its own caption when pressed.
 */
using System.Globalization;
using System.Numerics;
using Game.Services;
using Platform.Devices;
using Platform.Engine;
using Platform.Services.Ads;
using Platform.UI;

namespace Game.Ads.Qa;

/// <summary>The device as the adverts see it: send the app to the background and back, take the network away and give it back, choose who closes adverts.</summary>
public sealed class DeviceSection : QaSection
{
    private readonly List<QaSwitch> _switches = [];
    private Text? _status;
    private Button? _first;

    public override string Title => "Device";

    public override Selectable? FirstControl => _first;

    public override void Build(Transform page, QaKit kit)
    {
        kit.RowLabel(page, 0, "App");
        // The handlers on this page look up Runtime.Current when pressed, so they act on the
        // runtime of that moment, not one captured during Build.
        _first = kit.RowButton(page, 0, 240, 240, "To the background", static () => Runtime.Current.SetPaused(true));
        kit.RowButton(page, 0, 500, 240, "Back to the front", static () => Runtime.Current.SetPaused(false));
        kit.RowLabel(page, 1, "Network");
        kit.RowButton(page, 1, 240, 240, "Go offline", static () => Runtime.Current.Device.Reachability = NetworkReachability.NotReachable);
        kit.RowButton(page, 1, 500, 240, "Go online", static () => Runtime.Current.Device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork);
        kit.RowLabel(page, 2, "Who closes ads");
        _switches.Add(kit.Switch(page, "Viewer", 2, 240, 500, static () => Viewer(Runtime.Current.Ads.Screen.Viewer), static () => NextViewer(Runtime.Current.Ads.Screen)));
        // Rows 0 to 2 take 3 * 46 = 138 units, so the text starts at y -158, 20 units below them.
        _status = kit.Lines(page, "Status", new Vector2(0, -(3 * QaKit.RowHeight) - 20), 1000, 200);
    }

    public override void Refresh()
    {
        // Reads the viewer again, so the caption also follows a change made without pressing the
        // switch.
        foreach (var s in _switches)
        {
            s.Refresh();
        }

        var r = Runtime.Current;
        _status!.text = string.Create(CultureInfo.InvariantCulture, $"""
            The app is {(r.Paused ? "in the background (paused)" : "in the front")}; the network is {(FirebaseManager.isInternetAvailble() ? "reachable" : "not reachable")}.
            Memory {r.Device.SystemMemoryMB} MB; thresholds: interstitial {FirebaseManager.ramCheckInterstitialMB}, rewarded {FirebaseManager.ramCheckRewardedMB}, app-open {FirebaseManager.ramCheckAppOpenMB}, banner {FirebaseManager.ramCheckBannerMB} MB.
            Priorities: interstitial {FirebaseManager.adNetworkPriorityInterstital}, rewarded {FirebaseManager.adNetworkPriorityRewarded}, app-open {FirebaseManager.adNetworkPriorityAppOpen} (0 AdMob, 1 AppLovin).
            Coming back to the front shows an app-open advert after a trip to the background.
            """);
    }

    private static string Viewer(AdViewer viewer) => viewer switch
    {
        AdViewer.WatchesToEnd => "Closes each advert when it may (reward earned)",
        AdViewer.ClosesEarly => "Closes each advert at once (no reward)",
        _ => "The person at the window",
    };

    /// <summary>
    /// One press moves one step: Person, WatchesToEnd, ClosesEarly, then Person again. The default
    /// arm also brings an unlisted value back to Person.
    /// </summary>
    private static void NextViewer(AdScreen screen) => screen.Viewer = screen.Viewer switch
    {
        AdViewer.Person => AdViewer.WatchesToEnd,
        AdViewer.WatchesToEnd => AdViewer.ClosesEarly,
        _ => AdViewer.Person,
    };
}
