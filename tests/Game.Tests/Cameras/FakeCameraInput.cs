using System.Numerics;
using Game.Level.Cameras;

namespace Game.Tests.Cameras;

/// <summary>Camera input a test sets by hand: a mouse with axes, or fingers with phases, and a hit zone for the interface.</summary>
internal sealed class FakeCameraInput : ICameraInput
{
    public bool IsMobile { get; set; }

    public List<CameraTouch> Touches { get; } = [];

    public float MouseX { get; set; }

    public float MouseY { get; set; }

    public Vector2 MousePosition { get; set; }

    /// <summary>Screen points for which the interface answers "hit".</summary>
    public Func<Vector2, bool> OverUi { get; set; } = _ => false;

    public int TouchCount => Touches.Count;

    public CameraTouch GetTouch(int index) => index < Touches.Count ? Touches[index] : default;

    public float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => MouseX,
        "Mouse Y" => MouseY,
        _ => 0f,
    };

    public bool IsPointerOverUI(Vector2 screenPosition) => OverUi(screenPosition);

    public void SetTouch(CameraTouchPhase phase, Vector2 position, Vector2 delta = default)
    {
        Touches.Clear();
        Touches.Add(new CameraTouch(position, delta, phase));
    }
}
