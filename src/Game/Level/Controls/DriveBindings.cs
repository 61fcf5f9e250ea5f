using Game.Saves;
using Platform.Input;

namespace Game.Level.Controls;

/// <summary>
/// The keys of the driving actions and the steering sensitivity, saved with the game. The arrow keys
/// always drive as well, whatever the letters are bound to; Esc always pauses.
/// </summary>
public static class DriveBindings
{
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 2f;

    /// <summary>Every action in the order the controls screen lists them.</summary>
    public static readonly DriveAction[] Actions = Enum.GetValues<DriveAction>();

    private static readonly KeyCode[] Defaults = BuildDefaults();

    // Keys nobody may take: they pause, or the UI and the window need them.
    private static readonly KeyCode[] Reserved =
    [
        KeyCode.None, KeyCode.Escape, KeyCode.Return, KeyCode.Tab, KeyCode.Backspace, KeyCode.F3, KeyCode.F5, KeyCode.F11,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
    ];

    private static readonly KeyCode[] s_cache = new KeyCode[Defaults.Length];
    private static readonly HashSet<string> s_warned = new(StringComparer.Ordinal);
    private static readonly List<string> s_moves = [];
    private static int s_cacheGeneration = -1;
    private static int s_generation;

    public static KeyCode Default(DriveAction action) => Defaults[(int)action];

    /// <summary>The key bound to <paramref name="action"/>: the saved one when it is a usable key, else the default.</summary>
    public static KeyCode Get(DriveAction action)
    {
        // Driving reads every binding every frame: keep the parsed keys until a binding changes.
        if (s_cacheGeneration != s_generation || Platform.Engine.Runtime.CurrentOrNull is null)
        {
            Resolve();
            s_cacheGeneration = s_generation;
        }

        return s_cache[(int)action];
    }

    /// <summary>
    /// Fills the cache from the save. A saved binding is never taken away for a default, so two
    /// actions on one key (a hand-edited save, or one from before swaps existed) are parted: the first
    /// action in the list keeps a key saved twice, and an action left without its key gets its default
    /// when free, else the first free key (the defaults in order, then the letters and digits). The
    /// save itself is left as it is; the player's next change on the controls screen writes over it.
    /// </summary>
    private static void Resolve()
    {
        var holder = new Dictionary<KeyCode, DriveAction>(Defaults.Length);
        Span<bool> placed = stackalloc bool[Defaults.Length];

        // Saved keys first, then the defaults nobody took; only then do the actions left over pick a free
        // key, so one action's move never pushes another off its own default.
        for (var pass = 0; pass < 3; pass++)
        {
            for (var i = 0; i < Defaults.Length; i++)
            {
                var action = (DriveAction)i;
                var key = pass switch
                {
                    0 => Saved(action),
                    1 => Default(action),
                    _ => FirstFree(holder),
                };
                if (placed[i] || key is not { } k || holder.ContainsKey(k))
                {
                    continue;
                }

                if (pass > 0 && (Saved(action) ?? Default(action)) is var wanted && wanted != k)
                {
                    s_moves.Add($"{ActionName(action)} was on {KeyName(wanted)}, which {ActionName(holder[wanted])} holds; it takes {KeyName(k)}");
                }

                s_cache[i] = k;
                holder[k] = action;
                placed[i] = true;
            }
        }

        if (s_moves.Count > 0)
        {
            var line = "Saved key bindings collide: " + string.Join("; ", s_moves) + ".";
            s_moves.Clear();
            if (s_warned.Add(line))
            {
                Platform.Diagnostics.Log.Warning(line);
            }
        }
    }

