using System.Numerics;
using Platform.Engine;
using Platform.Input;

namespace Game.Level.Cameras;

/// <summary>
/// Camera input read from the engine's input: the mouse axes, the fingers down (the desktop mouse
/// is finger 0) and the interface hit test, all in window pixels with the origin bottom-left.
/// </summary>
public sealed class EngineCameraInput : ICameraInput
{
    public bool IsMobile => Runtime.CurrentOrNull is not null && Input.IsMobile;

    public int TouchCount => Runtime.CurrentOrNull is null ? 0 : Input.touchCount;

    public Vector2 MousePosition
    {
        get
        {
            if (Runtime.CurrentOrNull is null)
            {
                return Vector2.Zero;
            }

            var p = Input.mousePosition;
            return new Vector2(p.X, p.Y);
        }
    }

    public CameraTouch GetTouch(int index)
    {
        if (Runtime.CurrentOrNull is null || index < 0 || index >= Input.touchCount)
        {
            return default;
        }

        var t = Input.GetTouch(index);
        return new CameraTouch(t.position, t.deltaPosition, (CameraTouchPhase)(int)t.phase);
    }

    public float GetAxis(string axisName) => Runtime.CurrentOrNull is null ? 0f : Input.GetAxis(axisName);

    public bool IsPointerOverUI(Vector2 screenPosition)
    {
        var runtime = Runtime.CurrentOrNull;
        return runtime is not null && runtime.Ui.HitTest(runtime.Ui.ScreenToCanvas(screenPosition)) is not null;
    }
}
