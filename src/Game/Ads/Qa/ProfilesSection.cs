using System.Globalization;
using System.Numerics;
using Game.Frontend.Style;
using Platform.Engine;
using Platform.Services.Ads;
using Platform.UI;

namespace Game.Ads.Qa;

/// <summary>
/// One network's formats, a row each, with switches that change the profile on the spot: fill,
/// latency (a hung load included), display failure and expiry (full-screen formats only). The next
/// request of that format gets the new behaviour. Rows follow the network's profile, so banner formats
/// get rows once it has them.
/// </summary>
public sealed class ProfilesSection : QaSection
{
    private static readonly (AdFill Fill, double Chance)[] Fills = [(AdFill.Always, 1), (AdFill.Probability, 0.9), (AdFill.Probability, 0.5), (AdFill.Never, 0)];
    private static readonly double[] Latencies = [0.3, 1, 3, 8, double.PositiveInfinity];
    private static readonly double[] Failures = [0, 0.5, 1];
    private static readonly double?[] Expiries = [3600, 15, null];

    private readonly string _network;
    private readonly List<QaSwitch> _switches = [];
    private Text? _source;

    public ProfilesSection(string network) => _network = network;

    public override string Title => _network + " formats";

    public override Selectable? FirstControl => _switches.Count > 0 ? _switches[0].Button : null;

    /// <summary>Rows the page uses once built (the header, a row per format, and the source line with "Reload file").</summary>
    public int RowsUsed { get; private set; }

    public override void Build(Transform page, QaKit kit)
    {
        var network = Runtime.Current.Ads.Network(_network);
        Header(page, kit);
        var row = 1;
        foreach (var format in AdFormats.All)
        {
            if (network.Profile.For(format) is null)
            {
                continue;
            }

            kit.RowLabel(page, row, AdFormats.Label(format));
            _switches.Add(kit.Switch(page, $"{format}Fill", row, 240, 180, () => "Fill " + P(format).FillText, () => NextFill(P(format))));
            _switches.Add(kit.Switch(page, $"{format}Latency", row, 440, 200, () => P(format).LatencyText, () => NextLatency(P(format))));
            // A banner is never shown full screen and waits in its view: display failures and expiry are not its.
            if (AdFormats.IsFullScreen(format))
            {
                _switches.Add(kit.Switch(page, $"{format}Failure", row, 660, 170, () => Invariant($"Fails {P(format).DisplayFailureChance * 100:0}%"), () => NextFailure(P(format))));
                _switches.Add(kit.Switch(page, $"{format}Expiry", row, 850, 180, () => Expiry(P(format)), () => NextExpiry(P(format))));
            }

            row++;
        }

        _source = kit.Lines(page, "Source", new Vector2(0, -(row * QaKit.RowHeight) - 16), 760, 60);
        kit.RowButton(page, row, 850, 180, "Reload file", () =>
        {
            AdProfiles.Reload(Runtime.Current);
            Refresh();
        });
        RowsUsed = row + 1;
    }

    public override void Refresh()
    {
        foreach (var s in _switches)
        {
            s.Refresh();
        }

        var profiles = Runtime.Current.Ads.Profiles;
        _source?.text = Invariant($"Profiles from {profiles.Source}, seed {profiles.Seed}. Loads slower than {AdmobAdManager.LoadTimeoutSeconds:0} s time out in the manager.");
    }

    // Read afresh each time: reloading the file replaces the profile objects.
    private AdFormatProfile P(AdFormat format) => Runtime.Current.Ads.Network(_network).Profile.For(format) ?? AdProfileSet.DefaultFormat(format);

    private static void Header(Transform page, QaKit kit)
    {
        _ = kit;
        var i = 0;
        foreach (var (caption, x, width) in new[] { ("Format", 0f, 220f), ("Fill", 240f, 180f), ("Load takes", 440f, 200f), ("Display", 660f, 170f), ("Expires", 850f, 180f) })
        {
            UiKit.Label(page, "Head" + i++, caption, UiKit.TopLeft, new Vector2(width, 36), new Vector2(x, 0), UiKit.SmallSize, TextAnchor.MiddleLeft, color: UiKit.TextMuted);
        }
    }

    private static void NextFill(AdFormatProfile p)
    {
        var i = Array.FindIndex(Fills, f => f.Fill == p.Fill && (f.Fill != AdFill.Probability || Math.Abs(f.Chance - p.FillChance) < 1e-9));
        var next = Fills[(i + 1) % Fills.Length];
        p.Fill = next.Fill;
        p.FillChance = next.Chance;
    }

    private static void NextLatency(AdFormatProfile p)
    {
        var now = p.NeverAnswers ? double.PositiveInfinity : p.LoadSeconds;
        var i = Array.FindIndex(Latencies, l => Math.Abs(l - now) < 1e-9 || (double.IsInfinity(l) && double.IsInfinity(now)));
        var next = Latencies[(i + 1) % Latencies.Length];
        p.NeverAnswers = double.IsInfinity(next);
        if (!p.NeverAnswers)
        {
            p.LoadSeconds = next;
        }
    }

    private static void NextFailure(AdFormatProfile p)
    {
        var i = Array.FindIndex(Failures, f => Math.Abs(f - p.DisplayFailureChance) < 1e-9);
        p.DisplayFailureChance = Failures[(i + 1) % Failures.Length];
    }

    private static void NextExpiry(AdFormatProfile p)
    {
        var i = Array.FindIndex(Expiries, e => e == p.ExpiresAfterSeconds);
        p.ExpiresAfterSeconds = Expiries[(i + 1) % Expiries.Length];
    }

    private static string Expiry(AdFormatProfile p) => p.ExpiresAfterSeconds switch
    {
        null => "Never expires",
        >= 3600 and var s => Invariant($"Expires {s / 3600:0.#} h"),
        var s => Invariant($"Expires {s:0} s"),
    };

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
