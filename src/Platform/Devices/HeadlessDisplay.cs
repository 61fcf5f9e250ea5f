namespace Platform.Devices;

/// <summary>The display of a runtime without a window (tests, tools): requests take effect at once and are only remembered.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    /// <summary>The sizes a headless run offers, the common desktop ones.</summary>
    public static readonly IReadOnlyList<DisplaySize> CommonSizes =
        [new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440)];

    public IReadOnlyList<DisplaySize> Sizes => CommonSizes;

    public WindowMode Mode { get; private set; }

    public DisplaySize Size { get; private set; } = new(1280, 720);

    /// <summary>The pretended monitor (2560 x 1440 unless a test sets another); requested sizes are clamped to it.</summary>
    public DisplaySize? Screen { get; set; } = new(2560, 1440);

    /// <summary>How many requests arrived (for tests).</summary>
    public int Requests { get; private set; }

    public void Request(WindowMode mode, DisplaySize size)
    {
        Mode = mode;
        Size = Screen is { } screen ? new DisplaySize(Math.Min(size.Width, screen.Width), Math.Min(size.Height, screen.Height)) : size;
        Requests++;
    }
}
