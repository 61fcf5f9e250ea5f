namespace Platform.Engine;

/// <summary>A wait in game seconds.</summary>
public sealed record WaitSeconds(double Seconds);
