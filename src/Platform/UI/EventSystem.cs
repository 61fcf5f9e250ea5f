using Platform.Engine;

namespace Platform.UI;

/// <summary>The current runtime's UI event system, for game code that must know whether the pointer is on the UI.</summary>
public static class EventSystem
{
    /// <summary>True when the mouse (or finger 0) is over a UI element that takes hits.</summary>
    public static bool IsPointerOverUI() => Runtime.Current.Ui.IsPointerOverUI();

    /// <summary>True when that finger is down over a UI element that takes hits.</summary>
    public static bool IsPointerOverUI(int fingerId) => Runtime.Current.Ui.IsPointerOverUI(fingerId);
}
