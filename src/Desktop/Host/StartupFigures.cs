using System.Diagnostics;
using System.Globalization;
using Platform.Diagnostics;
using Platform.Engine;

namespace Desktop.Host;

/// <summary>
/// Logs how quickly the game starts: the time from the process start to the first frame on screen,
/// how long the first frame of each scene took, and the peak memory when the main menu first shows.
/// </summary>
internal sealed class StartupFigures
{
    private string? _scene;
    private bool _first = true;
    private bool _menuSeen;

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
            return;
        }

        _scene = name;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame of scene '{name}' took {frameMs:F1} ms."));
        if (name == "MainMenu" && !_menuSeen)
        {
            _menuSeen = true;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Peak memory at the main menu {PeakMiB():F0} MiB."));
        }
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
