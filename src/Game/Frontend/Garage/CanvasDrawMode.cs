using Platform.Engine;
using Platform.Rendering;

namespace Game.Frontend.Garage;

/// <summary>
/// How a canvas is drawn: over the screen (the usual way) or through a camera, so the interface
/// sits in that camera's view (the garage's congratulation shot). Kept on the canvas's object.
/// </summary>
public sealed class CanvasDrawMode : Component
{
    /// <summary>True while the canvas is drawn through <see cref="worldCamera"/>.</summary>
    public bool ThroughCamera { get; set; }

    /// <summary>The camera the canvas is drawn through; null as a screen overlay.</summary>
    public Camera? worldCamera { get; set; }
}
