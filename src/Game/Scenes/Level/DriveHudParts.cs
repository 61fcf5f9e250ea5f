using Game.Level.Controls;
using Game.Level.Hud;
using Platform.Engine;
using Platform.UI;

namespace Game.Scenes.Level;

/// <summary>The driving overlay as <see cref="DriveHudBuilder"/> made it.</summary>
public sealed class DriveHudParts
{
    public required GameObject DriveCanvas { get; init; }

    public required UI_NewFunctionality Hud { get; init; }

    public required DriveHud Gauges { get; init; }

    public required Game.Level.Guidance.GuidanceHud Guidance { get; init; }

    /// <summary>Touch controls or key hints, by the last input.</summary>
    public required HudMode Mode { get; init; }

    /// <summary>Lights the cabin switches that are on, on the round buttons and the key hints.</summary>
    public required CabinStatus Status { get; init; }

    public required Text CoinText { get; init; }

    public required Button PauseButton { get; init; }

    public required SteeringWheelControl Wheel { get; init; }

    public required PointerTrigger Left { get; init; }

    public required PointerTrigger Right { get; init; }

    public required PointerTrigger Accelerate { get; init; }

    public required PointerTrigger Brake { get; init; }

    public required brakes BrakePedal { get; init; }

    /// <summary>The HUD's indicator icons, 0 left and 1 right.</summary>
    public required GameObject[] IndicatorIcons { get; init; }

    public required RectTransform MirrorFrame { get; init; }

    public required LightSystem Lights { get; init; }

    /// <summary>Every cabin switch button by its object name, for the scene's wiring.</summary>
    public required Dictionary<string, Button> Switches { get; init; }
}
