using Platform.Devices;

namespace Desktop.Host;

/// <summary>What the command line asked for. Null means "leave the real value".</summary>
public sealed class DesktopOptions
{
    public bool ShowHelp { get; set; }

    public bool ShowVersion { get; set; }

    public bool? Fullscreen { get; set; }

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public string? DataDirectory { get; set; }

    public string? StateDirectory { get; set; }

    public int? MemoryMB { get; set; }

    public int? GraphicsMemoryMB { get; set; }

    public NetworkReachability? Reachability { get; set; }

    public string? Culture { get; set; }

    /// <summary>Run this many frames and quit (each frame advances the game by exactly 1/60 s).</summary>
    public int? Frames { get; set; }

    /// <summary>PNG to write from the last frame of a <see cref="Frames"/> run (or at quit).</summary>
    public string? Screenshot { get; set; }
}
