using System.Numerics;
using Platform.Engine;
using Platform.Input;

namespace Game.Level.Cameras;

/// <summary>
/// A drag-orbit camera that keeps its yaw inside a fixed arc (-10 to 30 degrees) and, on touch
/// devices, refuses drags that begin on an interface element.
/// </summary>
public sealed class check_cam : DragOrbitCamera
{
    public const float MinYaw = -10f;
    public const float MaxYaw = 30f;

    /// <summary>The view follows the pointer (shared by every <see cref="check_cam"/>).</summary>
    public static bool isDrag;

    /// <summary>A press began outside the interface and has not been released (shared).</summary>
    public static bool isMousePressed;

    protected override bool Dragging
    {
        get => isDrag;
        set => isDrag = value;
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        isDrag = false;
        isMousePressed = false;
    }

    /// <summary>Takes the angle into -360..360 once, then limits it to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max) => WrapAndClamp(angle, min, max);

    protected override void LimitAngles()
    {
        x = ClampAngle(x, MinYaw, MaxYaw);
        y = ClampAngle(y, yMinLimit, yMaxLimit);
    }

    protected override void OnPointerEvent(PointerEvent e)
    {
        var input = Input;
        if (input.IsMobile)
        {
            OnTouchEvent(input, e);
            return;
        }

        var at = new Vector3(e.ScreenPosition, 0f);
        switch (e.Type)
        {
            case PointerEventType.Down:
                mouseDownPosition = at;
                if (IsPointerOverUIObject(e.ScreenPosition, e))
                {
                    isDrag = false;
                }
                else
                {
                    isMousePressed = true;
                }

                break;
            case PointerEventType.Drag:
                // A mouse drag turns the view even when its press landed on a button.
                StartDrag();
                break;
            case PointerEventType.Up:
                isMousePressed = false;
                Release(at);
                break;
        }
    }

    /// <summary>True when an interface element lies under the screen point.</summary>
    public static bool IsPointerOverUIObject(Vector2 screenPosition, PointerEvent e) =>
        e.OverUi || Input.IsPointerOverUI(screenPosition);

    private void OnTouchEvent(ICameraInput input, PointerEvent e)
    {
        if (input.TouchCount > 1)
        {
            isDrag = false;
        }

        if (input.TouchCount != 1)
        {
            return;
        }

        var touch = input.GetTouch(0);
        var at = new Vector3(touch.position, 0f);
        switch (touch.phase)
        {
            case CameraTouchPhase.Began:
                mouseDownPosition = at;
                if (IsPointerOverUIObject(touch.position, e))
                {
                    isDrag = false;
                }
                else
                {
                    isMousePressed = true;
                }

                break;
            case CameraTouchPhase.Moved:
                if (isMousePressed)
                {
                    StartDrag();
                }

                break;
            case CameraTouchPhase.Ended:
                isMousePressed = false;
                Release(at);
                break;
        }
    }
}
