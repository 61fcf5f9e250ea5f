namespace Platform.Services;

/// <summary>One analytics event as the game sent it.</summary>
/// <param name="Name">The event name, unchanged.</param>
/// <param name="Parameters">Named values; empty for the parameterless events.</param>
/// <param name="RealTime">Real seconds since the runtime started.</param>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object> Parameters, double RealTime);
