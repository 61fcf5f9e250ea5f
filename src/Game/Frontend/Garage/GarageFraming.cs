using System.Numerics;
using Game.Level.Cameras;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Frontend.Garage;

/// <summary>
/// Keeps the coach on show whole in the free stage between the garage's panels, whatever its length
/// and the window's shape: the turntable camera stands back just far enough for every corner of the
/// coach, seen from all round, to stay between the side panels and between the top bar and the vehicle
/// bar, and aims so the coach sits in the middle of that free stage.
/// When the purchase card slides away, the close-up camera takes the turntable camera's view at
/// once, so nothing is left zoomed while the close-up winds down.
/// </summary>
public sealed class GarageFraming : Behaviour
{
    private bool _placed;
    private (int, int, int, float) _key = (-1, 0, 0, 0f);
    private (float Distance, float Aim) _framing;

    /// <summary>The turntable camera's orbit; its distance is set here.</summary>
    public DragOrbitCamera? view;

    public Camera? camera;

    /// <summary>The rectangles the coach must stay clear of: the two side panels, the top bar and the vehicle bar.</summary>
    public RectTransform? left;
    public RectTransform? right;
    public RectTransform? top;
    public RectTransform? bottom;

    /// <summary>Per vehicle: length, width and height in metres.</summary>
    public List<(float Length, float Width, float Height)> sizes = [];

    /// <summary>Height of the coach's wheels above the orbit target's parent, metres (the turntable's top).</summary>
    public float floorHeight = 0.2f;

    /// <summary>How much the free stage is brought in round its middle before the coach must fit it (1 = to its very edges).</summary>
    public float margin = 1.12f;

    /// <summary>The purchase card and the close-up shot it comes with.</summary>
    public PanelPopAnimator? congratulation;
    public OrbitCamera? congView;

    /// <summary>The distance the turntable camera is heading for, metres.</summary>
    public float GoalDistance { get; private set; }

    protected override void OnEnable() => _placed = false;

    protected override void Update()
    {
        if (view is null || sizes.Count == 0)
        {
            return;
        }

        var (distance, aim) = FramingFor(sizes[Math.Clamp(VehicleSelection1._index, 0, sizes.Count - 1)]);
        GoalDistance = distance;
        var follow = _placed ? 1f - MathF.Exp(-8f * Time.UnscaledDelta) : 1f;
        view.distance = MathUtil.Lerp(view.distance, distance, follow);
        if (view.target is { } target)
        {
            var p = target.localPosition;
            target.localPosition = new Vector3(p.X, MathUtil.Lerp(p.Y, floorHeight + aim, follow), p.Z);
        }

        _placed = true;
        if (congView is not null)
        {
            congView.distance = GoalDistance * 0.85f;
        }
    }

    protected override void LateUpdate()
    {
        if (congratulation is null || congView is null || view is null)
        {
            return;
        }

        // While the card is out of sight the close-up shows what the turntable camera shows.
        var leaving = congratulation.Shown < 1f && !congratulation.Showing;
        congView.enabled = !leaving;
        if (leaving)
        {
            congView.transform.position = view.transform.position;
            congView.transform.rotation = view.transform.rotation;
        }
    }

    /// <summary>The camera's distance and the height above the wheels it aims at, so the coach sits in the middle of the free stage.</summary>
    private (float Distance, float Aim) FramingFor((float Length, float Width, float Height) size)
    {
        var ui = gameObject.Runtime.Ui;
        var pitch = view?.y ?? 12f;
        var key = (VehicleSelection1._index, ui.ScreenWidth, ui.ScreenHeight, MathF.Round(pitch));
        if (key == _key)
        {
            return _framing;
        }

        var canvas = ui.CanvasSize;
        var cx = canvas.X / 2f;
        var cy = canvas.Y / 2f;

        // The free stage round the screen's centre (where the orbit's target is drawn), as shares of
        // the half screen, brought in by the margin.
        var across = (left is null ? 1f : (cx - left.CanvasRect.XMax) / cx);
        across = MathF.Min(across, right is null ? 1f : (right.CanvasRect.X - cx) / cx) / margin;
        var up = (top is null ? 1f : (top.CanvasRect.Y - cy) / cy) / margin;
        var down = (bottom is null ? -1f : (bottom.CanvasRect.YMax - cy) / cy) / margin;
        var tan = MathF.Tan((camera?.fieldOfView ?? 45f) * 0.5f * MathUtil.Deg2Rad);
        var aspect = ui.ScreenWidth / (float)ui.ScreenHeight;

        // The free band's middle lies above or below the screen's: aim that much below or above the
        // coach's middle, so the coach is drawn in the middle of the band.
        var centre = (up + down) / 2f;
        var half = (up - down) / 2f;

        // The nearest distance at which every corner of the coach stays inside, as the camera goes round it.
        float near = 2f, far = 400f;
        for (var i = 0; i < 28; i++)
        {
            var mid = (near + far) / 2f;
            var aim = (size.Height / 2f) - (centre * mid * tan);
            if (Fits(size, mid, aim, pitch, tan, aspect, across, centre + half, centre - half))
            {
                far = mid;
            }
            else
            {
                near = mid;
            }
        }

        _key = key;
        _framing = (far, (size.Height / 2f) - (centre * far * tan));
        return _framing;
    }

    private static bool Fits((float Length, float Width, float Height) size, float distance, float aim, float pitch, float tan, float aspect, float across, float up, float down)
    {
        if (across <= 0f || up <= 0f || down >= 0f)
        {
            return true;
        }

        for (var yaw = 0; yaw < 360; yaw += 15)
        {
            var inverse = Quaternion.Inverse(MathUtil.FromEuler(new Vector3(pitch, yaw, 0f)));
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3(
                    (c & 1) == 0 ? -size.Width / 2f : size.Width / 2f,
                    ((c & 2) == 0 ? 0f : size.Height) - aim,
                    (c & 4) == 0 ? -size.Length / 2f : size.Length / 2f);

                // The camera sits at distance behind the target along its own view axis.
                var local = Vector3.Transform(corner, inverse) + new Vector3(0f, 0f, distance);
                if (local.Z < 0.5f)
                {
                    return false;
                }

                var x = local.X / (local.Z * tan * aspect);
                var y = local.Y / (local.Z * tan);
                if (MathF.Abs(x) > across || y > up || y < down)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
