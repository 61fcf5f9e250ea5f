using Platform.Diagnostics;
using Platform.Engine;
using Raylib_cs;

namespace Desktop.Host;

/// <summary>
/// F3 shows a small panel over the game: frame rate, the scene on screen, the game-time scale, the
/// live behaviour count and the last lines of the engine log (warnings yellow, errors red).
/// </summary>
public sealed class DebugOverlay
{
    private const int Lines = 8;
    private readonly LogEntry[] _tail = new LogEntry[Lines];
    private int _tailCount;
    private int _lastLogCount = -1;

    public bool Visible { get; private set; }

    public void Toggle() => Visible = !Visible;

    public void Draw(Runtime runtime, int width)
    {
        if (!Visible)
        {
            return;
        }

        RefreshTail(runtime.Log);
        const int pad = 10;
        var panelWidth = Math.Min(width - (2 * pad), 760);
        var height = 78 + (_tailCount * 18);
        Raylib.DrawRectangle(pad, pad, panelWidth, height, new Color(0, 0, 0, 190));
        var x = pad + 10;
        Raylib.DrawText($"{Raylib.GetFPS()} fps   scene {runtime.Scenes.Active.Name}   time scale {runtime.Clock.Scale:0.##}", x, pad + 8, 20, Color.RayWhite);
        Raylib.DrawText($"frame {runtime.Clock.FrameCount}   game {runtime.Clock.GameTime:0.0} s   behaviours {runtime.Behaviours.Count}", x, pad + 34, 18, Color.LightGray);
        for (var i = 0; i < _tailCount; i++)
        {
            var e = _tail[i];
            var colour = e.Level switch
            {
                LogLevel.Error => new Color(255, 110, 100, 255),
                LogLevel.Warning => new Color(255, 215, 90, 255),
                _ => Color.LightGray,
            };
            var text = e.Text.Length > 90 ? e.Text[..90] + "..." : e.Text;
            Raylib.DrawText(text, x, pad + 60 + (i * 18), 16, colour);
        }
    }

    private void RefreshTail(Logger log)
    {
        // The ring is copied only when something new was written.
        var count = log.TotalWritten;
        if (count == _lastLogCount)
        {
            return;
        }

        _lastLogCount = count;
        var recent = log.Recent();
        _tailCount = Math.Min(Lines, recent.Count);
        for (var i = 0; i < _tailCount; i++)
        {
            _tail[i] = recent[recent.Count - _tailCount + i];
        }
    }
}
