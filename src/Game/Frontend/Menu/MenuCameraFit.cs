using Platform.Engine;
using Platform.Rendering;

namespace Game.Frontend.Menu;

/// <summary>
/// Keeps the forecourt framed on a window narrower than 16:9: the camera on the same object widens its
/// view upwards and downwards so the width it shows never falls below the 16:9 width, and the
/// showcase coach stays clear of the right edge. Wider windows simply show more of the depot's sides.
/// </summary>
public sealed class MenuCameraFit : Behaviour
{
    /// <summary>The vertical field of view at 16:9 and wider, degrees.</summary>
    public float fieldOfView = 50f;

    /// <summary>The narrowest aspect shown whole (width / height).</summary>
    public float referenceAspect = 16f / 9f;

    protected override void LateUpdate()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        var ui = gameObject.Runtime.Ui;
        camera.fieldOfView = FieldOfViewFor(ui.ScreenWidth / (float)Math.Max(1, ui.ScreenHeight));
    }

    /// <summary>The vertical field of view (degrees) that shows at least the reference width at <paramref name="aspect"/>.</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (aspect >= referenceAspect || aspect <= 0f)
        {
            return fieldOfView;
        }

        var halfWidth = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) * referenceAspect;
        return 2f * MathF.Atan(halfWidth / aspect) / MathUtil.Deg2Rad;
    }
}
