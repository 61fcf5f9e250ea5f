namespace Platform.Devices;

/// <summary>
/// The window the game is shown in, as the host reports and changes it. Requests are taken between
/// frames on the main thread; until the host has applied one, the reported values are the old ones.
/// Vertical sync is <see cref="DeviceInfo.VSyncCount"/>, which the host follows every frame.
/// </summary>
public interface IDisplay
{
    /// <summary>Windowed sizes the monitor can hold, smallest first; never empty.</summary>
    IReadOnlyList<DisplaySize> Sizes { get; }

    /// <summary>The window mode now.</summary>
    WindowMode Mode { get; }

    /// <summary>The windowed size now (the size the window returns to from borderless fullscreen).</summary>
    DisplaySize Size { get; }

    /// <summary>The size of the monitor the window is on, in pixels; null while it is not known yet (before the window has opened).</summary>
    DisplaySize? Screen { get; }

    /// <summary>Asks for a window mode and a windowed size; a size the monitor cannot hold is clamped by the host.</summary>
    void Request(WindowMode mode, DisplaySize size);
}
