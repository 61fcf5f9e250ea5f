/*
 * Stacks MAX controls above a live status text. Build lets an inner profiles section take the top
 * rows, adds a row of priority switches and a row of request buttons below it, and gives the rest
 * of the page to the text. Refresh updates the inner section and the switches, then rewrites the
 * text from the registered manager and the SDK. The switches write straight to the static
 * priorities in FirebaseManager, so a change affects the game's own requests too. Build must run
 * before Refresh.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Frontend.Style;
using Game.Services;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.UI;

namespace Game.Ads.Qa;

/// <summary>
/// AppLovin MAX: its formats' switches (as AdMob's page has), the priorities that make it the primary or
/// the fallback network, buttons that request through the router and directly, and the manager's state.
/// </summary>
public sealed class AppLovinSection : QaSection
{
    private readonly ProfilesSection _formats = new("AppLovin");
    private readonly List<QaSwitch> _switches = [];
    private readonly StringBuilder _sb = new();
    private Text? _state;

    public override string Title => "AppLovin";

    public override Selectable? FirstControl => _formats.FirstControl;

    public override void Build(Transform page, QaKit kit)
    {
        _formats.Build(page, kit);
        // Read only after the inner section has been built, so that this section's rows start
        // below the ones it took.
        var row = _formats.RowsUsed;
        kit.RowLabel(page, row, "Priorities");
        _switches.Add(kit.Switch(page, "InterstitialPriority", row, 240, 260, () => "Interstitial: " + Network(FirebaseManager.adNetworkPriorityInterstital),
            () => FirebaseManager.adNetworkPriorityInterstital = Next(FirebaseManager.adNetworkPriorityInterstital)));
        // The rewarded fallback depends on this value: AppLovinManager hands an unserved request
        // to AdMob only when it is exactly 1, and otherwise ends the request as failed.
        _switches.Add(kit.Switch(page, "RewardedPriority", row, 520, 250, () => "Rewarded: " + Network(FirebaseManager.adNetworkPriorityRewarded),
            () => FirebaseManager.adNetworkPriorityRewarded = Next(FirebaseManager.adNetworkPriorityRewarded)));
        _switches.Add(kit.Switch(page, "AppOpenPriority", row, 790, 250, () => "App-open: " + Network(FirebaseManager.adNetworkPriorityAppOpen),
            () => FirebaseManager.adNetworkPriorityAppOpen = Next(FirebaseManager.adNetworkPriorityAppOpen)));
        row++;
        kit.RowLabel(page, row, "Ask for");
        kit.RowButton(page, row, 240, 260, "Interstitial", static () => callAdsKestan.Instance?.showInterstitial(-1), accent: true);
        kit.RowButton(page, row, 520, 250, "Rewarded", static () => callAdsKestan.Instance?.showRewarded(
            static () => Log.Info("QA: the rewarded advert paid."), static () => Log.Info("QA: the rewarded advert failed.")), accent: true);
        // Calls the AppLovin manager itself, so the priorities above do not choose the network
        // here; with no manager registered the click does nothing.
        kit.RowButton(page, row, 790, 250, "MAX interstitial", static () => AppLovinManager.instance?.showAppLovinInstertitial());
        row++;
        // The text starts 8 units below the last row and takes the height that is left: with 3
        // format rows, row is 5 here, so 5 row heights plus 8 are taken off the page height.
        _state = kit.Lines(page, "MaxState", new Vector2(0, -(row * QaKit.RowHeight) - 8), 1040, QaKit.PageSize.Y - (row * QaKit.RowHeight) - 8, UiKit.SmallSize + 1);
    }

    public override void Refresh()
    {
        _formats.Refresh();
        foreach (var s in _switches)
        {
            s.Refresh();
        }

        var sdk = Runtime.Current.Ads.AppLovin;
        _sb.Clear();
        if (AppLovinManager.instance is not { } m)
        {
            _sb.Append("No AppLovin manager is registered: every request that would go to AppLovin takes its own failure path.");
        }
        else
        {
            // The first match wins, so a missing SDK key is reported only when the SDK has neither
            // started nor is starting.
            var state = m.MaxStarted ? "initialised" : sdk.Network.Starting ? "starting" : sdk.SdkKey.Length == 0 ? "not started (no SDK key)" : "not started";
            _sb.Append(CultureInfo.InvariantCulture, $"MAX SDK {state}.  Interstitial: {QaKit.Flags(("loading", m.isLoadingInterstitial), ("loaded", m.interstitialLoaded), ("load failed", m.interstitalFailToLoad))}.  ");
            // The failed flag stays up until the next load starts or succeeds, and is also set
            // when a request finds no ad unit id. The scale is that of the latest rewarded
            // request, or 1 before the first.
            _sb.Append(CultureInfo.InvariantCulture, $"Rewarded: {QaKit.Flags(("loaded", m.rewardedAdLoaded), ("last load failed", m.rewardedAdFailed))}, gives back scale {m.RewardedTimeScale:0.##}.  ");
            _sb.Append(CultureInfo.InvariantCulture, $"App-open: {QaKit.Flags(("load failed", m.failToLoadAppOpen))}.\n");
            _sb.Append(CultureInfo.InvariantCulture, $"Units: interstitial {Unit(m.IntersitialAdUnitId)}, rewarded {Unit(m.RewardedAdUnitId)}, app-open {Unit(m.AppOpenAdUnitId)}.\n");
            _sb.Append("\"Interstitial\" goes through the router with the general priority; a failure of the primary network passes it on to the other once.");
        }

        _state!.text = _sb.ToString();
    }

    /// <summary>
    /// A value other than 0 or 1 is shown as its number, so an unusual remote setting stays
    /// visible: 2 reads "2".
    /// </summary>
    private static string Network(double priority) => priority switch
    {
        0 => "AdMob",
        1 => "AppLovin",
        _ => priority.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Anything but 0 goes to 0, so a value of 2 becomes 0 on the first click and then alternates
    /// between 1 and 0.
    /// </summary>
    private static double Next(double priority) => priority == 0 ? 1 : 0;

    private static string Unit(string id) => id.Length == 0 ? "(none)" : id;
}
