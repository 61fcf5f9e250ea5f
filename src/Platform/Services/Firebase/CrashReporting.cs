namespace Platform.Services.Firebase;

/// <summary>
/// Crash reporting: while collection is on, <see cref="RecordException"/> keeps a non-fatal report,
/// and with <see cref="ReportUncaughtExceptionsAsFatal"/> an exception nothing caught is kept as a
/// fatal one just before the process goes down. Reports go to crashes.jsonl in the state folder.
/// </summary>
public sealed class CrashReporting : IDisposable
{
    private readonly List<CrashReport> _reports = [];
    private readonly JsonLinesFile _file;
    private bool _fatalHooked;

    internal CrashReporting(ServiceHost host)
    {
        _file = new JsonLinesFile(host.StateFile("crashes.jsonl"), "Crash report", host.Log);
    }

    /// <summary>Off until the game switches it on: nothing is kept while it is off.</summary>
    public bool IsCrashlyticsCollectionEnabled { get; set; }

    /// <summary>Keeps an exception nothing caught as a fatal report.</summary>
    public bool ReportUncaughtExceptionsAsFatal
    {
        get => _fatalHooked;
        set
        {
            if (value == _fatalHooked)
            {
                return;
            }

            _fatalHooked = value;
            if (value)
            {
                AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
            }
            else
            {
                AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            }
        }
    }

    /// <summary>The reports kept this run, oldest first (read on the frame thread).</summary>
    public IReadOnlyList<CrashReport> Reports
    {
        get
        {
            lock (_reports)
            {
                return _reports.ToArray();
            }
        }
    }

    /// <summary>Keeps a non-fatal report of <paramref name="exception"/> while collection is on.</summary>
    public void RecordException(Exception exception) => Keep(exception, fatal: false, onFrameThread: true);

    public void Dispose()
    {
        ReportUncaughtExceptionsAsFatal = false;
        _file.Dispose();
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            Keep(exception, fatal: true, onFrameThread: false);
        }
    }

    private void Keep(Exception exception, bool fatal, bool onFrameThread)
    {
        if (!IsCrashlyticsCollectionEnabled)
        {
            return;
        }

        var report = new CrashReport(fatal, exception.GetType().FullName ?? exception.GetType().Name, exception.Message, exception.StackTrace ?? string.Empty, DateTime.UtcNow);
        lock (_reports)
        {
            _reports.Add(report);
        }

        _file.Write(report, static (json, r) =>
        {
            json.WriteStartObject();
            json.WriteBoolean("fatal", r.Fatal);
            json.WriteString("type", r.Type);
            json.WriteString("message", r.Message);
            json.WriteString("stack", r.StackTrace);
            json.WriteString("time", r.Time);
            json.WriteEndObject();
        }, onFrameThread);
    }
}
