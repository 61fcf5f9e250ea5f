using System.Globalization;

namespace Platform.Diagnostics;

/// <summary>
/// The runtime's log: every line goes to an in-memory ring (read by tests and the debug overlay),
/// and optionally to standard output and to a log file. Writing never throws: a sink that fails is
/// dropped and the rest go on.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly LogEntry[] _ring;
    private int _next;
    private int _count;
    private TextWriter? _file;
    private readonly bool _console;
    private Func<long> _frame = () => 0;
    private Func<double> _realTime = () => 0;

    // Lines are formatted into this buffer and written from it, so logging a line makes no garbage
    // (a trigger that logs each time someone walks through it logs many); it grows for a long line.
    private readonly Lock _sinkLock = new();
    private char[] _line = new char[256];

    /// <param name="ringCapacity">How many recent lines the ring keeps.</param>
    /// <param name="console">Also write every line to standard output.</param>
    /// <param name="filePath">Also append every line to this file; null for none.</param>
    public Logger(int ringCapacity = 4096, bool console = false, string? filePath = null)
    {
        _ring = new LogEntry[Math.Max(16, ringCapacity)];
        _console = console;
        if (filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                _file = new StreamWriter(filePath, append: true) { AutoFlush = true };
                FilePath = filePath;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Write(LogLevel.Warning, $"Log file '{filePath}' could not be opened: {e.Message}");
            }
        }
    }

    /// <summary>The log file being written, or null when there is none.</summary>
    public string? FilePath { get; }

    /// <summary>Raised after a line is recorded; the debug overlay listens. A listener that throws is removed (and that is logged).</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Lines written since this log was made (the ring keeps only the latest of them).</summary>
    public int TotalWritten { get; private set; }

    internal void BindClock(Func<long> frame, Func<double> realTime)
    {
        _frame = frame;
        _realTime = realTime;
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text ?? string.Empty, _frame(), _realTime());
        TotalWritten++;
        _ring[_next] = entry;
        _next = (_next + 1) % _ring.Length;
        if (_count < _ring.Length)
        {
            _count++;
        }

        if (_console || _file is not null)
        {
            lock (_sinkLock)
            {
                WriteToSinks(entry);
            }
        }

        if (Written is { } listeners)
        {
            // A listener that throws is dropped: the log is what reports failures, so it must not become one.
            foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            {
                try
                {
                    listener(entry);
                }
                catch (Exception e)
                {
                    Written -= listener;
                    Write(LogLevel.Error, $"A log listener failed and was removed: {e.Message}");
                }
            }
        }
    }

    /// <summary>The lines still in the ring, oldest first.</summary>
    public IReadOnlyList<LogEntry> Recent()
    {
        var list = new List<LogEntry>(_count);
        var start = (_next - _count + _ring.Length) % _ring.Length;
        for (var i = 0; i < _count; i++)
        {
            list.Add(_ring[(start + i) % _ring.Length]);
        }

        return list;
    }

    /// <summary>Forgets the ring's lines (the file keeps them).</summary>
    public void ClearRing()
    {
        _next = 0;
        _count = 0;
    }

    /// <summary>A line as the console and the log file show it: "[   12.345s #   740] INFO  text".</summary>
    public static string Format(LogEntry entry)
    {
        var buffer = new char[MeasureLine(entry)];
        var length = FormatLine(entry, buffer);
        return new string(buffer, 0, length);
    }

    private void WriteToSinks(in LogEntry entry)
    {
        var needed = MeasureLine(entry);
        if (_line.Length < needed)
        {
            _line = new char[Math.Max(needed, _line.Length * 2)];
        }

        var line = new ReadOnlySpan<char>(_line, 0, FormatLine(entry, _line));
        if (_console)
        {
            try
            {
                Console.Out.WriteLine(line);
            }
            catch (IOException)
            {
            }
        }

        if (_file is not null)
        {
            try
            {
                _file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                _file = null;
            }
        }
    }

    /// <summary>Room enough for the formatted line, whatever the numbers.</summary>
    private static int MeasureLine(in LogEntry entry) => entry.Text.Length + 420;

    private static int FormatLine(in LogEntry entry, Span<char> into)
    {
        var level = entry.Level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        var n = 0;
        into[n++] = '[';
        n += RightAligned(into[n..], entry.RealTime, 9);
        "s #".CopyTo(into[n..]);
        n += 3;
        n += RightAligned(into[n..], entry.Frame, 6);
        "] ".CopyTo(into[n..]);
        n += 2;
        level.CopyTo(into[n..]);
        n += level.Length;
        into[n++] = ' ';
        entry.Text.CopyTo(into[n..]);
        return n + entry.Text.Length;
    }

    private static int RightAligned(Span<char> into, double value, int width)
    {
        // Fixed-point of the largest double is a little over 300 digits.
        Span<char> digits = stackalloc char[360];
        value.TryFormat(digits, out var written, "F3", CultureInfo.InvariantCulture);
        return Pad(into, digits[..written], width);
    }

    private static int RightAligned(Span<char> into, long value, int width)
    {
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        return Pad(into, digits[..written], width);
    }

    private static int Pad(Span<char> into, ReadOnlySpan<char> digits, int width)
    {
        var spaces = Math.Max(0, width - digits.Length);
        into[..spaces].Fill(' ');
        digits.CopyTo(into[spaces..]);
        return spaces + digits.Length;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
