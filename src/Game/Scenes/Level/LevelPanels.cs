using Game.Level.Play;
using Platform.Engine;
using Platform.UI;

namespace Game.Scenes.Level;

/// <summary>The level's panels as <see cref="LevelPanelsBuilder"/> made them.</summary>
public sealed class LevelPanels
{
    public required GameObject Pause { get; init; }

    public required Button Resume { get; init; }

    public required Text Keymap { get; init; }

    public required GameObject Complete { get; init; }

    public required Complete CompleteCoins { get; init; }

    /// <summary>Puts every change of the coins during the level down to what caused it, for the complete panel.</summary>
    public required LevelLedger Ledger { get; init; }

    /// <summary>
    /// Its loading marker is child 0.
    /// </summary>
    public required Button Reward { get; init; }

    public required GameObject Fail { get; init; }

    public required GameObject LoadingRestart { get; init; }

    public required GameObject LoadingEnd { get; init; }

    public required GameObject NoInternet { get; init; }

    public required GameObject Error { get; init; }

    public required Text ErrorText { get; init; }

    public required GameObject Controls { get; init; }

    /// <summary>
    /// A child of the sound button, separate from the button's own click handling.
    /// </summary>
    public required GameObject SoundMarker { get; init; }

    public required GameObject MusicMarker { get; init; }

    /// <summary>
    /// Inactive when handed over; it hides itself again once pressed.
    /// </summary>
    public required GameObject EngineButton { get; init; }
}
