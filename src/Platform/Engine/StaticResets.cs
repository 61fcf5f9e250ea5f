namespace Platform.Engine;

/// <summary>
/// The one registry of class-level state. Game classes whose static fields must start fresh with
/// each runtime register a reset here (once, from the game's set-up); every new runtime runs them all.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> Resets = [];

    /// <summary>Adds a reset; adding the same delegate twice runs it once.</summary>
    public static void Register(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset))
            {
                Resets.Add(reset);
            }
        }
    }

    internal static void RunAll()
    {
        Action[] copy;
        lock (Resets)
        {
            copy = [.. Resets];
        }

        // One broken reset must not keep the game from starting, nor the other classes from resetting.
        foreach (var reset in copy)
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"Static reset {reset.Method.DeclaringType?.Name}.{reset.Method.Name} failed: {e}");
            }
        }
    }
}
