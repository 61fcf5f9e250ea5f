namespace Platform.Diagnostics;

/// <summary>One line of the engine log.</summary>
/// <param name="Level">Severity.</param>
/// <param name="Text">The text as the caller wrote it, without time stamp or level.</param>
/// <param name="Frame">Frame count of the runtime when the line was written.</param>
/// <param name="RealTime">Real seconds since the runtime started.</param>
public readonly record struct LogEntry(LogLevel Level, string Text, long Frame, double RealTime);
