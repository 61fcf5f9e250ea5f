using System.Numerics;
using System.Text;

namespace Platform.Input;

/// <summary>
/// The keyboard, mouse and touch input of one runtime. The host (or a test) reports what happened
/// between frames through the <c>Report…</c> and <c>Move…</c> methods; at the start of each frame
/// <see cref="BeginFrame"/> turns that into the frame's state, which game code reads through the
/// <see cref="Input"/> facade until the next frame starts.
/// </summary>
/// <remarks>
/// Positions are screen pixels with the origin at the bottom-left and y up (the host flips its
/// window's top-left pixels). "Down" and "up" are true only in the frame they happened. A key, button
/// or finger changes at most once per frame: a press and release reported between the same two frames
/// are spread over two frames, so a quick click still shows its press frame and its release frame.
/// The mouse's left button is finger 0: while it is held, <see cref="Touches"/> lists it.
/// </remarks>
public sealed class InputState
{
    /// <summary>"Mouse X"/"Mouse Y" per canvas unit of pointer movement in one frame.</summary>
    public const float MouseAxisPerCanvasUnit = 0.1f;

    private readonly List<Pending> _queue = [];
    private readonly HashSet<KeyCode> _keysHeld = [];
    private readonly HashSet<KeyCode> _keysDown = [];
    private readonly HashSet<KeyCode> _keysUp = [];
    private readonly bool[] _buttonsHeld = new bool[3];
    private readonly bool[] _buttonsDown = new bool[3];
    private readonly bool[] _buttonsUp = new bool[3];
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Vector2> _touchFramePosition = [];
    private readonly List<PointerAction> _actions = [];
    private readonly HashSet<int> _changedThisFrame = [];
    private readonly StringBuilder _typed = new();
    private readonly HashSet<string> _unknownAxes = [];
    private Vector2 _scrollPending;
    private Vector2 _mousePosition;
    private Vector2 _mouseFramePosition;
    private Vector2 _pendingMouse;
    private bool _pendingMouseSet;
    private Vector2 _mouseDelta;
    private Vector2 _scrollDelta;
    private string _inputString = string.Empty;

    /// <summary>The first connected gamepad.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>True on a touch-screen device: the game reads fingers instead of the mouse. False on the desktop.</summary>
    public bool IsMobile { get; set; }

    /// <summary>Canvas units per screen pixel are 1 / this; kept in step with the UI system's screen size.</summary>
    public float CanvasScale { get; internal set; } = 1f;

    /// <summary>The mouse (or finger 0) in screen pixels, origin bottom-left.</summary>
    public Vector2 MousePosition => _mousePosition;

    /// <summary>The mouse in canvas units, origin bottom-left.</summary>
    public Vector2 MouseCanvasPosition => _mousePosition / CanvasScale;

    /// <summary>Mouse movement since the previous frame, in screen pixels.</summary>
    public Vector2 MouseDelta
    {
        get => Withheld ? Vector2.Zero : _mouseDelta;
        private set => _mouseDelta = value;
    }

    /// <summary>
    /// True from <see cref="Withhold"/> to the end of the frame: every key, button, finger, axis, typed
    /// character and pointer action reads as nothing, so what is under a full-screen advert never hears
    /// the input meant for the advert. The mouse position still reads.
    /// </summary>
    public bool Withheld { get; private set; }

    /// <summary>Mouse wheel movement this frame, in notches (y up is away from the player).</summary>
    public Vector2 MouseScrollDelta
    {
        get => Withheld ? Vector2.Zero : _scrollDelta;
        private set => _scrollDelta = value;
    }

    /// <summary>The characters typed this frame; '\b' stands for Backspace and '\n' for Enter.</summary>
    public string InputString
    {
        get => Withheld ? string.Empty : _inputString;
        private set => _inputString = value;
    }

    /// <summary>The fingers down this frame (and those lifted this frame, in phase Ended or Canceled), oldest first.</summary>
    public IReadOnlyList<Touch> Touches => Withheld ? Array.Empty<Touch>() : _touches;

    /// <summary>The pointer presses, moves and releases of this frame in order (the UI system dispatches them).</summary>
    public IReadOnlyList<PointerAction> PointerActions => Withheld ? Array.Empty<PointerAction>() : _actions;

