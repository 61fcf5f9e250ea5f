using Platform.Input;

namespace Platform.UI;

/// <summary>
/// A behaviour that hears presses on its object's UI rectangle (or a child's): it receives the press
/// when its object is the nearest one, from the element hit upwards, with a press handler.
/// </summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
