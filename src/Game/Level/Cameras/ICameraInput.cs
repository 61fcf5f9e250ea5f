using System.Numerics;

namespace Game.Level.Cameras;

/// <summary>
/// What the drag cameras read of the player's input: whether this is a touch device, the fingers
/// down, the mouse axes and whether a screen point is over an interface element.
/// </summary>
public interface ICameraInput
{
    /// <summary>True on a touch device: drags then come from fingers, not from the mouse.</summary>
    bool IsMobile { get; }

    /// <summary>Fingers on the screen this frame.</summary>
    int TouchCount { get; }

    /// <summary>Finger <paramref name="index"/> (0 = the first); the default touch when there is none.</summary>
    CameraTouch GetTouch(int index);

    /// <summary>The mouse's movement this frame on the named axis ("Mouse X" or "Mouse Y"); 0 for other names.</summary>
    float GetAxis(string axisName);

    /// <summary>The mouse in window pixels, origin bottom-left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>True when an interface element that takes hits lies under the screen point.</summary>
    bool IsPointerOverUI(Vector2 screenPosition);
}