    // ---- reported by the host or a test between frames ----

    /// <summary>The mouse is now at this position (screen pixels, origin bottom-left).</summary>
    public void MoveMouse(Vector2 screenPosition) => _queue.Add(new Pending(PendingKind.Move, 0, 0, screenPosition, default));

    /// <summary>A mouse button (0 left, 1 right, 2 middle) went down at the mouse's position.</summary>
    public void ReportMouseButton(int button, bool down)
    {
        if ((uint)button > 2)
        {
            Diagnostics.Log.Warning($"Input: mouse button {button} is not tracked.");
            return;
        }

        _queue.Add(new Pending(down ? PendingKind.Down : PendingKind.Up, button == 0 ? 0 : -1, button, null, default));
    }

    /// <summary>A finger touched the screen (touch screens and tests; the desktop reports the mouse instead).</summary>
    public void ReportTouchDown(int fingerId, Vector2 screenPosition) => _queue.Add(new Pending(PendingKind.Down, fingerId, 0, screenPosition, default));

    public void ReportTouchMove(int fingerId, Vector2 screenPosition) => _queue.Add(new Pending(PendingKind.Move, fingerId, 0, screenPosition, default));

    public void ReportTouchUp(int fingerId, Vector2 screenPosition) => _queue.Add(new Pending(PendingKind.Up, fingerId, 0, screenPosition, default));

    /// <summary>The system took a finger away (a call came in): it ends in phase Canceled.</summary>
    public void ReportTouchCancel(int fingerId) => _queue.Add(new Pending(PendingKind.Cancel, fingerId, 0, null, default));

    /// <summary>A key went down or up. Backspace and Enter going down also type '\b' and '\n'.</summary>
    public void ReportKey(KeyCode key, bool down)
    {
        if (key == KeyCode.None)
        {
            return;
        }

        _queue.Add(new Pending(down ? PendingKind.KeyDown : PendingKind.KeyUp, 0, 0, null, default, key));
        if (down && key == KeyCode.Backspace)
        {
            ReportTyped('\b');
        }
        else if (down && key == KeyCode.Return)
        {
            ReportTyped('\n');
        }
    }

    /// <summary>The mouse wheel turned by this many notches since the last frame.</summary>
    public void ReportScroll(Vector2 notches) => _scrollPending += notches;

    /// <summary>A character was typed (also for the key repeat of Backspace, as '\b').</summary>
    public void ReportTyped(char c) => _queue.Add(new Pending(PendingKind.Char, 0, 0, null, c));

    // ---- the frame's state ----

    /// <summary>Turns what was reported since the last frame into this frame's state (the runtime calls it first thing in a frame).</summary>
    public void BeginFrame()
    {
        Withheld = false;
        _keysDown.Clear();
        _keysUp.Clear();
        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsUp);
        _actions.Clear();
        _changedThisFrame.Clear();
        _typed.Clear();
        _mouseFramePosition = _mousePosition;
        Gamepad.BeginFrame();

        // Lifted fingers were reported for one frame; resting ones stay Stationary until they move.
        _touches.RemoveAll(static t => t.phase is TouchPhase.Ended or TouchPhase.Canceled);
        _touchFramePosition.Clear();
        for (var i = 0; i < _touches.Count; i++)
        {
            _touches[i] = _touches[i] with { deltaPosition = Vector2.Zero, phase = TouchPhase.Stationary };
            _touchFramePosition[_touches[i].fingerId] = _touches[i].position;
        }

        var consumed = 0;
        for (; consumed < _queue.Count; consumed++)
        {
            if (!Apply(_queue[consumed]))
            {
                break;
            }
        }

        _queue.RemoveRange(0, consumed);
        if (_pendingMouseSet)
        {
            _pendingMouseSet = false;
            _mousePosition = _pendingMouse;
        }

