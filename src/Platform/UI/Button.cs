namespace Platform.UI;

/// <summary>A button: a press and release on it while interactable calls <see cref="onClick"/>.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();

    /// <summary>Presses the button as the player would; nothing happens unless it is live and interactable.</summary>
    /// <returns>True when the listeners ran.</returns>
    public bool Press()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return false;
        }

        onClick.Invoke();
        return true;
    }
}
