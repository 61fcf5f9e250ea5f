using Platform.Engine;

namespace Game.Level.Controls;

/// <summary>
/// What the autopilot presses when something on the route holds the bus and offers a choice (a toll
/// to pay, fuel to buy). Each rule that can hold the bus adds one callback when its scene is built,
/// with the object that owns it; the autopilot asks them in order, a few times a second, and the
/// first that pressed something (returned true) ends that round. A callback goes with its owner, so a
/// reloaded level does not leave the last one's callbacks behind.
/// </summary>
public static class AutopilotStops
{
    private static readonly List<(GameObject Owner, Func<bool> Press)> s_whenHeld = [];

    /// <summary>Adds a callback that presses what its stop needs and says whether it pressed anything.</summary>
    public static void Add(GameObject owner, Func<bool> pressWhenHeld) => s_whenHeld.Add((owner, pressWhenHeld));

    /// <summary>Asks the live callbacks in order; true when one of them pressed something.</summary>
    public static bool PressAny()
    {
        s_whenHeld.RemoveAll(static e => e.Owner.IsDestroyed);
        foreach (var (_, press) in s_whenHeld)
        {
            if (press())
            {
                return true;
            }
        }

        return false;
    }

    [StaticReset]
    private static void ResetStatics() => s_whenHeld.Clear();
}
