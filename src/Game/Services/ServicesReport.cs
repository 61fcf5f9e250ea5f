using System.Globalization;
using System.Text;
using Platform.Engine;
using Platform.Services;
using Platform.Services.Firebase;
using Platform.Services.SolarEngine;

namespace Game.Services;

/// <summary>
/// The texts of the services' live view, kept apart from its widgets so any tool page can show them:
/// the state line, a page of remote settings with where each value came from, and the latest
/// analytics events and revenue reports.
/// </summary>
public static class ServicesReport
{
    /// <summary>Settings listed on one page.</summary>
    public const int RowsPerPage = 26;

    public static int PageCount => (RemoteSettings.All.Count + RowsPerPage - 1) / RowsPerPage;

    /// <summary>The last fetch, whether the ads started, and the network as the game sees it.</summary>
    public static string Status(Runtime runtime)
    {
        var info = runtime.Firebase.RemoteConfig.Info;
        var fetchedAt = info.FetchTime == DateTime.UnixEpoch ? "never" : info.FetchTime.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture,
            $"Last fetch: {info.LastFetchStatus} ({info.LastFetchDetail}); last success {fetchedAt}. Ads started: {(FirebaseManager.firebaseReady ? "yes" : "no")}. Network: {runtime.Device.Reachability}.");
    }

    /// <summary>
    /// One page of settings: "key = value  (origin)", and after an applied fetch "server now: …" where
    /// the service's current value differs from what the game holds (the record is applied once a run).
    /// </summary>
    public static string SettingsPage(StringBuilder text, int page, RemoteConfigClient remote)
    {
        var all = RemoteSettings.All;
        text.Clear();
        text.Append(CultureInfo.InvariantCulture, $"Remote settings, page {page + 1} of {PageCount}\n");
        var owner = FirebaseManager.instance;
        for (var i = page * RowsPerPage; i < Math.Min(all.Count, (page + 1) * RowsPerPage); i++)
        {
            var setting = all[i];
            var held = Show(setting.Read(owner));
            text.Append(setting.Key).Append(" = ").Append(held).Append("  (").Append(Origin(setting.Origin)).Append(')');
            if (setting.Origin != RemoteSettingOrigin.Initial && ServerValue(setting, remote.GetValue(setting.Key)) is { } server && server != held)
            {
                text.Append("  server now: ").Append(server);
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The latest analytics events with their parameters and the latest revenue reports, newest first.</summary>
    public static string Activity(StringBuilder text, AnalyticsRecorder analytics, SolarEngineSdk solar, int events = 18, int reports = 6)
    {
        text.Clear();
        var all = analytics.Events;
        text.Append(CultureInfo.InvariantCulture, $"Analytics events ({all.Count} sent), newest first\n");
        for (var i = all.Count - 1; i >= Math.Max(0, all.Count - events); i--)
        {
            var e = all[i];
            text.Append(CultureInfo.InvariantCulture, $"{e.RealTime,7:0.0}s  {e.Name}");
            if (e.Parameters.Count > 0)
            {
                text.Append("  {");
                foreach (var (k, v) in e.Parameters)
                {
                    text.Append(k).Append('=').Append(Show(v)).Append(' ');
                }

                text.Length--;
                text.Append('}');
            }

            text.Append('\n');
        }

        var sent = solar.Reports;
        text.Append(CultureInfo.InvariantCulture, $"\nRevenue reports to SolarEngine ({sent.Count} sent, {solar.Waiting} waiting)\n");
        for (var i = sent.Count - 1; i >= Math.Max(0, sent.Count - reports); i--)
        {
            var r = sent[i];
            text.Append(CultureInfo.InvariantCulture, $"{r.AdNetworkPlatform} / {r.MediationPlatform}  type {r.AdType}  eCPM {r.Ecpm:0.###} {r.CurrencyType}\n");
        }

        return text.ToString();
    }

    private static string Origin(RemoteSettingOrigin origin) => origin switch
    {
        RemoteSettingOrigin.InAppDefault => "in-app default",
        RemoteSettingOrigin.Fetched => "fetched",
        RemoteSettingOrigin.Absent => "absent: empty value",
        _ => "initial",
    };

    // Read without the typed accessors' warnings: the view refreshes four times a second.
    private static string? ServerValue(RemoteSetting setting, ConfigValue value) => setting.Kind switch
    {
        RemoteValueKind.Bool => value.TryBoolean(out var b) ? Show(b) : null,
        RemoteValueKind.Double => value.TryDouble(out var d) ? Show(d) : null,
        RemoteValueKind.MemoryText => null,
        _ => Show(value.StringValue),
    };

    private static string Show(object? value) => value switch
    {
        null => "(none)",
        bool b => b ? "true" : "false",
        string s => s.Length == 0 ? "\"\"" : s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
