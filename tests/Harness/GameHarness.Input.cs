using System.Numerics;
using Platform.Input;

namespace Harness;

/// <summary>
/// Input drivers: presses, drags, taps, typing and keys as a player makes them, each reported to the
/// runtime's input and followed by a stepped frame. Points are canvas units (origin bottom-left);
/// finger 0 is the mouse's left button on the desktop.
/// </summary>
public sealed partial class GameHarness
{
    public InputState Input => Runtime.Input;

    /// <summary>Sets the window size the UI is laid out for (1280x720 unless set).</summary>
    public void SetScreenSize(int width, int height) => Runtime.Ui.SetScreenSize(width, height);

    /// <summary>Moves the mouse without pressing (hover) and steps a frame.</summary>
    public void MoveMouse(Vector2 canvasPoint)
    {
        Input.MoveMouse(Runtime.Ui.CanvasToScreen(canvasPoint));
        Step();
    }

    /// <summary>Presses finger <paramref name="finger"/> at a canvas point and steps a frame.</summary>
    public void PointerDown(Vector2 canvasPoint, int finger = 0)
    {
        Input.ReportTouchDown(finger, Runtime.Ui.CanvasToScreen(canvasPoint));
        Step();
    }

    /// <summary>Moves a held finger to a canvas point and steps a frame.</summary>
    public void PointerMove(Vector2 canvasPoint, int finger = 0)
    {
        Input.ReportTouchMove(finger, Runtime.Ui.CanvasToScreen(canvasPoint));
        Step();
    }

    /// <summary>Lifts a finger at a canvas point and steps a frame.</summary>
    public void PointerUp(Vector2 canvasPoint, int finger = 0)
    {
        Input.ReportTouchUp(finger, Runtime.Ui.CanvasToScreen(canvasPoint));
        Step();
    }

    /// <summary>A press and release at one point, one frame each.</summary>
    public void Tap(Vector2 canvasPoint, int finger = 0)
    {
        PointerDown(canvasPoint, finger);
        PointerUp(canvasPoint, finger);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="frames"/> even steps to <paramref name="to"/>, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int finger = 0)
    {
        PointerDown(from, finger);
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames), finger);
        }

        PointerUp(to, finger);
    }

    /// <summary>Clicks the topmost control at a canvas point at once (no frame passes).</summary>
    public bool ClickAt(Vector2 canvasPoint) => Runtime.Ui.ClickAt(canvasPoint);

    /// <summary>Types the text one character per frame ('\b' is Backspace, '\n' is Enter).</summary>
    public void TypeText(string text)
    {
        foreach (var c in text)
        {
            Input.ReportTyped(c);
            Step();
        }
    }

    /// <summary>Presses and releases a key: the down frame, then the up frame.</summary>
    public void PressKey(KeyCode key)
    {
        Input.ReportKey(key, true);
        Step();
        Input.ReportKey(key, false);
        Step();
    }

    /// <summary>Holds a key down from the next frame on (until <see cref="ReleaseKey"/>).</summary>
    public void HoldKey(KeyCode key) => Input.ReportKey(key, true);

    public void ReleaseKey(KeyCode key) => Input.ReportKey(key, false);
}
