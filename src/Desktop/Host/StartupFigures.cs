using System.Diagnostics;
using System.Globalization;
using Platform.Diagnostics;
using Platform.Engine;

namespace Desktop.Host;

/// <summary>
/// Logs how quickly the game starts: the time from the process start to the first frame on screen,
/// how long the first frame of each scene took, the peak memory when the main menu first shows, and,
/// when a scene ends (or the game quits), the average and worst frame time of its later frames.
/// </summary>
internal sealed class StartupFigures
{
    private string? _scene;
    private bool _first = true;
    private bool _menuSeen;
    private int _frames;
    private double _totalMs;
    private double _worstMs;

    public void AfterFrame(Runtime runtime, double frameMs)
    {
        if (_first)
        {
            _first = false;
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame on screen {since.TotalMilliseconds:F0} ms after start."));
        }

        var name = runtime.Scenes.Active.Name;
        if (name == _scene)
        {
            _frames++;
            _totalMs += frameMs;
            _worstMs = Math.Max(_worstMs, frameMs);
            return;
        }

        Finish();
        _scene = name;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame of scene '{name}' took {frameMs:F1} ms."));
        if (name == "MainMenu" && !_menuSeen)
        {
            _menuSeen = true;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Peak memory at the main menu {PeakMiB():F0} MiB."));
        }
    }

    /// <summary>Logs the frame times of the scene on screen since its first frame (the first one builds it, so it is left out).</summary>
    public void Finish()
    {
        if (_scene is not null && _frames > 0)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Frames of scene '{_scene}' after its first: {_frames}, average {_totalMs / _frames:F2} ms, worst {_worstMs:F2} ms."));
        }

        _frames = 0;
        _totalMs = 0;
        _worstMs = 0;
    }

    /// <summary>The process's largest resident size so far, in MiB.</summary>
    public static double PeakMiB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
                }
            }
        }
        catch (IOException)
        {
            // Not Linux: the runtime's own figure below.
        }

        return Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0;
    }
}
