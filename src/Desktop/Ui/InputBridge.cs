using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Raylib_cs;
using KeyCode = Platform.Input.KeyCode;
using PadAxis = Platform.Input.GamepadAxis;
using PadButton = Platform.Input.GamepadButton;
using RaylibPadAxis = Raylib_cs.GamepadAxis;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace Desktop.Ui;

/// <summary>
/// Hands the window's mouse, keys and typed characters to the runtime's input, once per frame before
/// the frame runs. The mouse's left button becomes finger 0; window pixels (origin top-left) become
/// screen pixels (origin bottom-left). The window size becomes the UI's screen size.
/// Key presses come from Raylib's key queue and typed characters from its character queue, so a tap
/// shorter than a frame still arrives (the input state spreads its press and release over two frames);
/// releases are seen when a key reported held is no longer down. The first connected gamepad feeds
/// <see cref="Platform.Input.GamepadState"/>: its buttons, both sticks (up positive) and the triggers (0 … 1).
/// Raylib keeps only the state of the mouse buttons per poll, so a click pressed and released inside one
/// poll leaves no trace there; on an X11 desktop the server's raw button events count every press
/// (<see cref="X11ButtonPresses"/>) and <see cref="PolledButton"/> turns a press the poll missed into a
/// down and, the next frame, an up, so a quick click on a button lands. The pad is polled the same way
/// and has no event source: a pad tap shorter than one poll is still missed.
/// </summary>
public static class InputBridge
{
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();
    private static readonly Dictionary<int, KeyCode> KeyOfRaylib = Keys.ToDictionary(static k => (int)k.Raylib, static k => k.Key);

    private static readonly (PadButton Ours, RaylibPadButton Raylib)[] PadButtons =
    [
        (PadButton.A, RaylibPadButton.RightFaceDown),
        (PadButton.B, RaylibPadButton.RightFaceRight),
        (PadButton.X, RaylibPadButton.RightFaceLeft),
        (PadButton.Y, RaylibPadButton.RightFaceUp),
        (PadButton.LeftBumper, RaylibPadButton.LeftTrigger1),
        (PadButton.RightBumper, RaylibPadButton.RightTrigger1),
        (PadButton.Back, RaylibPadButton.MiddleLeft),
        (PadButton.Start, RaylibPadButton.MiddleRight),
        (PadButton.LeftStick, RaylibPadButton.LeftThumb),
        (PadButton.RightStick, RaylibPadButton.RightThumb),
        (PadButton.DpadUp, RaylibPadButton.LeftFaceUp),
        (PadButton.DpadDown, RaylibPadButton.LeftFaceDown),
        (PadButton.DpadLeft, RaylibPadButton.LeftFaceLeft),
        (PadButton.DpadRight, RaylibPadButton.LeftFaceRight),
    ];

    private static readonly HashSet<KeyCode> s_held = [];
    private static readonly List<KeyCode> s_releases = [];
    private static readonly MouseButton[] MouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private static readonly PolledButton[] s_mouseButtons = [new(), new(), new()];
    private static readonly int[] s_rawPresses = new int[3];
    private static readonly Lazy<X11ButtonPresses?> s_raw = new(X11ButtonPresses.TryOpen);
    private static Runtime? s_runtime;
    private static Vector2 s_lastMouse = new(float.NaN);

    /// <summary>Reports everything that happened since the last call; <paramref name="width"/> × <paramref name="height"/> is the window in pixels.</summary>
    public static void Feed(Runtime runtime, int width, int height)
    {
        runtime.Ui.SetScreenSize(width, height);
        var input = runtime.Input;
        if (s_runtime != runtime)
        {
            // A new runtime (a relaunch in the same window) starts from nothing held.
            s_runtime = runtime;
            s_lastMouse = new Vector2(float.NaN);
            s_held.Clear();
            foreach (var button in s_mouseButtons)
            {
                button.Reset();
            }
        }

        var window = Raylib.GetMousePosition();
        var mouse = new Vector2(window.X, height - window.Y);
        if (mouse != s_lastMouse)
        {
            s_lastMouse = mouse;
            input.MoveMouse(mouse);
        }

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.ReportScroll(wheel);
        }

