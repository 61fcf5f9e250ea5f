using System.Numerics;
using System.Text;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// Plays the game at random from a seed: each frame, before it runs, it may press a visible
/// interactable control, drag across the screen, type into the focused field (emoji, combining marks,
/// right-to-left text, Backspace), press keys (Esc, Enter, Space, Tab, Shift+Tab, the arrows, F11) or
/// push the gamepad, through the runtime's input as the window would. It follows the game into every
/// scene it reaches and records the path (scenes and the latest actions) and the first error-level
/// log line. The same seed on the same build makes the same moves.
/// </summary>
/// <remarks>Call <see cref="BeforeFrame"/> once before each frame; dispose it to stop listening to the log.</remarks>
public sealed class Monkey : IDisposable
{
    /// <summary>How many of the latest actions the report keeps.</summary>
    public const int ActionsKept = 30;

    private static readonly string[] Texts = ["Sam", "😀", "👍🏽", "e\u0301", "שלום", "Ωμέγα", "Жук", "مرحبا", "\b", "\b\b\b", "\n", new string('W', 40), " "];

    private static readonly KeyCode[] Keys =
    [
        KeyCode.Escape, KeyCode.Return, KeyCode.Space, KeyCode.Tab, KeyCode.UpArrow, KeyCode.DownArrow,
        KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.F11, KeyCode.Backspace, KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D,
    ];

    private static readonly (int Width, int Height)[] Shapes = [(800, 600), (960, 600), (1280, 720), (1920, 1200), (2560, 1080), (2560, 1440)];

    private static readonly GamepadButton[] PadButtons =
        [GamepadButton.A, GamepadButton.B, GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight, GamepadButton.Start];

    private readonly Random _random;
    private Runtime _runtime;
    private readonly List<string> _scenes = [];
    private readonly Queue<string> _actions = new();
    private readonly List<Selectable> _controls = [];
    private readonly Queue<Action> _planned = new();
    private readonly List<string> _beforeError = [];
    private string? _firstError;
    private long _firstErrorFrame;

    public Monkey(Runtime runtime, int seed)
    {
        _runtime = runtime;
        Seed = seed;
        _random = new Random(seed);
        _runtime.Log.Written += OnLog;
    }

    public int Seed { get; }

    /// <summary>
    /// When set (headless, where no window owns the size), F11 also changes the screen to another shape
    /// (800x600 to 2560x1440, 4:3 to 21:9), as going fullscreen would. The window leaves it off: its size is the window's.
    /// </summary>
    public bool ResizesScreen { get; set; }

    /// <summary>Frames the monkey has acted before.</summary>
    public int Frames { get; private set; }

    /// <summary>The scenes it has been in, in order (a scene entered twice shows twice).</summary>
    public IReadOnlyList<string> Scenes => _scenes;

    /// <summary>The latest actions, oldest first, each with its frame and scene (the report shows those before the first error).</summary>
    public IReadOnlyCollection<string> LastActions => _actions;

    /// <summary>The first error-level log line (or failure given to <see cref="RecordFailure"/>), or null.</summary>
    public string? FirstError => _firstError;

    /// <summary>Decides and reports this frame's input; call it once before each frame runs.</summary>
    public void BeforeFrame()
    {
        Frames++;
        var scene = _runtime.Scenes.Active.Name;
        if (_scenes.Count == 0 || _scenes[^1] != scene)
        {
            _scenes.Add(scene);
        }

        if (_planned.Count > 0)
        {
            _planned.Dequeue()();
            return;
        }

        var roll = _random.NextDouble();
        if (roll < 0.30)
        {
            PressControl();
        }
        else if (roll < 0.38)
        {
            Drag();
        }
        else if (roll < 0.48)
        {
            TypeText();
        }
        else if (roll < 0.68)
        {
            PressKey();
        }
        else if (roll < 0.74)
        {
            PushPad();
        }
        else if (roll < 0.80)
        {
            MoveMouse();
        }

        // Otherwise let a frame pass: loads, fades and timers need time too.
    }

    /// <summary>Records a failure seen outside the log (an exception out of a frame).</summary>
    public void RecordFailure(string text)
    {
        if (_firstError is null)
        {
            _firstError = text;
            _firstErrorFrame = Frames;
            _beforeError.AddRange(_actions);
        }
    }

    /// <summary>Seed, frames, path, first error and the actions before it, for a log or a failed test.</summary>
    public string Report()
    {
        var sb = new StringBuilder();
        sb.Append($"Monkey seed {Seed}: {Frames} frames; scenes {string.Join(" > ", _scenes)}; ");
        sb.Append(_firstError is null ? "no error." : $"first error at frame {_firstErrorFrame}: {_firstError}");
        sb.AppendLine();
        sb.AppendLine(_firstError is null ? "Latest actions:" : "Actions before the error:");
        foreach (var a in _firstError is null ? _actions.ToList() : _beforeError)
        {
            sb.Append("  ").AppendLine(a);
        }

        return sb.ToString();
    }

    public void Dispose() => _runtime.Log.Written -= OnLog;

    /// <summary>Goes on in another runtime (the game was quit and launched again); the path and the error so far are kept.</summary>
    public void Follow(Runtime runtime)
    {
        _runtime.Log.Written -= OnLog;
        _planned.Clear();
        _runtime = runtime;
        _runtime.Log.Written += OnLog;
        Note("relaunch");
    }

