namespace Platform.Engine;

/// <summary>A wait for a condition.</summary>
public sealed record WaitUntil(Func<bool> Condition);
