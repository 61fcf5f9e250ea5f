namespace Desktop.Host;

/// <summary>
/// Where the game keeps its files, by the platform's conventions: on Linux the XDG base directories
/// (saves in $XDG_DATA_HOME, logs and analytics in $XDG_STATE_HOME), elsewhere the local application data folder.
/// </summary>
public static class UserFolders
{
    private const string AppFolder = "city-coach-driver";

    public static string Data => Path.Combine(XdgOr("XDG_DATA_HOME", ".local/share"), AppFolder);

    public static string State => Path.Combine(XdgOr("XDG_STATE_HOME", ".local/state"), AppFolder);

    private static string XdgOr(string variable, string homeRelative)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        }

        // The XDG rules say a relative value is invalid and must be ignored.
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeRelative);
    }
}
