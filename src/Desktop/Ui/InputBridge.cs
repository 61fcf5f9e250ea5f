using System.Numerics;
using Platform.Engine;
using Raylib_cs;
using KeyCode = Platform.Input.KeyCode;

namespace Desktop.Ui;

/// <summary>
/// Hands the window's mouse, keys and typed characters to the runtime's input, once per frame before
/// the frame runs. The mouse's left button becomes finger 0; window pixels (origin top-left) become
/// screen pixels (origin bottom-left). The window size becomes the UI's screen size.
/// </summary>
public static class InputBridge
{
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();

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

        ReportButton(input, 0, MouseButton.Left);
        ReportButton(input, 1, MouseButton.Right);
        ReportButton(input, 2, MouseButton.Middle);

        foreach (var (key, raylibKey) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                input.ReportKey(key, true);
            }
            else if (key == KeyCode.Backspace && Raylib.IsKeyPressedRepeat(raylibKey))
            {
                input.ReportTyped('\b');
            }

            if (Raylib.IsKeyReleased(raylibKey))
            {
                input.ReportKey(key, false);
            }
        }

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

    private static void ReportButton(Platform.Input.InputState input, int button, MouseButton raylibButton)
    {
        if (Raylib.IsMouseButtonPressed(raylibButton))
        {
            input.ReportMouseButton(button, true);
        }

        if (Raylib.IsMouseButtonReleased(raylibButton))
        {
            input.ReportMouseButton(button, false);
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
