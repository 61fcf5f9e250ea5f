using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// An on/off switch; a click flips it. With a <see cref="graphic"/> (a check mark) that graphic is shown
/// only while on; without one the host draws a check box at the left of the rectangle.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Graphic? _graphic;

    public UiEvent<bool> onValueChanged { get; } = new();

    /// <summary>The check mark, enabled while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            SyncGraphic();
        }
    }

    /// <summary>The built-in check box's colours.</summary>
    public Color boxColor { get; set; } = Color.white;

    public Color checkColor { get; set; } = Color.FromHex("#2E9E57");

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (value == _isOn)
            {
                return;
            }

            _isOn = value;
            SyncGraphic();
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        SyncGraphic();
    }

    private void SyncGraphic()
    {
        if (_graphic is not null)
        {
            _graphic.enabled = _isOn;
        }
    }
}
