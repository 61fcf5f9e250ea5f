using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Services;

/// <summary>
/// An append-only file of JSON lines in the state folder (the analytics events, the attribution
/// reports, the crash reports). A file that cannot be opened or written is logged once and the
/// caller's records stay in memory; writing never throws. Lines are written whole, one per call,
/// and safe from any thread (crash reports are written on the thread that is going down).
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    private readonly object _lock = new();
    private readonly Logger _log;
    private readonly string _what;
    private readonly MemoryStream _buffer = new();
    private readonly Utf8JsonWriter _json;
    private FileStream? _stream;
    private bool _failed;

    /// <param name="path">The file; null keeps everything in memory.</param>
    /// <param name="what">What the lines are, for the log line when the file fails ("Analytics").</param>
    /// <param name="log">The runtime's log (written only on the frame thread; failures elsewhere go to standard error).</param>
    public JsonLinesFile(string? path, string what, Logger log)
    {
        _log = log;
        _what = what;
        FilePath = path;
        _json = new Utf8JsonWriter(_buffer);
        _failed = path is null;
    }

    public string? FilePath { get; }

    /// <summary>False once the file failed (or when there never was one).</summary>
    public bool Writing => !_failed;

    /// <summary>
    /// Writes one line: <paramref name="write"/> fills a JSON writer (one value, usually an object),
    /// and the line goes to the file with its newline, flushed.
    /// </summary>
    public void Write(Action<Utf8JsonWriter> write, bool onFrameThread = true) =>
        Write(write, static (json, w) => w(json), onFrameThread);

    /// <summary>As <see cref="Write(Action{Utf8JsonWriter}, bool)"/>, with the record handed in, so a static writer allocates nothing.</summary>
    public void Write<TState>(TState state, Action<Utf8JsonWriter, TState> write, bool onFrameThread = true)
    {
        lock (_lock)
        {
            if (_failed || (_stream is null && !Open(onFrameThread)))
            {
                return;
            }

            try
            {
                _buffer.SetLength(0);
                _json.Reset(_buffer);
                write(_json, state);
                _json.Flush();
                _buffer.WriteByte((byte)'\n');
                _stream!.Write(_buffer.GetBuffer(), 0, (int)_buffer.Length);
                _stream.Flush();
            }
            catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException or InvalidOperationException or ArgumentException)
            {
                var line = $"{_what} file '{FilePath}' stopped taking records: {e.Message}";
                if (onFrameThread)
                {
                    _log.Warning(line);
                }
                else
                {
                    Console.Error.WriteLine(line);
                }

                _stream?.Dispose();
                _stream = null;
                _failed = true;
            }
        }
    }

    // The file is made with its first line, so a run that records nothing leaves no empty file behind.
    private bool Open(bool onFrameThread)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath!))!);
            _stream = new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.Read);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            var line = $"{_what} file '{FilePath}' cannot be written ({e.Message}); records are kept in memory only.";
            if (onFrameThread)
            {
                _log.Warning(line);
            }
            else
            {
                Console.Error.WriteLine(line);
            }

            return false;
        }
    }

    /// <summary>Writes a value of any of the kinds the records carry (text, whole or decimal number, flag, null, a nested map or list).</summary>
    public static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case int i:
                json.WriteNumberValue(i);
                break;
            case long l:
                json.WriteNumberValue(l);
                break;
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumberValue(d);
                break;
            case Dictionary<string, object> dictionary:
                // The usual map, walked with its own enumerator so a record allocates nothing here.
                WriteObject(json, dictionary.GetEnumerator());
                break;
            case IEnumerable<KeyValuePair<string, object>> map:
                WriteObject(json, map.GetEnumerator());
                break;
            case IFormattable other:
                json.WriteStringValue(other.ToString(null, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                json.WriteStringValue(value.ToString());
                break;
        }
    }

    private static void WriteObject<TEntries>(Utf8JsonWriter json, TEntries entries)
        where TEntries : IEnumerator<KeyValuePair<string, object>>
    {
        using (entries)
        {
            json.WriteStartObject();
            while (entries.MoveNext())
            {
                var (key, value) = entries.Current;
                json.WritePropertyName(key);
                WriteValue(json, value);
            }

            json.WriteEndObject();
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _stream?.Dispose();
            _stream = null;
            _json.Dispose();
        }
    }
}
