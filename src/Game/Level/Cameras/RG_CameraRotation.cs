using System.Numerics;
using Platform.Engine;
using Platform.Input;

namespace Game.Level.Cameras;

/// <summary>
/// A drag-orbit camera that turns through full circles: only its pitch is limited, and any drag
/// turns it, wherever the press began.
/// </summary>
public sealed class RG_CameraRotation : DragOrbitCamera
{
    /// <summary>The view follows the pointer (shared by every <see cref="RG_CameraRotation"/>).</summary>
    public static bool isDrag;

    protected override bool Dragging
    {
        get => isDrag;
        set => isDrag = value;
    }

    [StaticReset]
    internal static void ResetStatics() => isDrag = false;

    /// <summary>Takes the angle into -360..360 once, then limits it to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max) => WrapAndClamp(angle, min, max);

    protected override void LimitAngles() => y = ClampAngle(y, yMinLimit, yMaxLimit);

    protected override void OnPointerEvent(PointerEvent e)
    {
        var input = Input;
        if (input.IsMobile && input.TouchCount > 1)
        {
            isDrag = false;
        }

        if (input.IsMobile && input.TouchCount == 0)
        {
            return;
        }

        var at = input.IsMobile ? new Vector3(input.GetTouch(0).position, 0f) : new Vector3(e.ScreenPosition, 0f);
        switch (e.Type)
        {
            case PointerEventType.Down:
                mouseDownPosition = at;
                break;
            case PointerEventType.Drag:
                StartDrag();
                break;
            case PointerEventType.Up:
                Release(at);
                break;
        }
    }
}
