using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Level.Cameras;

/// <summary>
/// Keeps the rear-view mirror's camera drawing into the HUD's mirror frame at any window shape, and
/// shows the frame only while the mirror camera is on, the driving view and its overlay are up and no
/// panel stands over the drive (pause, the paint trial, a stop's choice, the end screens): the mirror
/// is drawn over the world, so it would show through them.
/// </summary>
public sealed class MirrorView : Behaviour
{
    /// <summary>The mirror's camera, looking back from the bus.</summary>
    public Camera? mirrorCamera;

    /// <summary>The frame on the HUD the mirror shows in.</summary>
    public RectTransform? frame;

    /// <summary>The driving camera object; the mirror shows only with it.</summary>
    public GameObject? driveCamera;

    /// <summary>The driving overlay's panel: the mirror shows only while it is the topmost panel.</summary>
    public UiPanel? hudPanel;

    protected override void LateUpdate()
    {
        if (mirrorCamera is null || frame is null)
        {
            return;
        }

        var topmost = gameObject.Runtime.Ui.TopmostPanel;
        var on = mirrorCamera.gameObject.activeInHierarchy && (driveCamera?.activeInHierarchy ?? true) && frame.gameObject.activeInHierarchy
            && (hudPanel is null || topmost is null || topmost == hudPanel);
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
