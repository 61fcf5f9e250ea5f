/*
 * Polls the ad managers' static instances and the runtime at each Refresh and rewrites three text
 * blocks: a key column, a value column beside it, and a block on the adverts on screen and pending
 * loads. Line feeds the first two blocks in step, which is what keeps a key level with its value.
 * Build creates the blocks and must run before Refresh. The buttons only send requests to the
 * managers; their effect appears when a later Refresh reads the state again.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Services;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Services.Ads;
using Platform.UI;

namespace Game.Ads.Qa;

/// <summary>The managers' state (AdMob's flags and cool-down, the timed interstitial, the game-time scale, the advert on screen) and buttons that request each format.</summary>
public sealed class ManagerStateSection : QaSection
{
    /// <summary>
    /// Shared by two blocks in turn: Refresh fills it with the value column, copies that out, then
    /// clears it for the right-hand block.
    /// </summary>
    private readonly StringBuilder _sb = new();
    private readonly StringBuilder _keys = new();
    private Text? _keyColumn;
    private Text? _left;
    private Text? _right;
    private Button? _first;

    public override string Title => "State";

    public override Selectable? FirstControl => _first;

    public override void Build(Transform page, QaKit kit)
    {
        // Keys span x 0 to 190 and values 190 to 570. The right-hand block starts at y -200, clear
        // of the three button rows, which end at 2 * 46 + 40 = 132.
        _keyColumn = kit.Lines(page, "Keys", new Vector2(0, 0), 190, 520);
        _left = kit.Lines(page, "Managers", new Vector2(190, 0), 380, 520);
        _right = kit.Lines(page, "Screen", new Vector2(580, -200), 460, 320);
        // The manager is looked up at the press, and the press does nothing while there is no
        // instance.
        _first = kit.RowButton(page, 0, 600, 200, "Interstitial", static () => callAdsKestan.Instance?.showInterstitial(0), accent: true);
        kit.RowButton(page, 0, 820, 200, "Rewarded", static () => callAdsKestan.Instance?.showRewarded(
            static () => Log.Info("QA: the rewarded advert paid."), static () => Log.Info("QA: the rewarded advert failed.")), accent: true);
        kit.RowButton(page, 1, 600, 200, "Load app-open", static () => callAdsKestan.Instance?.loadAppOpen());
        kit.RowButton(page, 1, 820, 200, "Start timer", static () => callIntersitialInSeconds.instance?.startTimer());
        kit.RowButton(page, 2, 600, 200, "Start AdMob", static () => AdsStartup.StartAdmob());
        kit.RowButton(page, 2, 820, 200, "Cool-down", static () => AdmobAdManager.instance?.bufferInterstialAd());
    }

    public override void Refresh()
    {
        var ads = Runtime.Current.Ads;
        var m = AdmobAdManager.instance;
        _sb.Clear();
        _keys.Clear();
        // The first match wins: a missing manager hides the network's own state, and "starting"
        // shows only until the manager reports itself initialised.
        Line("AdMob SDK", m is null ? "no manager" : m.isAdmobIntiaalized ? "initialised" : ads.AdMob.Network.Starting ? "starting" : "not started");
        // Without a manager these rows are left out of both columns, so the rows below move up
        // together.
        if (m is not null)
        {
            Line("Interstitial", QaKit.Flags(("loading", m.isLoadingIntersitialAd), ("loaded", m.isLoadedIntersitial), ("load failed", m.interstitalFailToLoad)));
            Line("App-open", QaKit.Flags(("loading", m.isloadingAppOpen), ("loaded", m.appOPenLoaded), ("load failed", m.loadFailedAppOpen)));
            Line("Rewarded", QaKit.Flags(("loaded", m.LoadedRewarded?.CanShowAd() == true), ("a load has failed", m.rewardedAdFailed)));
            Line("Cool-down", m.interstitailBuffered ? "running" : "idle");
            // The empty key makes this a second line of the cool-down row: the setting under the
            // current state.
            Line("", Invariant($"switched {(FirebaseManager.CoolDownFullScreenContent ? "on" : "off")}, {FirebaseManager.CoolDownTimeAds:0.#} s"));
            Line("Background trip", m.wentToBackground ? "yes" : "no");
            Line("Switches", QaKit.Flags(("stop showing ads", m.stopShowingAds), ("start delay", m.startDelayTimerOnStartGame), ("app-open on return", m.showAppOpenAd)));
            Line("Remembered scale", Invariant($"{m.currentTimeScale:0.##}"));
        }

        // Shows the requested scale even while the clock is suspended, hence the added note.
        Line("Time scale", Invariant($"{Time.Scale:0.##} asked") + (Runtime.Current.Clock.Suspended ? ", held still by an advert" : string.Empty));
        var timer = callIntersitialInSeconds.instance;
        Line("Timed interstitial", timer is null ? "none" : timer.Running ? Invariant($"running, {timer.secondsToShowAds} s left") : Invariant($"stopped at {timer.secondsToShowAds} s"));
        Line("Router", AdsManager.instance is null ? "not registered" : "registered");
        Line("AppLovin", AppLovinManager.instance is not { } max ? "not registered" : max.MaxStarted ? "initialised (see its page)" : "not started");
        Line("App", Runtime.Current.Paused ? "paused" : "running");
        _left!.text = _sb.ToString();
        _keyColumn!.text = _keys.ToString();

        // Must come after the value column has been copied to its text, because the builder is
        // reused here.
        _sb.Clear();
        var screen = ads.Screen;
        if (screen.Current is { } ad)
        {
            _sb.Append("On screen: ").Append(ad.Network.Label).Append(" · ").AppendLine(AdFormats.Label(ad.Format));
            _sb.AppendLine(Invariant($"  up {screen.Elapsed:0.0} s, close {(screen.CanClose ? "allowed" : $"in {screen.SecondsUntilClose} s")}"));
        }
        else
        {
            _sb.AppendLine("On screen: nothing");
        }

        foreach (var network in ads.Networks)
        {
            _sb.AppendLine(Invariant($"{network.Name}: {network.LoadsPending} load(s) unanswered"));
        }

        _sb.AppendLine(Invariant($"Full-screen adverts opened: {screen.Opened}"));
        _right!.text = _sb.ToString();
    }

    /// <summary>
    /// Adds exactly one line to each builder. A key or value containing a line break would push
    /// every later pair out of step.
    /// </summary>
    private void Line(string key, string value)
    {
        _keys.AppendLine(key);
        _sb.AppendLine(value);
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is given, so 1.5 reads "1.5"
    /// on a device whose culture writes "1,5".
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
