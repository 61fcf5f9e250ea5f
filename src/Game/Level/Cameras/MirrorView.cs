using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Level.Cameras;

/// <summary>
/// Keeps the rear-view mirror's camera drawing into the HUD's mirror frame at any window shape, and
/// shows the frame only while the mirror camera is on and the driving view is up.
/// </summary>
public sealed class MirrorView : Behaviour
{
    /// <summary>The mirror's camera, looking back from the bus.</summary>
    public Camera? mirrorCamera;

    /// <summary>The frame on the HUD the mirror shows in.</summary>
    public RectTransform? frame;

    /// <summary>The driving camera object; the mirror shows only with it.</summary>
    public GameObject? driveCamera;

    protected override void LateUpdate()
    {
        if (mirrorCamera is null || frame is null)
        {
            return;
        }

        var on = mirrorCamera.gameObject.activeInHierarchy && (driveCamera?.activeInHierarchy ?? true);
        var image = frame.gameObject.GetComponent<Image>();
        if (image is not null)
        {
            image.enabled = on;
        }

        mirrorCamera.enabled = on;

        // A mirror shows what is behind reversed left to right.
        mirrorCamera.mirrorHorizontal = true;
        var canvas = gameObject.Runtime.Ui.CanvasSize;
        if (canvas.X <= 0 || canvas.Y <= 0)
        {
            return;
        }

        // The camera draws inside the frame's border.
        var r = frame.CanvasRect;
        const float border = 5f;
        mirrorCamera.rect = new System.Numerics.Vector4(
            (r.X + border) / canvas.X,
            (r.Y + border) / canvas.Y,
            MathF.Max(0f, r.Width - (2 * border)) / canvas.X,
            MathF.Max(0f, r.Height - (2 * border)) / canvas.Y);
    }
}
