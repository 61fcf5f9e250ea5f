/*
 * Puts a status text on the left of the page and a grid of buttons on the right that act on the
 * banner managers. The buttons look up the manager at the time of the click, so they do nothing
 * while none exists. Refresh reads the banner manager's slot states and its two handlers and
 * writes, for each registered slot, a headline and one line per network. Both parts share one
 * string builder, which Refresh clears first and shows last, and Build must have made the text
 * before that.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Frontend.Style;
using Game.Services;
using Platform.Engine;
using Platform.UI;

namespace Game.Ads.Qa;

/// <summary>
/// The banner slots: what the manager knows of each (wanted, waiting, on which network, failures in a
/// row, cool-downs, the last requests), buttons that show and hide each slot without the memory gate,
/// and the suspension the game itself never calls: the timed hide, stop and resume, and the app-open
/// hide and restore. The priority switch flips the remote banner priority between AdMob and AppLovin.
/// </summary>
public sealed class BannersSection : QaSection
{
    /// <summary>Game seconds of the timed hide the panel asks for.</summary>
    public const float TimedHideSeconds = 5;

    private readonly StringBuilder _sb = new();
    private readonly List<QaSwitch> _switches = [];
    private Text? _status;
    private Button? _first;

    public override string Title => "Banners";

    public override Selectable? FirstControl => _first;

    public override void Build(Transform page, QaKit kit)
    {
        _status = kit.Lines(page, "Slots", new Vector2(0, 0), 600, 520, UiKit.SmallSize + 1);
        for (var slot = 0; slot < 3; slot++)
        {
            // The click handlers need their own copy: a for loop has a single variable shared by
            // its lambdas, so capturing slot would make each button pass 3, its value after the
            // loop.
            var index = slot;
            var show = kit.RowButton(page, slot, 640, 190, $"Show {slot}", () => AdsManager.instance?.showPriorityBanners(index), accent: true);
            kit.RowButton(page, slot, 850, 190, $"Hide {slot}", () => AdsManager.instance?.hideBanners(index));
            // Only the first pass assigns, so the section's first control is the Show button of
            // slot 0.
            _first ??= show;
        }

        kit.RowButton(page, 3, 640, 190, Invariant($"Hide for {TimedHideSeconds:0} s"), static () => SmartBannerManager.Instance?.HideBannersTemporarily(TimedHideSeconds));
        // Any priority other than 0 flips to 0, and 0 flips to 1. The caption comes from Primary,
        // which asks the manager first, so it shows the network the manager picks and not just the
        // number set here.
        _switches.Add(kit.Switch(page, "Priority", 3, 850, 190, static () => Primary() + " first", static () =>
            FirebaseManager.adNetworkPriorityBanners = FirebaseManager.adNetworkPriorityBanners == 0 ? 1 : 0));
        kit.RowButton(page, 4, 640, 190, "Stop all", static () => SmartBannerManager.Instance?.StopAllAds());
        kit.RowButton(page, 4, 850, 190, "Resume", static () => SmartBannerManager.Instance?.ResumeAds());
        kit.RowButton(page, 5, 640, 190, "Hide for app-open", static () => SmartBannerManager.Instance?.HideBannersForAppOpenAd());
        kit.RowButton(page, 5, 850, 190, "Restore", static () => SmartBannerManager.Instance?.RestoreBannersAfterAppOpenAd());
        // The same call AppLovinManager makes once when MAX reports its start-up.
        kit.RowButton(page, 6, 640, 190, "Register slots", static () => SmartBannerManager.Instance?.Initialize());
    }

    public override void Refresh()
    {
        foreach (var s in _switches)
        {
            s.Refresh();
        }

        _sb.Clear();
        if (SmartBannerManager.Instance is not { } m)
        {
            _status!.text = "No banner manager.";
            return;
        }

        _sb.Append("Banners ").Append(m.bannersEnabled ? "on" : "off").Append(m.stopShowingAds ? ", stopped" : string.Empty)
            .Append(", ").Append(Primary()).Append(" first, refresh ").Append(Invariant($"{m.refreshInterval:0} s")).AppendLine();
        if (m.bannerStates.Count == 0)
        {
            _sb.AppendLine("No slot registered yet (MAX registers them when it starts).");
        }

        // Taken once from the manager's own clock, so the ages and cool-downs of all slots are
        // measured from the same instant.
        var now = SmartBannerManager.Now;
        foreach (var (index, s) in m.bannerStates)
        {
            // The order matters, as the flags can overlap: a slot on screen that is also wanted
            // reads as showing, and "wanted" appears only when nothing is showing or pending.
            var state = s.isShowing ? "showing on " + s.currentNetwork
                : s.isRequestPending ? "waiting for a banner"
                : s.shouldBeShowing ? "wanted" : "idle";
            _sb.Append(Invariant($"{index} {s.config?.bannerName}: {state}"));
            if (s.forcedNetworkToShow != AdNetwork.None)
            {
                _sb.Append(", falls back to ").Append(s.forcedNetworkToShow);
            }

            _sb.AppendLine();
            // Comparing with true turns a missing handler into "not loaded", so a created banner
            // then reads "made".
            Network(now, "AdMob", s.adMobCreated, m.adMobHandler?.IsBannerLoaded(index) == true, s.consecutiveAdMobFailures, s.isAdMobInCooldown, s.adMobCooldownEndTime, s.lastAdMobRequestTime);
            Network(now, "AppLovin", s.appLovinCreated, m.appLovinHandler?.IsBannerLoaded(index) == true, s.consecutiveAppLovinFailures, s.isAppLovinInCooldown, s.appLovinCooldownEndTime, s.lastAppLovinRequestTime);
        }

        _sb.Append(Invariant($"On screen: {Runtime.Current.Ads.Banners.OnScreen} banner(s)."));
        _status!.text = _sb.ToString();
    }

    /// <summary>
    /// Appends one network's line to the shared builder, so it has to be called after the slot's
    /// headline has been ended.
    /// </summary>
    private void Network(double now, string name, bool created, bool loaded, int failures, bool inCooldown, double cooldownEnd, double lastRequest)
    {
        // The loaded flag counts only for a created banner; without one the line says "not made"
        // whatever the handler reports.
        _sb.Append("   ").Append(name).Append(": ").Append(created ? loaded ? "loaded" : "made" : "not made");
        if (failures > 0)
        {
            _sb.Append(Invariant($", {failures} failed in a row"));
        }

        // The flag alone is not enough, since it can still be set after the end time, which would
        // print zero or a negative wait. With now at 100 and the end at 130 it prints "cooling
        // down 30 s".
        if (inCooldown && now < cooldownEnd)
        {
            _sb.Append(Invariant($", cooling down {cooldownEnd - now:0} s"));
        }

        // An infinite or NaN request time gives no usable age and is left out; a request at 87.5
        // with now at 100 prints "asked 12.5 s ago".
        if (double.IsFinite(lastRequest))
        {
            _sb.Append(Invariant($", asked {now - lastRequest:0.0} s ago"));
        }

        _sb.AppendLine();
    }

    /// <summary>
    /// The manager's choice comes first; the remote priority is read only when there is no manager,
    /// and then anything but 0 counts as AppLovin.
    /// </summary>
    private static string Primary() => SmartBannerManager.Instance?.GetPrimaryNetwork().ToString() ?? (FirebaseManager.adNetworkPriorityBanners == 0 ? "AdMob" : "AppLovin");

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so numbers get a decimal point
    /// whatever the machine's culture; a string parameter would arrive already formatted in the
    /// current one.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
