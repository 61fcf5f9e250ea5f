using System.Numerics;
using Game.Frontend.Style;
using Platform.Engine;
using Platform.UI;

namespace Game.Ads.Qa;

/// <summary>The QA panel's few widget shapes, in the menu's style: a block of status lines, labelled rows, and switches that show their value.</summary>
public sealed class QaKit
{
    /// <summary>Width and height of a page in canvas units.</summary>
    public static readonly Vector2 PageSize = new(1040, 520);

    public const float RowHeight = 46;

    /// <summary>A left-aligned block of text lines at the page's top-left, <paramref name="width"/> wide.</summary>
    public Text Lines(Transform page, string name, Vector2 offset, float width, float height, int fontSize = UiKit.SmallSize + 3)
    {
        var text = UiKit.Label(page, name, string.Empty, UiKit.TopLeft, new Vector2(width, height), offset, fontSize, TextAnchor.UpperLeft);
        text.wrap = false;
        return text;
    }

    /// <summary>A caption at the left of row <paramref name="row"/> (0 is the top row).</summary>
    public Text RowLabel(Transform page, int row, string caption, float width = 220) =>
        UiKit.OneLine(UiKit.Label(page, "Row" + row, caption, UiKit.TopLeft, new Vector2(width, RowHeight - 6), RowOffset(row, 0),
            UiKit.BodySize, TextAnchor.MiddleLeft, bold: true));

    /// <summary>A button in row <paramref name="row"/>, starting <paramref name="x"/> units from the page's left.</summary>
    public Button RowButton(Transform page, int row, float x, float width, string caption, Action onClick, bool accent = false) =>
        UiKit.Button(page, caption.Replace(' ', '_'), caption, UiKit.TopLeft, new Vector2(width, RowHeight - 6), RowOffset(row, x), onClick,
            accent ? UiKit.Accent : UiKit.Neutral, UiKit.SmallSize + 1);

    /// <summary>A button that shows a value and moves it on when pressed (its caption is refreshed with the value).</summary>
    public QaSwitch Switch(Transform page, string name, int row, float x, float width, Func<string> value, Action next)
    {
        var button = UiKit.Button(page, name, " ", UiKit.TopLeft, new Vector2(width, RowHeight - 6), RowOffset(row, x), null, UiKit.PanelRaised, UiKit.SmallSize + 1);
        var caption = button.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        var sw = new QaSwitch(button, caption, value);
        button.onClick.AddListener(() =>
        {
            next();
            sw.Refresh();
        });
        sw.Refresh();
        return sw;
    }

    /// <summary>The names of the flags that are on, joined, or "idle" when none is.</summary>
    public static string Flags(params (string Name, bool On)[] flags)
    {
        var on = flags.Where(static f => f.On).Select(static f => f.Name).ToArray();
        return on.Length == 0 ? "idle" : string.Join(", ", on);
    }

    private static Vector2 RowOffset(int row, float x) => new(x, -(row * RowHeight));
}
