using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Marks an object as a panel for keyboard and gamepad navigation: the topmost active panel takes the
/// focus keys, Esc (and the pad's B) presses its <see cref="BackButton"/>, and the focus starts on
/// <see cref="DefaultFocus"/>. A panel without a back button ignores Esc.
/// </summary>
public sealed class UiPanel : Component
{
    /// <summary>The button Esc presses (back, close, no, cancel, pause); null when the panel has no way back.</summary>
    public Button? BackButton { get; set; }

    /// <summary>Where the focus starts when the panel comes up (its main button); null for the first in reading order.</summary>
    public Selectable? DefaultFocus { get; set; }

    /// <summary>An explicit focus order; null for reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<Selectable>? FocusOrder { get; set; }
}
