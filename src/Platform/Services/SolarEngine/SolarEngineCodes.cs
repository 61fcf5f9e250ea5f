namespace Platform.Services.SolarEngine;

/// <summary>The result codes of the attribution SDK's start-up and attribution callbacks.</summary>
public static class SolarEngineCodes
{
    public const int Success = 0;

    /// <summary>Started without an app key.</summary>
    public const int MissingAppKey = 101;

    /// <summary>The app key is not 8 to 64 letters and digits.</summary>
    public const int InvalidAppKey = 102;

    /// <summary>Initialised without the pre-initialisation, or with another key than it was given.</summary>
    public const int NotPreInitialised = 103;

    /// <summary>Initialised a second time; the first start-up stands.</summary>
    public const int AlreadyInitialised = 104;

    /// <summary>The attribution could not be asked for: no network.</summary>
    public const int NoNetwork = 1001;
}
