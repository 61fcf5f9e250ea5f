namespace Platform.Input;

/// <summary>
/// The first connected gamepad as the host reports it: buttons with their down and up edges for the
/// frame, and the axes. With no pad connected every button reads up and every axis 0.
/// </summary>
public sealed class GamepadState
{
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _reported = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly bool[] _pressedSinceFrame = new bool[ButtonCount];
    private readonly float[] _axes = new float[AxisCount];
    private readonly float[] _reportedAxes = new float[AxisCount];

    /// <summary>True while the host sees a gamepad.</summary>
    public bool IsConnected { get; private set; }

    private bool _reportedConnected;

    /// <summary>The host saw a pad appear or go.</summary>
    public void ReportConnected(bool connected)
    {
        _reportedConnected = connected;
        if (!connected)
        {
            Array.Clear(_reported);
            Array.Clear(_reportedAxes);
        }
    }

    /// <summary>A button is held or not, as polled by the host. A press and release between two frames still counts as a press.</summary>
    public void ReportButton(GamepadButton button, bool held)
    {
        var i = (int)button;
        if ((uint)i >= (uint)ButtonCount)
        {
            return;
        }

        if (held && !_reported[i])
        {
            _pressedSinceFrame[i] = true;
        }

        _reported[i] = held;
    }

    /// <summary>An axis value as polled; values outside the axis's range are clamped, a value that is not a number reads 0.</summary>
    public void ReportAxis(GamepadAxis axis, float value)
    {
        var i = (int)axis;
        if ((uint)i >= (uint)AxisCount)
        {
            return;
        }

        var min = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        _reportedAxes[i] = float.IsFinite(value) ? Math.Clamp(value, min, 1f) : 0f;
    }

    /// <summary>Turns what was reported into this frame's state (the input state calls it at the start of a frame).</summary>
    internal void BeginFrame()
    {
        Withheld = false;
        IsConnected = _reportedConnected;
        for (var i = 0; i < ButtonCount; i++)
        {
            var held = _reported[i] || _pressedSinceFrame[i];
            _down[i] = held && !_held[i];
            _up[i] = !held && _held[i];
            _held[i] = _reported[i];

            // A tap that was already let go shows as down this frame and up the next.
            if (_pressedSinceFrame[i] && !_reported[i])
            {
                _held[i] = true;
            }

            _pressedSinceFrame[i] = false;
        }

        Array.Copy(_reportedAxes, _axes, AxisCount);
    }

    /// <summary>Set with the input state's <see cref="InputState.Withheld"/>: the pad reads as let go for the rest of the frame.</summary>
    public bool Withheld { get; internal set; }

    public bool GetButton(GamepadButton button) => !Withheld && (uint)button < (uint)ButtonCount && _held[(int)button];

    public bool GetButtonDown(GamepadButton button) => !Withheld && (uint)button < (uint)ButtonCount && _down[(int)button];

    public bool GetButtonUp(GamepadButton button) => !Withheld && (uint)button < (uint)ButtonCount && _up[(int)button];

    public float GetAxis(GamepadAxis axis) => !Withheld && (uint)axis < (uint)AxisCount ? _axes[(int)axis] : 0f;
}