        ReportMouseButtons(input, width, height, window);

        ReportKeys(input);
        ReportGamepad(input.Gamepad);

        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint is < 0 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF))
            {
                continue;
            }

            foreach (var c in char.ConvertFromUtf32(codepoint))
            {
                input.ReportTyped(c);
            }
        }
    }

    private static void ReportKeys(Platform.Input.InputState input)
    {
        for (var raylibKey = Raylib.GetKeyPressed(); raylibKey != 0; raylibKey = Raylib.GetKeyPressed())
        {
            if (!KeyOfRaylib.TryGetValue(raylibKey, out var key))
            {
                continue;
            }

            if (!s_held.Add(key))
            {
                // Pressed again before its release was seen: let it go first, so the new press shows.
                input.ReportKey(key, false);
            }

            input.ReportKey(key, true);
        }

        foreach (var (key, raylibKey) in Keys)
        {
            if (key == KeyCode.Backspace && Raylib.IsKeyPressedRepeat(raylibKey))
            {
                input.ReportTyped('\b');
            }
        }

        // A key is up once none of the keys that stand for it is down (Enter and the keypad's Enter are one).
        s_releases.Clear();
        foreach (var key in s_held)
        {
            if (!AnyDown(key))
            {
                s_releases.Add(key);
            }
        }

        foreach (var key in s_releases)
        {
            s_held.Remove(key);
            input.ReportKey(key, false);
        }
    }

    private static bool AnyDown(KeyCode key)
    {
        foreach (var (k, raylibKey) in Keys)
        {
            if (k == key && Raylib.IsKeyDown(raylibKey))
            {
                return true;
            }
        }

        return false;
    }

    private static void ReportGamepad(Platform.Input.GamepadState pad)
    {
        var index = -1;
        for (var i = 0; i < 4; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                index = i;
                break;
            }
        }

        pad.ReportConnected(index >= 0);
        if (index < 0)
        {
            return;
        }

        foreach (var (ours, raylib) in PadButtons)
        {
            pad.ReportButton(ours, Raylib.IsGamepadButtonDown(index, raylib));
        }

        // Raylib's stick y grows downwards and its triggers run -1 (released) … 1.
        pad.ReportAxis(PadAxis.LeftStickX, Raylib.GetGamepadAxisMovement(index, RaylibPadAxis.LeftX));
        pad.ReportAxis(PadAxis.LeftStickY, -Raylib.GetGamepadAxisMovement(index, RaylibPadAxis.LeftY));
        pad.ReportAxis(PadAxis.RightStickX, Raylib.GetGamepadAxisMovement(index, RaylibPadAxis.RightX));
        pad.ReportAxis(PadAxis.RightStickY, -Raylib.GetGamepadAxisMovement(index, RaylibPadAxis.RightY));
        pad.ReportAxis(PadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(index, RaylibPadAxis.LeftTrigger) + 1) / 2);
        pad.ReportAxis(PadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(index, RaylibPadAxis.RightTrigger) + 1) / 2);
    }

    private static void ReportMouseButtons(Platform.Input.InputState input, int width, int height, Vector2 window)
    {
        Array.Clear(s_rawPresses);

        // Raw presses are the whole desktop's: only those over the game's own window are its clicks.
        var overWindow = Raylib.IsCursorOnScreen() && window.X >= 0 && window.Y >= 0 && window.X < width && window.Y < height;
        s_raw.Value?.Read(s_rawPresses, overWindow);
        for (var i = 0; i < s_mouseButtons.Length; i++)
        {
            var raylib = MouseButtons[i];
            switch (s_mouseButtons[i].Next(Raylib.IsMouseButtonDown(raylib), Raylib.IsMouseButtonPressed(raylib), s_rawPresses[i]))
            {
                case ButtonReport.Down:
                    input.ReportMouseButton(i, true);
                    break;
                case ButtonReport.Up:
                    input.ReportMouseButton(i, false);
                    break;
                case ButtonReport.Tap:
                    input.ReportMouseButton(i, true);
                    input.ReportMouseButton(i, false);
                    break;
            }
        }
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            table.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            table.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            table.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        table.AddRange(
        [
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Return, KeyboardKey.KpEnter),
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. table];
    }
}
