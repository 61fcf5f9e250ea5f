using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.UI;

namespace Game.Level.Controls;

/// <summary>
/// The on-screen steering wheel: dragged round by the mouse or a finger (the angle follows the pointer
/// about the wheel's centre, up to <see cref="MaxAngle"/> either way) and springing back to the middle
/// when let go. <see cref="Value"/> is the steering it asks for, -1 (full left) … 1 (full right).
/// </summary>
public sealed class SteeringWheelControl : Behaviour
{
    /// <summary>Degrees of wheel turn for full lock.</summary>
    public float MaxAngle = 270f;

    /// <summary>Degrees per second the wheel turns back to the middle once released (real time).</summary>
    public float ReturnSpeed = 540f;

    /// <summary>The knob on the rim that shows the wheel's turn; moved round the centre.</summary>
    public RectTransform? knob;

    private float _lastPointerAngle;
    private bool _held;

    /// <summary>Degrees turned, positive to the right (clockwise).</summary>
    public float Angle { get; private set; }

    public float Value => MaxAngle > 0 ? Math.Clamp(Angle / MaxAngle, -1f, 1f) : 0f;

    public bool IsHeld => _held;

    protected override void Awake()
    {
        var trigger = GetComponent<PointerTrigger>() ?? gameObject.AddComponent<PointerTrigger>();
        trigger.onPointerDown.AddListener(Down);
        trigger.onDrag.AddListener(Drag);
        trigger.onPointerUp.AddListener(_ => _held = false);
    }

    protected override void OnDisable()
    {
        _held = false;
        Angle = 0f;
        PlaceKnob();
    }

    protected override void Update()
    {
        if (!_held && Angle != 0f)
        {
            Angle = MathUtil.MoveTowards(Angle, 0f, ReturnSpeed * Time.UnscaledDelta);
        }

        PlaceKnob();
    }

    private void Down(PointerEvent e)
    {
        _held = true;
        _lastPointerAngle = PointerAngle(e.CanvasPosition);
    }

    private void Drag(PointerEvent e)
    {
        if (!_held)
        {
            return;
        }

        var now = PointerAngle(e.CanvasPosition);
        Angle = Math.Clamp(Angle + MathUtil.Wrap180(now - _lastPointerAngle), -MaxAngle, MaxAngle);
        _lastPointerAngle = now;
    }

    // Clockwise from straight up, as a driver reads a wheel.
    private float PointerAngle(Vector2 canvasPoint)
    {
        var r = GetComponent<RectTransform>()?.CanvasRect ?? default;
        var centre = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        var d = canvasPoint - centre;
        return d.LengthSquared() < 1f ? _lastPointerAngle : MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg;
    }

    private void PlaceKnob()
    {
        if (knob is null || GetComponent<RectTransform>() is not { } own)
        {
            return;
        }

        var radius = (own.sizeDelta.X / 2f) - (knob.sizeDelta.X / 2f) - 4f;
        var a = Angle * MathUtil.Deg2Rad;
        knob.anchorMin = knob.anchorMax = knob.pivot = new Vector2(0.5f, 0.5f);
        knob.anchoredPosition = new Vector2(MathF.Sin(a) * radius, MathF.Cos(a) * radius);
    }
}