    private static KeyCode? FirstFree(Dictionary<KeyCode, DriveAction> taken)
    {
        foreach (var key in Defaults)
        {
            if (!taken.ContainsKey(key))
            {
                return key;
            }
        }

        for (var key = KeyCode.A; key <= KeyCode.Alpha9; key++)
        {
            if (!taken.ContainsKey(key))
            {
                return key;
            }
        }

        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. A key another action holds is swapped
    /// over, so no key ever does two things. Reserved keys are refused (false).
    /// </summary>
    public static bool Set(DriveAction action, KeyCode key)
    {
        if (Array.IndexOf(Reserved, key) >= 0 || !Enum.IsDefined(key))
        {
            return false;
        }

        var previous = Get(action);
        foreach (var other in Actions)
        {
            if (other != action && Get(other) == key)
            {
                SavedKeys.KeyBinding(other.ToString()).Set((int)previous);
            }
        }

        SavedKeys.KeyBinding(action.ToString()).Set((int)key);
        s_generation++;
        return true;
    }

    /// <summary>Every action back to its default key.</summary>
    public static void ResetAll()
    {
        foreach (var action in Actions)
        {
            SavedKeys.KeyBinding(action.ToString()).Delete();
        }

        s_generation++;
    }

    /// <summary>The steering sensitivity, 0.5 … 2; a saved value outside (or not a number) reads as the nearest end or 1.</summary>
    public static float Sensitivity
    {
        get
        {
            var v = SavedKeys.SteerSensitivity.Get();
            return float.IsFinite(v) ? Math.Clamp(v, MinSensitivity, MaxSensitivity) : 1f;
        }

        set => SavedKeys.SteerSensitivity.Set(float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : 1f);
    }

    /// <summary>Tells the cache that the saved state was replaced (a new runtime, a test that writes the keys itself).</summary>
    public static void Invalidate() => s_generation++;

    /// <summary>The key's name as the keymap shows it ("W", "Space", "Left arrow").</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        _ => key.ToString(),
    };

    /// <summary>The action's name as the keymap shows it.</summary>
    public static string ActionName(DriveAction action) => action switch
    {
        DriveAction.Accelerate => "Accelerate",
        DriveAction.Brake => "Brake / reverse",
        DriveAction.SteerLeft => "Steer left",
        DriveAction.SteerRight => "Steer right",
        DriveAction.Handbrake => "Handbrake",
        DriveAction.Engine => "Start engine, refuel",
        DriveAction.Horn => "Horn",
        DriveAction.IndicatorLeft => "Left indicator",
        DriveAction.IndicatorRight => "Right indicator",
        DriveAction.Hazard => "Hazard lights",
        DriveAction.Headlights => "Headlights",
        DriveAction.Doors => "Doors",
        DriveAction.Wipers => "Wipers",
        DriveAction.Camera => "Change camera",
        DriveAction.Mirror => "Mirror",
        DriveAction.Recover => "Back on the road",
        _ => action.ToString(),
    };

    /// <summary>The usable key saved for <paramref name="action"/>, or null (none saved, a reserved key, no key at all).</summary>
    private static KeyCode? Saved(DriveAction action)
    {
        if (Platform.Engine.Runtime.CurrentOrNull is null)
        {
            return null;
        }

        var saved = (KeyCode)SavedKeys.KeyBinding(action.ToString()).Get();
        return Array.IndexOf(Reserved, saved) >= 0 || !Enum.IsDefined(saved) ? null : saved;
    }

    private static KeyCode[] BuildDefaults()
    {
        var d = new KeyCode[Enum.GetValues<DriveAction>().Length];
        d[(int)DriveAction.Accelerate] = KeyCode.W;
        d[(int)DriveAction.Brake] = KeyCode.S;
        d[(int)DriveAction.SteerLeft] = KeyCode.A;
        d[(int)DriveAction.SteerRight] = KeyCode.D;
        d[(int)DriveAction.Handbrake] = KeyCode.Space;
        d[(int)DriveAction.Engine] = KeyCode.E;
        d[(int)DriveAction.Horn] = KeyCode.H;
        d[(int)DriveAction.IndicatorLeft] = KeyCode.Z;
        d[(int)DriveAction.IndicatorRight] = KeyCode.C;
        d[(int)DriveAction.Hazard] = KeyCode.X;
        d[(int)DriveAction.Headlights] = KeyCode.L;
        d[(int)DriveAction.Doors] = KeyCode.O;
        d[(int)DriveAction.Wipers] = KeyCode.K;
        d[(int)DriveAction.Camera] = KeyCode.V;
        d[(int)DriveAction.Mirror] = KeyCode.M;
        d[(int)DriveAction.Recover] = KeyCode.R;
        return d;
    }

    [Platform.Engine.StaticReset]
    private static void ResetStatics()
    {
        s_generation++;
        s_warned.Clear();
    }
}
