namespace Platform.Engine;

/// <summary>The application as a whole: version, quitting, links.</summary>
public static class Application
{
    /// <summary>The game's version text.</summary>
    public static string version => Runtime.Current.Device.AppVersion;

    /// <summary>Asks the host to close the game at the end of this frame (the saved state is committed first).</summary>
    public static void Quit() => Runtime.Current.RequestQuit();

    /// <summary>Opens an http or https link through the device; false (logged) for any other kind of address.</summary>
    public static bool OpenURL(string url) => Runtime.Current.Device.OpenUrl(url);
}
