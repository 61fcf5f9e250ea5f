using Platform.Devices;

namespace Desktop.Host;

/// <summary>What the command line asked for. Null means "leave the real value".</summary>
public sealed class DesktopOptions
{
    /// <summary>Frames the monkey plays when <see cref="MonkeySeed"/> is set and no count is given.</summary>
    public const int DefaultMonkeyFrames = 3600;

    public bool? Fullscreen { get; set; }

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>True when --resolution was given: the size then beats the saved window size for this run.</summary>
    public bool SizeGiven { get; set; }

    /// <summary>The window mode the command line asked for, or null to leave it to the saved setting.</summary>
    public WindowMode? WindowMode => Fullscreen switch
    {
        true => Platform.Devices.WindowMode.BorderlessFullscreen,
        false => Platform.Devices.WindowMode.Windowed,
        null => null,
    };

    /// <summary>The window size the command line asked for, or null to leave it to the saved setting.</summary>
    public DisplaySize? WindowSize => SizeGiven ? new DisplaySize(Width, Height) : null;

    /// <summary>The 3D render scale in percent for this run, or null to leave it to the saved setting.</summary>
    public int? RenderScale { get; set; }

    public string? DataDirectory { get; set; }

    public string? StateDirectory { get; set; }

    public int? MemoryMB { get; set; }

    public int? GraphicsMemoryMB { get; set; }

    public NetworkReachability? Reachability { get; set; }

    public string? Culture { get; set; }

    /// <summary>Where the remote settings are fetched from instead of the shipped template: an http or https address, or a file.</summary>
    public string? RemoteConfig { get; set; }

    /// <summary>Run this many frames and quit (each frame advances the game by exactly 1/60 s).</summary>
    public int? Frames { get; set; }

    /// <summary>PNG to write from the last frame of a <see cref="Frames"/> run (or at quit).</summary>
    public string? Screenshot { get; set; }

    /// <summary>Level index 0 … 4 to start at after the boot (the command line's 1 … 5), or null for the menu.</summary>
    public int? StartLevel { get; set; }

    /// <summary>Let the coach drive itself; it also watches every advert to its end and closes it.</summary>
    public bool Autopilot { get; set; }

    /// <summary>A screen of the menu to open once the boot reaches it (see <see cref="Game.Shell.LaunchOptions.MenuScreens"/>), or null.</summary>
    public string? MenuScreen { get; set; }

    /// <summary>The simulated ad networks' profile file, or null for the shipped one.</summary>
    public string? AdsFile { get; set; }

    /// <summary>"interstitial" or "rewarded": a full-screen advert asked for as soon as AdMob has started.</summary>
    public string? AdvertAtStart { get; set; }

    /// <summary>Let the seeded monkey play from this seed, then quit with its report.</summary>
    public int? MonkeySeed { get; set; }

    public int? MonkeyFrames { get; set; }
}
