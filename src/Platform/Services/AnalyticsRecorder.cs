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
    private readonly JsonLinesFile _file;

    public AnalyticsRecorder(string? jsonLinesPath, Logger log)
    {
        _file = new JsonLinesFile(jsonLinesPath, "Analytics", log);
    }

    public string? FilePath => _file.FilePath;

    /// <summary>Every event sent so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>Raised after an event is recorded.</summary>
    public event Action<AnalyticsEvent>? Recorded;

    /// <summary>Records an event with no parameters.</summary>
    public void LogEvent(string name) => Record(name, NoParameters);

    /// <summary>Records an event with parameters (the revenue events), keeping their order.</summary>
    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) => Record(name, parameters);

    public int Count(string name) => _events.Count(e => e.Name == name);

    private void Record(string name, IReadOnlyDictionary<string, object> parameters)
    {
        // The caller may reuse its map: the event keeps a copy of what was sent.
        var copy = parameters.Count == 0 ? NoParameters : new Dictionary<string, object>(parameters);
        var ev = new AnalyticsEvent(name, copy, Engine.Runtime.CurrentOrNull?.Clock.RealTime ?? 0);
        _events.Add(ev);
        if (_file.Writing)
        {
            _file.Write(ev, static (json, e) =>
            {
                json.WriteStartObject();
                json.WriteString("name", e.Name);
                json.WritePropertyName("params");
                JsonLinesFile.WriteValue(json, e.Parameters);
                json.WriteNumber("time", e.RealTime);
                json.WriteString("wall", DateTime.Now);
                json.WriteEndObject();
            });
        }

        Recorded?.Invoke(ev);
    }

    public void Dispose() => _file.Dispose();
}
