namespace Platform.Animation;

/// <summary>A named state: how long one play of it lasts (seconds) and whether it repeats.</summary>
public sealed record AnimatorState(string Name, float Length = 1f, bool Loop = false);
