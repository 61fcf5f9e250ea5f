using System.Text;
using Platform.Devices;
using Platform.Engine;
using Platform.Input;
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

    private static int PageCount => ServicesReport.PageCount;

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
        if (status is not null)
        {
            status.text = ServicesReport.Status(runtime);
        }

        if (offlineCaption is not null)
        {
            offlineCaption.text = _pretending ? "BACK ONLINE" : "GO OFFLINE";
        }

        if (settings is not null)
        {
            settings.text = ServicesReport.SettingsPage(_text, _page, runtime.Firebase.RemoteConfig);
        }

        if (events is not null)
        {
            events.text = ServicesReport.Activity(_text, runtime.Analytics, runtime.SolarEngine);
        }
    }
}
