namespace Platform.Engine;

/// <summary>How a runtime is set up: where its files go and which sinks it writes to.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Folder of the saved state; null keeps the saved state in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Folder of logs and recorded analytics; null writes no files.</summary>
    public string? StateDirectory { get; init; }

    /// <summary>Also write the engine log to standard output.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>How many recent log lines the in-memory ring keeps.</summary>
    public int LogRingCapacity { get; init; } = 4096;

    /// <summary>Real seconds a background scene load takes to reach 0.9.</summary>
    public double BackgroundLoadSeconds { get; init; } = 0.5;

    /// <summary>Name of this run's log file inside <see cref="StateDirectory"/>; one per run by default.</summary>
    public string? LogFileName { get; init; }
}
