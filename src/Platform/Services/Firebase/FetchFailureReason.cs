namespace Platform.Services.Firebase;

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason
{
    /// <summary>No failure, or none known.</summary>
    Unknown,

    /// <summary>No network, a server error, a bad template or a time-out.</summary>
    Error,

    /// <summary>The server asked the client to come back later.</summary>
    Throttled,
}
