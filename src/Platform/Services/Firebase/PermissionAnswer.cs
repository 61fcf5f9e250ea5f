namespace Platform.Services.Firebase;

/// <summary>How a notification permission request ends.</summary>
public enum PermissionAnswer
{
    /// <summary>The player allows notifications.</summary>
    Granted,

    /// <summary>The player refuses: the request fails with a denial.</summary>
    Denied,

    /// <summary>The request itself fails (the service is not reachable).</summary>
    Fails,
}