    private void OnLog(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            RecordFailure(entry.Text);
        }
    }

    private void Note(string what)
    {
        _actions.Enqueue($"frame {Frames} {_runtime.Scenes.Active.Name}: {what}");
        while (_actions.Count > ActionsKept)
        {
            _actions.Dequeue();
        }
    }

    private Vector2 ScreenPoint(Vector2 canvasPoint) => _runtime.Ui.CanvasToScreen(canvasPoint);

    private Vector2 RandomCanvasPoint()
    {
        var size = _runtime.Ui.CanvasSize;
        return new Vector2((float)_random.NextDouble() * size.X, (float)_random.NextDouble() * size.Y);
    }

    private void PressControl()
    {
        _controls.Clear();
        var size = _runtime.Ui.CanvasSize;
        foreach (var go in _runtime.Ui.DrawOrder())
        {
            foreach (var c in go.Components)
            {
                if (c is Selectable s && s.IsInteractive)
                {
                    var r = s.rectTransform.CanvasRect;
                    if (r.Width > 0 && r.Height > 0 && r.XMax > 0 && r.YMax > 0 && r.X < size.X && r.Y < size.Y)
                    {
                        _controls.Add(s);
                    }
                }
            }
        }

        if (_controls.Count == 0)
        {
            PressKey();
            return;
        }

        var control = _controls[_random.Next(_controls.Count)];
        var rect = control.rectTransform.CanvasRect;
        var x = Math.Clamp(rect.X + ((float)_random.NextDouble() * rect.Width), 0, size.X);
        var y = Math.Clamp(rect.Y + ((float)_random.NextDouble() * rect.Height), 0, size.Y);
        var point = ScreenPoint(new Vector2(x, y));
        Note($"press {PathOf(control.gameObject)}");
        var input = _runtime.Input;
        input.MoveMouse(point);
        input.ReportMouseButton(0, true);
        var hold = _random.Next(0, 3);
        for (var i = 0; i < hold; i++)
        {
            _planned.Enqueue(static () => { });
        }

        _planned.Enqueue(() => input.ReportMouseButton(0, false));
    }

    private void Drag()
    {
        var from = RandomCanvasPoint();
        var to = RandomCanvasPoint();
        var steps = _random.Next(3, 16);
        Note($"drag ({from.X:0},{from.Y:0}) to ({to.X:0},{to.Y:0}) over {steps} frames");
        var input = _runtime.Input;
        input.MoveMouse(ScreenPoint(from));
        input.ReportMouseButton(0, true);
        for (var i = 1; i <= steps; i++)
        {
            var p = ScreenPoint(Vector2.Lerp(from, to, i / (float)steps));
            _planned.Enqueue(() => input.MoveMouse(p));
        }

        _planned.Enqueue(() => input.ReportMouseButton(0, false));
    }

    private void TypeText()
    {
        var text = Texts[_random.Next(Texts.Length)];
        Note($"type \"{text.Replace("\b", "\\b").Replace("\n", "\\n")}\"");
        foreach (var c in text)
        {
            if (c == '\b')
            {
                _runtime.Input.ReportKey(KeyCode.Backspace, true);
                _runtime.Input.ReportKey(KeyCode.Backspace, false);
            }
            else if (c == '\n')
            {
                _runtime.Input.ReportKey(KeyCode.Return, true);
                _runtime.Input.ReportKey(KeyCode.Return, false);
            }
            else
            {
                _runtime.Input.ReportTyped(c);
            }
        }
    }

    private void PressKey()
    {
        var key = Keys[_random.Next(Keys.Length)];
        var shift = key == KeyCode.Tab && _random.Next(3) == 0;
        Note(shift ? "key Shift+Tab" : $"key {key}");
        var input = _runtime.Input;
        if (key == KeyCode.F11 && ResizesScreen)
        {
            var (w, h) = Shapes[_random.Next(Shapes.Length)];
            _runtime.Ui.SetScreenSize(w, h);
            Note($"screen {w}x{h}");
        }

        if (shift)
        {
            input.ReportKey(KeyCode.LeftShift, true);
        }

        input.ReportKey(key, true);
        var hold = _random.Next(0, 4);
        for (var i = 0; i < hold; i++)
        {
            _planned.Enqueue(static () => { });
        }

        _planned.Enqueue(() =>
        {
            input.ReportKey(key, false);
            if (shift)
            {
                input.ReportKey(KeyCode.LeftShift, false);
            }
        });
    }

    private void PushPad()
    {
        var pad = _runtime.Input.Gamepad;
        pad.ReportConnected(true);
        if (_random.Next(4) == 0)
        {
            var x = ((float)_random.NextDouble() * 2) - 1;
            var y = ((float)_random.NextDouble() * 2) - 1;
            Note($"stick ({x:0.00},{y:0.00})");
            pad.ReportAxis(GamepadAxis.LeftStickX, x);
            pad.ReportAxis(GamepadAxis.LeftStickY, y);
            _planned.Enqueue(() =>
            {
                pad.ReportAxis(GamepadAxis.LeftStickX, 0);
                pad.ReportAxis(GamepadAxis.LeftStickY, 0);
            });
            return;
        }

        var button = PadButtons[_random.Next(PadButtons.Length)];
        Note($"pad {button}");
        pad.ReportButton(button, true);
        _planned.Enqueue(() => pad.ReportButton(button, false));
    }

    private void MoveMouse()
    {
        var p = RandomCanvasPoint();
        _runtime.Input.MoveMouse(ScreenPoint(p));
    }

    private static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent)
        {
            parts.Add(t.gameObject.Name);
        }

        parts.Reverse();
        return string.Join("/", parts);
    }
}
