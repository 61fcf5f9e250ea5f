using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A one-line text field: a press on it gives it the keyboard; typed characters are added at the end up
/// to <see cref="characterLimit"/>, Backspace removes the last one, and Enter, Escape, a press elsewhere
/// or the field going inactive end the edit (<see cref="onEndEdit"/> with the text).
/// The host draws the text (or the greyed placeholder) with a caret while focused, over the field's own image.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = string.Empty;

    /// <summary>The most characters the field takes; 0 means no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>Shown greyed while the field is empty.</summary>
    public string placeholder { get; set; } = string.Empty;

    public int fontSize { get; set; } = 26;

    public Color textColor { get; set; } = Color.FromHex("#1A1A1A");

    public Color placeholderColor { get; set; } = new(0.45f, 0.45f, 0.45f, 0.8f);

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

    /// <summary>Gives the field the keyboard, as a press on it would.</summary>
    public void ActivateInputField()
    {
        if (IsInteractive)
        {
            gameObject.Runtime.Ui.Focus(this);
        }
    }

    /// <summary>Ends the edit now if the field has the keyboard.</summary>
    public void DeactivateInputField()
    {
        if (isFocused)
        {
            gameObject.Runtime.Ui.Focus(null);
        }
    }

    /// <summary>Applies typed characters: printable ones are added, '\b' removes one, '\n' ends the edit.</summary>
    internal void Type(string typed)
    {
        foreach (var c in typed)
        {
            if (!isFocused)
            {
                return;
            }

            if (c == '\b')
            {
                if (_text.Length > 0)
                {
                    text = _text[..^1];
                }
            }
            else if (c is '\n' or '\r')
            {
                DeactivateInputField();
            }
            else if (!char.IsControl(c) && (characterLimit <= 0 || _text.Length < characterLimit))
            {
                text = _text + c;
            }
        }
    }
}
