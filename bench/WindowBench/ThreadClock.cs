using System.Globalization;

namespace WindowBench;

/// <summary>
/// CPU time this process has spent so far, split into the main thread and the software rasteriser's
/// threads (Mesa names them "llvmpipe-N"), read from /proc; zeros where there is no /proc.
/// </summary>
internal readonly record struct ThreadClock(double MainMs, double RasteriserMs)
{
    private static readonly double TicksPerSecond = 100.0;

    public static ThreadClock Now()
    {
        var main = 0.0;
        var raster = 0.0;
        var pid = Environment.ProcessId;
        try
        {
            foreach (var dir in Directory.EnumerateDirectories($"/proc/{pid}/task"))
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var comm = File.ReadAllText(Path.Combine(dir, "comm")).Trim();

                // The fields after the name: state is the first, user and system time the 12th and 13th.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                var ms = (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) * 1000.0 / TicksPerSecond;
                if (Path.GetFileName(dir) == pid.ToString(CultureInfo.InvariantCulture))
                {
                    main += ms;
                }
                else if (comm.StartsWith("llvmpipe", StringComparison.Ordinal))
                {
                    raster += ms;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            // A thread that ended while being read: the next reading counts it no more.
        }

        return new ThreadClock(main, raster);
    }

    public static ThreadClock operator -(ThreadClock a, ThreadClock b) => new(a.MainMs - b.MainMs, a.RasteriserMs - b.RasteriserMs);

    public static ThreadClock operator +(ThreadClock a, ThreadClock b) => new(a.MainMs + b.MainMs, a.RasteriserMs + b.RasteriserMs);

    /// <summary>Per frame, over <paramref name="frames"/> frames.</summary>
    public string PerFrame(int frames) => string.Create(CultureInfo.InvariantCulture, $"main thread {MainMs / frames:F1} ms, rasteriser threads {RasteriserMs / frames:F1} ms of CPU a frame");
}