        MouseDelta = _mousePosition - _mouseFramePosition;
        MouseScrollDelta = _scrollPending;
        _scrollPending = Vector2.Zero;
        InputString = _typed.ToString();
    }

    /// <summary>Hides the rest of this frame's input from everything that reads it after this call (see <see cref="Withheld"/>).</summary>
    public void Withhold()
    {
        Withheld = true;
        Gamepad.Withheld = true;
    }

    public bool GetKey(KeyCode key) => !Withheld && _keysHeld.Contains(key);

    public bool GetKeyDown(KeyCode key) => !Withheld && _keysDown.Contains(key);

    public bool GetKeyUp(KeyCode key) => !Withheld && _keysUp.Contains(key);

    /// <summary>True while any key or mouse button is held.</summary>
    public bool AnyKey => !Withheld && (_keysHeld.Count > 0 || _buttonsHeld.Any(static b => b));

    /// <summary>True in the frame any key or mouse button went down.</summary>
    public bool AnyKeyDown => !Withheld && (_keysDown.Count > 0 || _buttonsDown.Any(static b => b));

    public bool GetMouseButton(int button) => !Withheld && (uint)button <= 2 && _buttonsHeld[button];

    public bool GetMouseButtonDown(int button) => !Withheld && (uint)button <= 2 && _buttonsDown[button];

    public bool GetMouseButtonUp(int button) => !Withheld && (uint)button <= 2 && _buttonsUp[button];

    /// <summary>
    /// "Horizontal" (Left/A -1, Right/D +1) and "Vertical" (Down/S -1, Up/W +1) from the keys, without
    /// smoothing; "Mouse X"/"Mouse Y" from this frame's pointer movement (0.1 per canvas unit);
    /// "Mouse ScrollWheel" from this frame's wheel notches. Any other name reads 0 and is logged once.
    /// </summary>
    public float GetAxis(string axisName)
    {
        switch (axisName)
        {
            case "Horizontal":
                return KeyAxis(KeyCode.LeftArrow, KeyCode.A, KeyCode.RightArrow, KeyCode.D);
            case "Vertical":
                return KeyAxis(KeyCode.DownArrow, KeyCode.S, KeyCode.UpArrow, KeyCode.W);
            case "Mouse X":
                return MouseDelta.X / CanvasScale * MouseAxisPerCanvasUnit;
            case "Mouse Y":
                return MouseDelta.Y / CanvasScale * MouseAxisPerCanvasUnit;
            case "Mouse ScrollWheel":
                return MouseScrollDelta.Y;
            default:
                if (_unknownAxes.Add(axisName ?? string.Empty))
                {
                    Diagnostics.Log.Warning($"Input: no axis named '{axisName}'.");
                }

                return 0f;
        }
    }

    /// <summary>The finger in this frame's list at <paramref name="index"/>; a default touch (logged) when out of range.</summary>
    public Touch GetTouch(int index)
    {
        if (!Withheld && (uint)index < (uint)_touches.Count)
        {
            return _touches[index];
        }

        Diagnostics.Log.Warning($"Input: no touch at index {index} ({_touches.Count} down).");
        return default;
    }

    /// <summary>The finger with this id this frame, if it is down or was lifted this frame.</summary>
    public Touch? FindTouch(int fingerId)
    {
        if (Withheld)
        {
            return null;
        }

        foreach (var t in _touches)
        {
            if (t.fingerId == fingerId)
            {
                return t;
            }
        }

        return null;
    }

    private float KeyAxis(KeyCode negA, KeyCode negB, KeyCode posA, KeyCode posB)
    {
        var v = 0f;
        if (GetKey(negA) || GetKey(negB))
        {
            v -= 1f;
        }

        if (GetKey(posA) || GetKey(posB))
        {
            v += 1f;
        }

        return v;
    }

    /// <summary>Applies one reported change; false when it must wait for the next frame.</summary>
    private bool Apply(Pending p)
    {
        switch (p.Kind)
        {
            case PendingKind.Char:
                _typed.Append(p.Char);
                return true;
            case PendingKind.KeyDown:
                if (_keysDown.Contains(p.Key) || _keysUp.Contains(p.Key))
                {
                    return false;
                }

                if (_keysHeld.Add(p.Key))
                {
                    _keysDown.Add(p.Key);
                }

                return true;
            case PendingKind.KeyUp:
                if (_keysDown.Contains(p.Key) || _keysUp.Contains(p.Key))
                {
                    return false;
                }

                if (_keysHeld.Remove(p.Key))
                {
                    _keysUp.Add(p.Key);
                }

                return true;
            case PendingKind.Move:
                MoveFinger(p.Finger, p.Position!.Value);
                return true;
            case PendingKind.Down:
            case PendingKind.Up:
            case PendingKind.Cancel:
                return ApplyPress(p);
            default:
                return true;
        }
    }

    private bool ApplyPress(Pending p)
    {
        var down = p.Kind == PendingKind.Down;
        if (p.Finger < 0)
        {
            // The right and middle buttons are plain buttons: no finger, no UI.
            if (_buttonsDown[p.Button] || _buttonsUp[p.Button])
            {
                return false;
            }

            if (_buttonsHeld[p.Button] != down)
            {
                _buttonsHeld[p.Button] = down;
                (down ? _buttonsDown : _buttonsUp)[p.Button] = true;
            }

            return true;
        }

        if (!_changedThisFrame.Add(p.Finger))
        {
            return false;
        }

        var index = IndexOfFinger(p.Finger);
        var position = p.Position ?? (index >= 0 ? _touches[index].position : p.Finger == 0 ? CurrentMouse : Vector2.Zero);
        if (p.Finger == 0)
        {
            SetMouse(position);
        }

        if (down)
        {
            if (index >= 0)
            {
                // Already down: a repeated report only moves it.
                MoveFinger(p.Finger, position);
                return true;
            }

            _touches.Add(new Touch(p.Finger, position, Vector2.Zero, TouchPhase.Began));
            _touchFramePosition[p.Finger] = position;
            SetButton0(p.Finger, true);
            _actions.Add(new PointerAction(PointerEventType.Down, p.Finger, position));
            return true;
        }

        if (index < 0)
        {
            return true;
        }

        var t = _touches[index];
        var from = _touchFramePosition.GetValueOrDefault(p.Finger, t.position);
        _touches[index] = t with
        {
            position = position,
            deltaPosition = position - from,
            phase = p.Kind == PendingKind.Cancel ? TouchPhase.Canceled : TouchPhase.Ended,
        };
        SetButton0(p.Finger, false);
        _actions.Add(new PointerAction(PointerEventType.Up, p.Finger, position, p.Kind == PendingKind.Cancel));
        return true;
    }

    // A plain loop: a FindIndex lambda would capture the finger and allocate on every mouse move.
    private int IndexOfFinger(int finger)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].fingerId == finger)
            {
                return i;
            }
        }

        return -1;
    }

    private Vector2 CurrentMouse => _pendingMouseSet ? _pendingMouse : _mousePosition;

    private void SetMouse(Vector2 position)
    {
        _pendingMouse = position;
        _pendingMouseSet = true;
    }

    private void SetButton0(int finger, bool down)
    {
        if (finger != 0)
        {
            return;
        }

        _buttonsHeld[0] = down;
        (down ? _buttonsDown : _buttonsUp)[0] = true;
    }

    private void MoveFinger(int finger, Vector2 position)
    {
        if (finger == 0)
        {
            SetMouse(position);
        }

        var index = IndexOfFinger(finger);
        if (index < 0 || _touches[index].phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            if (finger == 0)
            {
                AddMoveAction(finger, position);
            }

            return;
        }

        var t = _touches[index];
        var from = _touchFramePosition.GetValueOrDefault(finger, t.position);
        var moved = position != from;
        _touches[index] = t with
        {
            position = position,
            deltaPosition = position - from,
            phase = t.phase == TouchPhase.Began ? TouchPhase.Began : moved ? TouchPhase.Moved : t.phase,
        };
        AddMoveAction(finger, position);
    }

    private void AddMoveAction(int finger, Vector2 position)
    {
        // Moves between two presses merge into one, so a frame carries at most one drag per finger run.
        if (_actions.Count > 0 && _actions[^1].Type == PointerEventType.Drag && _actions[^1].PointerId == finger)
        {
            _actions[^1] = _actions[^1] with { ScreenPosition = position };
            return;
        }

        _actions.Add(new PointerAction(PointerEventType.Drag, finger, position));
    }

    private enum PendingKind
    {
        Move,
        Down,
        Up,
        Cancel,
        KeyDown,
        KeyUp,
        Char,
    }

    private readonly record struct Pending(PendingKind Kind, int Finger, int Button, Vector2? Position, char Char, KeyCode Key = KeyCode.None);
}
