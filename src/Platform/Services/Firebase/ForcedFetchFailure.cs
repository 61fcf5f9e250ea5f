namespace Platform.Services.Firebase;

/// <summary>A failure the remote configuration stand-in is told to give every fetch, whatever its source says.</summary>
public enum ForcedFetchFailure
{
    /// <summary>Fetch from the source as usual.</summary>
    None,

    /// <summary>The device has no connection.</summary>
    NoNetwork,

    /// <summary>The server answers 500.</summary>
    ServerError,

    /// <summary>The server answers 429: come back later.</summary>
    Throttled,

    /// <summary>The server never answers: the fetch ends at its time-out.</summary>
    NeverAnswers,
}
