namespace Platform.UI;

/// <summary>A one-line text field: click to focus, type, Enter or a click elsewhere ends the edit.</summary>
public sealed class InputField : Selectable
{
    private string _text = string.Empty;

    /// <summary>The most characters the field takes; 0 means no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>Shown greyed while the field is empty.</summary>
    public string placeholder { get; set; } = string.Empty;

    public int fontSize { get; set; } = 26;

    public UiEvent<string> onValueChanged { get; } = new();

    public UiEvent<string> onEndEdit { get; } = new();

    /// <summary>True while the field has the keyboard.</summary>
    public bool isFocused { get; internal set; }

    public string text
    {
        get => _text;
        set
        {
            var v = value ?? string.Empty;
            if (characterLimit > 0 && v.Length > characterLimit)
            {
                v = v[..characterLimit];
            }

            if (v == _text)
            {
                return;
            }

            _text = v;
            onValueChanged.Invoke(v);
        }
    }
}
