/*
 * Writes lines through a Logger to a temporary file and compares them with an expected string
 * built separately here. The same string must come from Logger.Format, so the file and the
 * formatter cannot drift apart.
 */
using System.Globalization;
using Platform.Diagnostics;

namespace Platform.Tests.Diagnostics;

public sealed class LoggerTests : IDisposable
{
    /// <summary>
    /// A fresh name per instance keeps runs from reading or deleting each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "logger-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// Covers empty and very long text, negative values, numbers wider than their columns and NaN.
    /// </summary>
    public static TheoryData<LogLevel, string, long, double> Lines => new()
    {
        { LogLevel.Info, "SBJAKDANLKDA", 740, 12.3456 },
        { LogLevel.Warning, "Notice: the link could not be opened", 0, 0 },
        { LogLevel.Error, "", 1234567, 98765.4321 },
        { LogLevel.Info, new string('x', 3000), -5, -1.5 },
        { LogLevel.Info, "huge clock", long.MaxValue, 1e300 },
        { LogLevel.Warning, "clock not a number", 3, double.NaN },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_in_the_file_reads_as_the_time_frame_level_and_text(LogLevel level, string text, long frame, double time)
    {
        var path = Path.Combine(_dir, "run.log");
        var levelName = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        // Time 12.3456 at frame 740 gives "[   12.346s #   740] INFO  SBJAKDANLKDA". The widths
        // are minimums, so larger numbers push the line wider instead of being cut, and the
        // invariant culture keeps the decimal point.
        var expected = string.Create(CultureInfo.InvariantCulture, $"[{time,9:F3}s #{frame,6}] {levelName} {text}");
        // The block disposes the logger before the file is read, so its lines are on disk and the
        // file is closed.
        using (var log = new Logger(filePath: path))
        {
            log.BindClock(() => frame, () => time);
            // An earlier line comes first so that the tested one must start on a line of its own.
            log.Write(level, "first");
            log.Write(level, text);
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Equal(expected, lines[1]);
        Assert.Equal(expected, Logger.Format(new LogEntry(level, text, frame, time)));
    }
}
