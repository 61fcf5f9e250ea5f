namespace Platform.Services.Firebase;

/// <summary>Where a remote configuration value came from.</summary>
public enum ValueSource
{
    /// <summary>Neither fetched nor given a default: the empty value (false, 0, "").</summary>
    StaticValue,

    /// <summary>The in-app default installed before the fetch.</summary>
    DefaultValue,

    /// <summary>Fetched from the template and activated.</summary>
    RemoteValue,
}
