using Platform.UI;

namespace Game.Ads.Qa;

/// <summary>A QA switch: its button, and the caption that shows the value it changes.</summary>
public sealed class QaSwitch
{
    private readonly Func<string> _value;

    internal QaSwitch(Button button, Text caption, Func<string> value)
    {
        Button = button;
        Caption = caption;
        _value = value;
    }

    public Button Button { get; }

    public Text Caption { get; }

    public void Refresh() => Caption.text = _value();
}
