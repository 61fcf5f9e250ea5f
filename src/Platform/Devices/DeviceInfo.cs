using System.Globalization;
using System.Net.NetworkInformation;

namespace Platform.Devices;

/// <summary>
/// Facts about the device and the few things the game asks of it. Every value starts as the real
/// machine's and can be overridden (command line, tests). Side effects (links, share, vibration)
/// are recorded and handed to the host's handler when one is set.
/// </summary>
public sealed class DeviceInfo
{
    private readonly List<string> _openedLinks = [];
    private readonly List<string> _shared = [];
    private readonly HashSet<string> _granted = new(StringComparer.Ordinal);
    private NetworkReachability? _reachability;
    private NetworkReachability? _probed;

    public DeviceInfo()
    {
        SystemMemoryMB = ReadSystemMemoryMB();
    }

    /// <summary>Total system memory in whole MB.</summary>
    public int SystemMemoryMB { get; set; }

    /// <summary>Graphics memory in whole MB; the host replaces this with the adapter's figure where it can read it.</summary>
    public int GraphicsMemoryMB { get; set; } = 2048;

    /// <summary>
    /// Current reachability: the override when one is set (the command line's --offline, a test, the
    /// QA switch), else what the last probe of the machine's interfaces found (probed on first read and
    /// again whenever the host calls <see cref="ProbeNetwork"/>, on every focus gain).
    /// </summary>
    public NetworkReachability Reachability
    {
        get => _reachability ?? (_probed ??= Probe());
        set => _reachability = value;
    }

    /// <summary>The pretended reachability, or null to follow the machine's network.</summary>
    public NetworkReachability? ReachabilityOverride
    {
        get => _reachability;
        set => _reachability = value;
    }

    /// <summary>Looks at the machine's network again; returns what <see cref="Reachability"/> now reads.</summary>
    public NetworkReachability ProbeNetwork()
    {
        _probed = Probe();
        return Reachability;
    }

    /// <summary>The regional format used for numbers and dates the game reads and writes.</summary>
    public CultureInfo Culture { get; set; } = CultureInfo.CurrentCulture;

    /// <summary>The game's own version text.</summary>
    public string AppVersion { get; set; } = "1.0";

    /// <summary>Quality level chosen by the game (0 lowest).</summary>
    public int QualityLevel { get; private set; } = 3;

    /// <summary>Whether the last quality change applied its expensive changes at once.</summary>
    public bool QualityAppliedExpensiveChanges { get; private set; }

    /// <summary>
    /// The 3D render scale the player chose, in percent of the window's size; <see cref="Rendering.RenderScale.Auto"/>
    /// (-1) lets the renderer decide (see <see cref="Rendering.RenderScale.PercentFor"/>).
    /// </summary>
    public int RenderScalePercent { get; set; } = Rendering.RenderScale.Auto;

    /// <summary>True when the host found that the CPU draws the pixels (no graphics card, or one told to draw in software).</summary>
    public bool SoftwareRenderer { get; set; }

    /// <summary>Frame rate the game asked for; -1 means the platform default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 = vertical sync off; 1 = every vertical blank.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>The game's window; a <see cref="HeadlessDisplay"/> until the host puts its own here.</summary>
    public IDisplay Display { get; set; } = new HeadlessDisplay();

    /// <summary>True when the game asked that the screen never sleep.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>How many times the game asked for a vibration.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>Host handler that really opens a link (a browser); null headless.</summary>
    public Action<string>? LinkHandler { get; set; }

    /// <summary>Host handler for the share sheet; null headless.</summary>
    public Action<string>? ShareHandler { get; set; }

    public IReadOnlyList<string> OpenedLinks => _openedLinks;

    public IReadOnlyList<string> SharedTexts => _shared;

    public void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        QualityLevel = Math.Clamp(level, 0, 5);
        QualityAppliedExpensiveChanges = applyExpensiveChanges;
    }

    public void Vibrate() => VibrationCount++;

    /// <summary>
    /// Opens an http or https address through the host. Anything else is refused and logged,
    /// because a link handed to the desktop's opener could otherwise start a program or a file.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Diagnostics.Log.Warning($"Link refused (only http and https open): '{url}'");
            return false;
        }

        _openedLinks.Add(uri.AbsoluteUri);
        Diagnostics.Log.Info($"Opening link {uri.AbsoluteUri}");
        try
        {
            LinkHandler?.Invoke(uri.AbsoluteUri);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Warning($"The link could not be opened: {e.Message}");
        }

        return true;
    }

    public void ShareText(string text)
    {
        _shared.Add(text);
        try
        {
            ShareHandler?.Invoke(text);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Warning($"Sharing failed: {e.Message}");
        }
    }

    public bool HasPermission(string permission) => _granted.Contains(permission);

    /// <summary>Asks for a permission; a desktop grants what it is asked.</summary>
    public void RequestPermission(string permission) => _granted.Add(permission);

    private static NetworkReachability Probe()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    private static int ReadSystemMemoryMB()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                    {
                        var digits = new string(line.Where(char.IsDigit).ToArray());
                        if (long.TryParse(digits, CultureInfo.InvariantCulture, out var kb))
                        {
                            return (int)Math.Min(int.MaxValue, kb / 1024);
                        }
                    }
                }
            }
        }
        catch (IOException)
        {
        }

        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}
