namespace Platform.Services.Firebase;

/// <summary>What the remote configuration client knows of its fetches. Read on the frame thread.</summary>
public sealed class ConfigInfo
{
    /// <summary>How the last fetch ended (<see cref="FetchStatus.Pending"/> before the first and while one runs).</summary>
    public FetchStatus LastFetchStatus { get; internal set; } = FetchStatus.Pending;

    public FetchFailureReason LastFetchFailureReason { get; internal set; }

    /// <summary>One line on the last fetch: the source and the outcome ("HTTP 503 from https://…", "timed out after 30 s").</summary>
    public string LastFetchDetail { get; internal set; } = "no fetch yet";

    /// <summary>When the last successful fetch ended, in UTC; the Unix epoch before the first.</summary>
    public DateTime FetchTime { get; internal set; } = DateTime.UnixEpoch;

    /// <summary>Until when (UTC) the server asked to be left alone after a throttled fetch; the Unix epoch otherwise.</summary>
    public DateTime ThrottledEndTime { get; internal set; } = DateTime.UnixEpoch;

    /// <summary>The version number of the last template fetched, or null.</summary>
    public string? TemplateVersion { get; internal set; }

    /// <summary>Fetches asked for since start-up.</summary>
    public int FetchesStarted { get; internal set; }
}
