using System.Reflection;
using Platform.Engine;

namespace Game;

/// <summary>
/// Every class-level field of the game's behaviours goes back to its initial value when a runtime
/// starts. A class with static state declares a <c>[StaticReset] static void ResetStatics()</c>;
/// this is the one place that collects them.
/// </summary>
public static class GameStatics
{
    private static Action[]? s_resets;

    public static IReadOnlyList<Action> Resets => s_resets ??= Collect();

    public static void RegisterAll()
    {
        foreach (var reset in Resets)
        {
            StaticResets.Register(reset);

            // The runtime being set up has already run the registry; bring this class in line too.
            reset();
        }
    }

    private static Action[] Collect() =>
        typeof(GameStatics).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttribute<StaticResetAttribute>() is not null && m.GetParameters().Length == 0)
            .Select(m => (Action)Delegate.CreateDelegate(typeof(Action), m))
            .ToArray();
}
