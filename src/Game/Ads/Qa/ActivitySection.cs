/*
 * Lays out three text columns side by side and fills them from the runtime's record of advert
 * activity. Build must run first, because Refresh writes into the columns it makes. Each Refresh
 * copies the latest entries, rebuilds the three texts in step and replaces what the columns show.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Platform.Engine;
using Platform.Services.Ads;
using Platform.UI;

namespace Game.Ads.Qa;

/// <summary>The latest requests the game made and callbacks the networks raised, newest first, with their real times.</summary>
public sealed class ActivitySection : QaSection
{
    private const int Shown = 16;

    private readonly List<AdActivity> _latest = [];
    private readonly StringBuilder _times = new();
    private readonly StringBuilder _networks = new();
    private readonly StringBuilder _sb = new();
    private Text? _timeColumn;
    private Text? _networkColumn;
    private Text? _lines;

    public override string Title => "Activity";

    public override void Build(Transform page, QaKit kit)
    {
        _timeColumn = kit.Lines(page, "Times", Vector2.Zero, 100, 520);
        _timeColumn.alignment = TextAnchor.UpperRight;
        _networkColumn = kit.Lines(page, "Networks", new Vector2(120, 0), 130, 520);
        _lines = kit.Lines(page, "Lines", new Vector2(250, 0), 790, 520);
    }

    public override void Refresh()
    {
        Runtime.Current.Ads.Activity.CopyLatest(_latest, Shown);
        _sb.Clear();
        _times.Clear();
        _networks.Clear();
        // With no entries the loop below adds nothing, so the message stands alone in the wide
        // column and the time and network columns go blank.
        if (_latest.Count == 0)
        {
            _sb.Append("Nothing asked of the ad networks yet.");
        }

        // Each pass ends one line in each of the three builders; leaving one out for an entry
        // would shift that column's later rows against the others.
        foreach (var a in _latest)
        {
            _times.Append(a.Time.ToString("0.00", CultureInfo.InvariantCulture)).AppendLine(" s");
            _networks.AppendLine(a.Network);
            _sb.Append(a.IsCallback ? "callback: " : "request: ").AppendLine(a.Text);
        }

        _timeColumn!.text = _times.ToString();
        _networkColumn!.text = _networks.ToString();
        _lines!.text = _sb.ToString();
    }
}
