using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Marks an object as a panel for keyboard and gamepad navigation: the topmost active panel takes the
/// focus keys, Esc (and the pad's B) presses its <see cref="BackButton"/>, and the focus starts on
/// <see cref="DefaultFocus"/>. A panel without a back button ignores Esc.
/// "Topmost" is the last active panel in the UI's draw order: the canvas with the highest sort order,
/// and within it the panel latest in the hierarchy (a dialog added after the screen it covers, a panel
/// nested in another). A full-screen HUD with nothing above it is the topmost panel.
/// </summary>
public sealed class UiPanel : Component
{
    /// <summary>The button Esc presses (back, close, no, cancel, pause); null when the panel has no way back.</summary>
    public Button? BackButton { get; set; }

    /// <summary>Where the focus starts when the panel comes up (its main button); null for the first in reading order.</summary>
    public Selectable? DefaultFocus { get; set; }

    /// <summary>An explicit focus order; null for reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<Selectable>? FocusOrder { get; set; }

    /// <summary>
    /// False for a panel whose keys belong to the game (a driving HUD: the arrows steer, Space brakes):
    /// it then takes only Esc and the pad's B; Tab, the arrows, Enter, Space and A are left alone.
    /// </summary>
    public bool NavigationKeys { get; set; } = true;

    /// <summary>Where the focus was when another panel covered this one, so closing that dialog returns there.</summary>
    internal Selectable? LastFocus { get; set; }

    /// <summary>The navigation's frame count when the panel was last seen active, and whether it was also up the frame before.</summary>
    internal long UpFrame { get; set; }

    internal bool StayedUp { get; set; }
}
