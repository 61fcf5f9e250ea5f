namespace Platform.Engine;

/// <summary>
/// Marks a parameterless static method that puts a class's class-level fields back to their
/// initial values. The game registers every marked method once; each new runtime runs them.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class StaticResetAttribute : Attribute
{
}
