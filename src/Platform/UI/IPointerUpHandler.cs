using Platform.Input;

namespace Platform.UI;

/// <summary>A behaviour that hears the release of presses that began on its object (or a child), wherever the release happens.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
