namespace Platform.Services.Firebase;

/// <summary>How the last remote configuration fetch ended.</summary>
public enum FetchStatus
{
    /// <summary>Fetched; the values wait for activation.</summary>
    Success,

    /// <summary>Failed (<see cref="ConfigInfo.LastFetchFailureReason"/> says how); the values are as they were.</summary>
    Failure,

    /// <summary>No fetch has ended yet, or one is under way.</summary>
    Pending,
}
