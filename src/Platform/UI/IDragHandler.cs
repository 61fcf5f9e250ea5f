using Platform.Input;

namespace Platform.UI;

/// <summary>A behaviour that follows the drags of presses that began on its object (or a child), with the movement since the last drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
