using System.Globalization;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A one-line text field: a press on it gives it the keyboard; typed characters are added at the end up
/// to <see cref="characterLimit"/>, Backspace removes the last one (both count what the player sees as
/// one character: an emoji's surrogate pair, a letter with its combining marks, is one text element), and Enter, Escape, a press elsewhere
/// or the field going inactive end the edit (<see cref="onEndEdit"/> with the text).
/// The host draws the text (or the greyed placeholder) with a caret while focused, over the field's own image.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = string.Empty;

    // A high surrogate typed at the end of one frame's characters waits for its low half.
    private char? _pendingHigh;

    /// <summary>The most text elements (user-perceived characters) the field takes; 0 means no limit.</summary>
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
            // A longer text (a tampered save) is cut to the limit here, so it is never laid out whole.
            var v = Cap(value ?? string.Empty, characterLimit);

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

    /// <summary>
    /// The first <paramref name="limit"/> text elements of <paramref name="text"/> (all of it when the
    /// limit is 0 or not reached). Reads only as far as the cut, so a huge text costs no more than a short one.
    /// </summary>
    public static string Cap(string text, int limit)
    {
        if (limit <= 0 || text.Length <= limit)
        {
            return text;
        }

        var elements = StringInfo.GetTextElementEnumerator(text);
        var count = 0;
        while (elements.MoveNext())
        {
            if (count == limit)
            {
                return text[..elements.ElementIndex];
            }

            count++;
        }

        return text;
    }

    /// <summary>Applies typed characters: printable ones are added, '\b' removes one text element, '\n' ends the edit.</summary>
    internal void Type(string typed)
    {
        foreach (var c in typed)
        {
            if (!isFocused)
            {
                _pendingHigh = null;
                return;
            }

            if (c == '\b')
            {
                _pendingHigh = null;
                if (_text.Length > 0)
                {
                    text = _text[..LastElementStart(_text)];
                }
            }
            else if (c is '\n' or '\r')
            {
                _pendingHigh = null;
                DeactivateInputField();
            }
            else if (char.IsHighSurrogate(c))
            {
                _pendingHigh = c;
            }
            else if (char.IsLowSurrogate(c))
            {
                if (_pendingHigh is { } high)
                {
                    Append(string.Concat(high, c));
                }

                _pendingHigh = null;
            }
            else if (!char.IsControl(c))
            {
                _pendingHigh = null;
                Append(c.ToString());
            }
        }
    }

    private void Append(string piece)
    {
        // Appended, then capped: a combining mark joins the last letter even when the field is full.
        var next = Cap(_text + piece, characterLimit);
        if (next.Length > _text.Length)
        {
            text = next;
        }
    }

    private static int LastElementStart(string s)
    {
        var start = 0;
        var elements = StringInfo.GetTextElementEnumerator(s);
        while (elements.MoveNext())
        {
            start = elements.ElementIndex;
        }

        return start;
    }
}
