namespace Platform.UI;

/// <summary>An on/off switch; a click flips it.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public UiEvent<bool> onValueChanged { get; } = new();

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
            onValueChanged.Invoke(value);
        }
    }
}
