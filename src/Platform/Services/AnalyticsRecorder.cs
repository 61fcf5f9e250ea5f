using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Services;

/// <summary>
/// The analytics service stand-in: keeps every event in memory, in order, and appends each one as a
/// JSON line ({"name":…,"params":{…},"time":…,"wall":…}) to a file in the state folder. A file that
/// cannot be written is logged once and the events stay in memory.
/// </summary>
public sealed class AnalyticsRecorder : IDisposable
{
    private static readonly IReadOnlyDictionary<string, object> NoParameters = new Dictionary<string, object>();
    private readonly List<AnalyticsEvent> _events = [];
    private readonly Logger _log;
    private StreamWriter? _writer;

    public AnalyticsRecorder(string? jsonLinesPath, Logger log)
    {
        _log = log;
        FilePath = jsonLinesPath;
        if (jsonLinesPath is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(jsonLinesPath))!);
            _writer = new StreamWriter(jsonLinesPath, append: true) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Analytics file '{jsonLinesPath}' cannot be written ({e.Message}); events are kept in memory only.");
        }
    }

    public string? FilePath { get; }

    /// <summary>Every event sent so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>Raised after an event is recorded.</summary>
    public event Action<AnalyticsEvent>? Recorded;

    /// <summary>Records an event with no parameters.</summary>
    public void LogEvent(string name) => Record(name, NoParameters);

    /// <summary>Records an event with parameters (the revenue events).</summary>
    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) => Record(name, parameters);

    public int Count(string name) => _events.Count(e => e.Name == name);

    private void Record(string name, IReadOnlyDictionary<string, object> parameters)
    {
        var copy = parameters.Count == 0 ? NoParameters : new Dictionary<string, object>(parameters);
        var ev = new AnalyticsEvent(name, copy, Engine.Runtime.CurrentOrNull?.Clock.RealTime ?? 0);
        _events.Add(ev);
        if (_writer is not null)
        {
            try
            {
                var line = JsonSerializer.Serialize(new Dictionary<string, object>
                {
                    ["name"] = name,
                    ["params"] = copy,
                    ["time"] = ev.RealTime,
                    ["wall"] = DateTime.Now.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
                });
                _writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException)
            {
                _log.Warning($"Analytics event '{name}' was not written to the file: {e.Message}");
                _writer = null;
            }
        }

        Recorded?.Invoke(ev);
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
