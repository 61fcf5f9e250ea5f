using Platform.Engine;

namespace Game;

/// <summary>
/// Every class-level field of the game's behaviours, reset to its initial value when a runtime
/// starts. A class with static state adds its reset here and nowhere else.
/// </summary>
public static class GameStatics
{
    private static readonly Action[] Resets =
    [
    ];

    public static void RegisterAll()
    {
        foreach (var reset in Resets)
        {
            StaticResets.Register(reset);
        }

        // The resets must also run for the runtime that is already up.
        foreach (var reset in Resets)
        {
            reset();
        }
    }
}
