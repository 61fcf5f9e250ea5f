using System.Numerics;
using System.Text;
using Game.Ads.Qa;
using Game.Frontend.Style;
using Platform.Engine;
using Platform.UI;

namespace Game.Services.Qa;

/// <summary>
/// The services' page of the QA panel: the last fetch, every remote setting as the game holds it with
/// where its value came from (and what the server now says after a re-fetch), and the analytics events
/// and revenue reports as they are sent. The same texts as the F5 view (<see cref="ServicesReport"/>).
/// </summary>
public sealed class ServicesSection : QaSection
{
    private readonly StringBuilder _text = new();
    private Text? _status;
    private Text? _settings;
    private Text? _activity;
    private Button? _first;
    private int _page;

    public override string Title => "Services";

    public override Selectable? FirstControl => _first;

    public override void Build(Transform page, QaKit kit)
    {
        _first = kit.RowButton(page, 0, 0, 200, "Previous", () => _page = (_page + ServicesReport.PageCount - 1) % ServicesReport.PageCount);
        kit.RowButton(page, 0, 212, 200, "Next", () => _page = (_page + 1) % ServicesReport.PageCount);
        kit.RowButton(page, 0, 424, 200, "Re-fetch", static () =>
        {
            if (FirebaseManager.instance is { ServicesStarted: true } manager)
            {
                _ = manager.FetchDataAsync();
            }
        }, accent: true);
        _status = kit.Lines(page, "Status", new Vector2(0, -QaKit.RowHeight - 4), 1040, 44, UiKit.SmallSize - 2);
        _status.wrap = true;
        _settings = kit.Lines(page, "Settings", new Vector2(0, -QaKit.RowHeight - 52), 560, 420, 13);
        _activity = kit.Lines(page, "Activity", new Vector2(580, -QaKit.RowHeight - 52), 460, 420, 13);
        _activity.wrap = true;
    }

    public override void Refresh()
    {
        var runtime = Runtime.Current;
        _status!.text = ServicesReport.Status(runtime);
        _settings!.text = ServicesReport.SettingsPage(_text, _page, runtime.Firebase.RemoteConfig);
        _activity!.text = ServicesReport.Activity(_text, runtime.Analytics, runtime.SolarEngine, events: 16, reports: 4);
    }
}
