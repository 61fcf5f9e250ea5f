namespace Platform.Devices;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A normal, resizable window of the chosen size.</summary>
    Windowed = 0,

    /// <summary>A window without borders that covers the whole monitor (no video-mode change).</summary>
    BorderlessFullscreen = 1,
}
