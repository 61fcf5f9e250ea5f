using System.Numerics;
using Game.Level.Cameras;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Frontend.Shop;

/// <summary>
/// The view of a shop's turntable: the camera draws only into the part of the screen the shop leaves
/// free (<see cref="area"/>), and stands back just far enough for the shown model to fit it whole,
/// whatever the window's shape.
/// </summary>
public sealed class ShowroomView : Behaviour
{
    public Camera? camera;
    public DragOrbitCamera? orbit;

    /// <summary>The free part of the screen, on the shop's panel.</summary>
    public RectTransform? area;

    /// <summary>The radius of the ball that holds the shown model, metres.</summary>
    public float radius = 7f;

    /// <summary>The radius for the model shown now, when the shop shows models of different sizes.</summary>
    public Func<float>? radiusNow;

    /// <summary>Room left round the model, as a share of the fitted distance.</summary>
    public float margin = 1.08f;

    protected override void LateUpdate()
    {
        if (camera is null || area is null)
        {
            return;
        }

        var ui = gameObject.Runtime.Ui;
        var canvas = ui.CanvasSize;
        var r = area.CanvasRect;
        if (canvas.X <= 0 || canvas.Y <= 0 || r.Width <= 1 || r.Height <= 1)
        {
            return;
        }

        camera.rect = new Vector4(r.X / canvas.X, r.Y / canvas.Y, r.Width / canvas.X, r.Height / canvas.Y);
        if (orbit is not null)
        {
            var aspect = r.Width / r.Height;
            var tan = MathF.Tan(camera.fieldOfView * 0.5f * MathUtil.Deg2Rad);
            orbit.distance = (radiusNow?.Invoke() ?? radius) * margin / (tan * MathF.Min(1f, aspect));
        }
    }
}
