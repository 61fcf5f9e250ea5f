using System.Globalization;
using System.Text;
using Platform.Devices;
using Platform.Engine;
using Platform.Input;
using Platform.Services;
using Platform.Services.Firebase;
using Platform.UI;

namespace Game.Services;

/// <summary>
/// The live view of the services for the people who tune the game (F5 opens and closes it): every
/// remote setting as the game holds it, where its value came from (initial, in-app default,
/// fetched, absent) and what the server now says where that differs; the last fetch; a re-fetch; a
/// switch that pretends the network is gone; and the analytics events and revenue reports as they are sent.
/// </summary>
public class ServicesView : Behaviour
{
    /// <summary>Settings listed on one page.</summary>
    public const int RowsPerPage = 26;

    private const int EventsShown = 18;
    private const int ReportsShown = 6;
    private const double RefreshSeconds = 0.25;

    public GameObject? panel;
    public Text? status;
    public Text? settings;
    public Text? events;
    public Text? offlineCaption;

    private readonly StringBuilder _text = new();
    private int _page;
    private double _refreshedAt = double.NegativeInfinity;
    private bool _pretending;
    private NetworkReachability? _overrideBefore;

    /// <summary>Opens or closes the view.</summary>
    public void toggle()
    {
        if (panel is null)
        {
            return;
        }

        panel.SetActive(!panel.activeSelf);
        _refreshedAt = double.NegativeInfinity;
    }

    public void close() => panel?.SetActive(false);

    public void nextPage()
    {
        _page = (_page + 1) % PageCount;
        _refreshedAt = double.NegativeInfinity;
    }

    public void previousPage()
    {
        _page = (_page + PageCount - 1) % PageCount;
        _refreshedAt = double.NegativeInfinity;
    }

    /// <summary>Fetches again: applied when no fetch has been yet; otherwise only shown beside the values the game holds.</summary>
    public void refetch()
    {
        if (FirebaseManager.instance is not { ServicesStarted: true } manager)
        {
            Platform.Diagnostics.Log.Warning("Services view: Firebase has not started, nothing to fetch.");
            return;
        }

        _ = manager.FetchDataAsync();
        _refreshedAt = double.NegativeInfinity;
    }

    /// <summary>
    /// Pretends the network is gone, or gives it back (to the command line's choice, when it made one),
    /// and runs one connectivity check at once, as the next focus gain would.
    /// </summary>
    public void toggleOffline()
    {
        var device = Device.Info;
        if (!_pretending)
        {
            _overrideBefore = device.ReachabilityOverride;
            device.ReachabilityOverride = NetworkReachability.NotReachable;
        }
        else
        {
            device.ReachabilityOverride = _overrideBefore;
        }

        _pretending = !_pretending;
        _refreshedAt = double.NegativeInfinity;
        FirebaseManager.instance?.checkInternetPanel();
    }

    private static int PageCount => (RemoteSettings.All.Count + RowsPerPage - 1) / RowsPerPage;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F5))
        {
            toggle();
        }

        if (panel is null || !panel.activeSelf || Time.RealTime - _refreshedAt < RefreshSeconds)
        {
            return;
        }

        _refreshedAt = Time.RealTime;
        Refresh();
    }

    private void Refresh()
    {
        var runtime = gameObject.Runtime;
        var remote = runtime.Firebase.RemoteConfig;
        var info = remote.Info;
        var fetchedAt = info.FetchTime == DateTime.UnixEpoch ? "never" : info.FetchTime.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture);
        if (status is not null)
        {
            status.text = string.Create(CultureInfo.InvariantCulture,
                $"Last fetch: {info.LastFetchStatus} ({info.LastFetchDetail}); last success {fetchedAt}; template version {info.TemplateVersion ?? "-"}. Ads started: {(FirebaseManager.firebaseReady ? "yes" : "no")}. Network: {Device.Reachability}.");
        }

        if (offlineCaption is not null)
        {
            offlineCaption.text = _pretending ? "BACK ONLINE" : "GO OFFLINE";
        }

        if (settings is not null)
        {
            settings.text = SettingsPage(remote);
        }

        if (events is not null)
        {
            events.text = EventList(runtime.Analytics, runtime.SolarEngine);
        }
    }

    private string SettingsPage(RemoteConfigClient remote)
    {
        var all = RemoteSettings.All;
        _text.Clear();
        _text.Append(CultureInfo.InvariantCulture, $"Remote settings, page {_page + 1} of {PageCount}\n");
        var owner = FirebaseManager.instance;
        for (var i = _page * RowsPerPage; i < Math.Min(all.Count, (_page + 1) * RowsPerPage); i++)
        {
            var setting = all[i];
            var held = Show(setting.Read(owner));
            _text.Append(setting.Key).Append(" = ").Append(held).Append("  (").Append(Origin(setting.Origin)).Append(')');
            if (setting.Origin != RemoteSettingOrigin.Initial && ServerValue(setting, remote.GetValue(setting.Key)) is { } server && server != held)
            {
                _text.Append("  server now: ").Append(server);
            }

            _text.Append('\n');
        }

        return _text.ToString();
    }

    private string EventList(AnalyticsRecorder analytics, Platform.Services.SolarEngine.SolarEngineSdk solar)
    {
        _text.Clear();
        var all = analytics.Events;
        _text.Append(CultureInfo.InvariantCulture, $"Analytics events ({all.Count} sent), newest first\n");
        for (var i = all.Count - 1; i >= Math.Max(0, all.Count - EventsShown); i--)
        {
            var e = all[i];
            _text.Append(CultureInfo.InvariantCulture, $"{e.RealTime,7:0.0}s  {e.Name}");
            if (e.Parameters.Count > 0)
            {
                _text.Append("  {");
                foreach (var (k, v) in e.Parameters)
                {
                    _text.Append(k).Append('=').Append(Show(v)).Append(' ');
                }

                _text.Length--;
                _text.Append('}');
            }

            _text.Append('\n');
        }

        var reports = solar.Reports;
        _text.Append(CultureInfo.InvariantCulture, $"\nRevenue reports to SolarEngine ({reports.Count} sent, {solar.Waiting} waiting)\n");
        for (var i = reports.Count - 1; i >= Math.Max(0, reports.Count - ReportsShown); i--)
        {
            var r = reports[i];
            _text.Append(CultureInfo.InvariantCulture, $"{r.AdNetworkPlatform} / {r.MediationPlatform}  type {r.AdType}  eCPM {r.Ecpm:0.###} {r.CurrencyType}\n");
        }

        return _text.ToString();
    }

    private static string Origin(RemoteSettingOrigin origin) => origin switch
    {
        RemoteSettingOrigin.InAppDefault => "in-app default",
        RemoteSettingOrigin.Fetched => "fetched",
        RemoteSettingOrigin.Absent => "absent: empty value",
        _ => "initial",
    };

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
