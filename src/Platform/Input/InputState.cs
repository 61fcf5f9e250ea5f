using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Input handed in by the host (or a test) for the coming frame: the pointer in canvas units
/// (1280x720, origin bottom-left), keys held, and text typed.
/// </summary>
public sealed class InputState
{
    /// <summary>Pointer position in canvas units, origin at the bottom-left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>True while the primary button or a finger is down.</summary>
    public bool PointerDown { get; set; }
}
