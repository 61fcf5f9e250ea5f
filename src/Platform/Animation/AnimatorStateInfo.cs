namespace Platform.Animation;

/// <summary>
/// The state an animator is in: its name, seconds since it was entered, and how far through it
/// is (0 to 1 for a single play; counts on past 1 for a looping state).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float Time, float NormalizedTime, float Length)
{
    public bool IsName(string name) => Name == name;
}
