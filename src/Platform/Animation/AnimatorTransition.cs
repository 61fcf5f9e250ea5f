namespace Platform.Animation;

/// <summary>
/// A move from one state to another (from any state when <see cref="From"/> is null) once every
/// condition holds and, with <see cref="ExitTime"/> set, the source state has played that share
/// of its length (1 = to the end).
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime = null);
