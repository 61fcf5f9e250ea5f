using Game.Level.Controls;
using Platform.Rendering;
using Platform.UI;

namespace Game.Level.Hud;

/// <summary>
/// One cabin switch as the HUD shows it: its round touch button and its key hint, both lit while
/// the switch is on (<see cref="IsOn"/>; null for a switch with no state, such as the horn).
/// </summary>
public sealed class CabinSwitch
{
    public required DriveAction Action { get; init; }

    /// <summary>What the hint calls it ("LIGHTS").</summary>
    public required string Label { get; init; }

    public Func<bool>? IsOn { get; set; }

    public Image? Round { get; init; }

    public Image? Hint { get; init; }

    public Text? HintText { get; init; }

    /// <summary>The round button's colour while off.</summary>
    public Color RoundOff { get; init; }

    internal bool? Shown { get; set; }

    /// <summary>The key (or, negated less one, the pad button) the hint names now.</summary>
    internal int? Named { get; set; }
}
