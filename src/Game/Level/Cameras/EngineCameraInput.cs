using System.Numerics;
using Platform.Engine;

namespace Game.Level.Cameras;

/// <summary>
/// Camera input read from the runtime's pointer state: a desktop mouse, no touches. The mouse axes
/// are the pointer's movement since the previous frame, scaled as a desktop mouse axis is (0.1 per pixel).
/// </summary>
public sealed class EngineCameraInput : ICameraInput
{
    private const float AxisPerPixel = 0.1f;

    private long _frame = -1;
    private Vector2 _previous;
    private Vector2 _delta;

    public bool IsMobile => false;

    public int TouchCount => 0;

    public Vector2 MousePosition => Runtime.CurrentOrNull?.Input.PointerPosition ?? Vector2.Zero;

    public CameraTouch GetTouch(int index) => default;

    public float GetAxis(string axisName)
    {
        Refresh();
        return axisName switch
        {
            "Mouse X" => _delta.X * AxisPerPixel,
            "Mouse Y" => _delta.Y * AxisPerPixel,
            _ => 0f,
        };
    }

    // The engine marks every pointer event with whether it landed on the interface; there is no
    // separate hit test to ask here.
    public bool IsPointerOverUI(Vector2 screenPosition) => false;

    private void Refresh()
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime is null || runtime.Clock.FrameCount == _frame)
        {
            return;
        }

        // A reading that skipped frames would turn the whole gap into one jump, so it starts from rest.
        var now = runtime.Input.PointerPosition;
        _delta = _frame >= 0 && runtime.Clock.FrameCount == _frame + 1 ? now - _previous : Vector2.Zero;
        _previous = now;
        _frame = runtime.Clock.FrameCount;
    }
}
