using System.Globalization;
using System.Net;
using Platform.Devices;

namespace Platform.Services.Firebase;

/// <summary>
/// The remote configuration service's client: in-app defaults, a fetch of the template from its
/// <see cref="Source"/> (an http or https address, fetched with <see cref="HttpClient"/>, or a file
/// standing in for the server), activation, and typed reads. Every answer reaches the caller on the
/// frame thread. A fetch task always completes (it does not fault): how it ended is in <see cref="Info"/>.
/// The fetch fails at once while the device has no network, and after <see cref="FetchTimeout"/> when
/// the server never answers; it can also be told to fail (<see cref="ForcedFailure"/>).
/// </summary>
public sealed class RemoteConfigClient : IDisposable
{
    /// <summary>The most a template may weigh; a larger answer is refused rather than read into memory.</summary>
    public const int MaxTemplateBytes = 1 << 20;

    private readonly ServiceHost _host;
    private readonly CancellationTokenSource _disposed = new();
    private readonly Lazy<HttpClient> _http;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private IReadOnlyDictionary<string, string> _active = new Dictionary<string, string>(StringComparer.Ordinal);
    private IReadOnlyDictionary<string, string>? _fetched;
    private int _running;

    internal RemoteConfigClient(ServiceHost host)
    {
        _host = host;
        _http = new Lazy<HttpClient>(() => new HttpClient(new SocketsHttpHandler { MaxAutomaticRedirections = 5, ConnectTimeout = TimeSpan.FromSeconds(10) })
        {
            // The fetch's own time-out runs on the game's clock (see FetchTimeout), not the client's.
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxTemplateBytes,
        });
    }

    /// <summary>Where the template is fetched from: an http or https address, or a file path; null fetches nothing (every fetch fails).</summary>
    public string? Source { get; set; }

    /// <summary>How long a fetch may wait for the server, in the runtime's real time.</summary>
    public TimeSpan FetchTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>How long a file source, or a told failure, takes to answer (a network round trip).</summary>
    public TimeSpan Latency { get; set; } = TimeSpan.FromSeconds(0.25);

    /// <summary>A failure every fetch gives while set, whatever the source would answer.</summary>
    public ForcedFetchFailure ForcedFailure { get; set; }

    public ConfigInfo Info { get; } = new();

    /// <summary>True while a fetch is under way.</summary>
    public bool Fetching => _running > 0;

    /// <summary>Every key that reads as something other than the empty value: the defaults and the activated values.</summary>
    public IEnumerable<string> Keys => _defaults.Keys.Union(_active.Keys, StringComparer.Ordinal);

    /// <summary>
    /// Installs the in-app defaults (bool, whole or decimal number, or text; numbers are kept with a
    /// decimal point whatever the device's culture). Reads see them at once; the task completes on the
    /// next frame.
    /// </summary>
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
        {
            map[key] = value switch
            {
                bool b => b ? "true" : "false",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value?.ToString() ?? string.Empty,
            };
        }

        _defaults = map;
        return _host.Answer(TimeSpan.Zero, static () => true);
    }

    /// <summary>
    /// Fetches the template. With a <paramref name="cacheExpiration"/> above zero a fetch that succeeded
    /// within that time is reused instead of asking the server again; zero always asks.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Info.FetchesStarted++;
        Info.LastFetchStatus = FetchStatus.Pending;
        _running++;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Finish(FetchResult result)
        {
            _running--;
            Record(result);
            done.TrySetResult();
        }

        var now = _host.Timers.GetUtcNow().UtcDateTime;
        if (cacheExpiration > TimeSpan.Zero && _fetched is not null && now - Info.FetchTime < cacheExpiration)
        {
            _host.Later(TimeSpan.Zero, () => Finish(FetchResult.Cached(_fetched, Info.TemplateVersion)));
            return done.Task;
        }

        var source = Source;
        if (ForcedFailure == ForcedFetchFailure.NoNetwork || _host.Device.Reachability == NetworkReachability.NotReachable)
        {
            _host.Later(Latency, () => Finish(FetchResult.Failed(FetchFailureReason.Error, "no network connection")));
        }
        else if (ForcedFailure == ForcedFetchFailure.ServerError)
        {
            _host.Later(Latency, () => Finish(FetchResult.Failed(FetchFailureReason.Error, "HTTP 500 from the server (told to fail)")));
        }
        else if (ForcedFailure == ForcedFetchFailure.Throttled)
        {
            _host.Later(Latency, () => Finish(FetchResult.Throttled("HTTP 429 from the server (told to fail)")));
        }
        else if (ForcedFailure == ForcedFetchFailure.NeverAnswers)
        {
            _host.Later(FetchTimeout, () => Finish(TimedOut()));
        }
        else if (string.IsNullOrWhiteSpace(source))
        {
            _host.Later(Latency, () => Finish(FetchResult.Failed(FetchFailureReason.Error, "no template source is set")));
        }
        else if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            _ = FetchOverHttpAsync(uri, Finish);
        }
        else
        {
            var result = ReadFile(source);
            _host.Later(Latency, () => Finish(result));
        }

        return done.Task;
    }

    /// <summary>Makes the last fetched values the ones reads see; true when there were fetched values not yet active.</summary>
    public Task<bool> ActivateAsync() => _host.Answer(TimeSpan.Zero, () =>
    {
        if (_fetched is null || ReferenceEquals(_fetched, _active))
        {
            return false;
        }

        _active = _fetched;
        return true;
    });

    /// <summary>The value of <paramref name="key"/>: activated, else the in-app default, else the empty value.</summary>
    public ConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var remote))
        {
            return new ConfigValue(key, remote, ValueSource.RemoteValue);
        }

        return _defaults.TryGetValue(key, out var local)
            ? new ConfigValue(key, local, ValueSource.DefaultValue)
            : new ConfigValue(key, null, ValueSource.StaticValue);
    }

    public void Dispose()
    {
        _disposed.Cancel();
        if (_http.IsValueCreated)
        {
            _http.Value.Dispose();
        }

        _disposed.Dispose();
    }

    private FetchResult TimedOut() =>
        FetchResult.Failed(FetchFailureReason.Error, string.Create(CultureInfo.InvariantCulture, $"the server did not answer within {FetchTimeout.TotalSeconds:0.#} s"));

    private async Task FetchOverHttpAsync(Uri uri, Action<FetchResult> finish)
    {
        // The time-out counts on the game's clock; disposing the client cancels as well.
        using var timeout = new CancellationTokenSource(FetchTimeout, _host.Timers);
        using var both = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, _disposed.Token);
        FetchResult result;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.Accept.ParseAdd("application/json");
            using var response = await _http.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, both.Token).ConfigureAwait(false);
            var where = $"from {uri.GetLeftPart(UriPartial.Path)}";
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                result = FetchResult.Throttled($"HTTP 429 {where}");
            }
            else if (!response.IsSuccessStatusCode)
            {
                result = FetchResult.Failed(FetchFailureReason.Error, $"HTTP {(int)response.StatusCode} {where}");
            }
            else if (response.Content.Headers.ContentLength > MaxTemplateBytes)
            {
                result = FetchResult.Failed(FetchFailureReason.Error, $"the template {where} is larger than {MaxTemplateBytes} bytes");
            }
            else
            {
                await response.Content.LoadIntoBufferAsync(MaxTemplateBytes, both.Token).ConfigureAwait(false);
                var body = await response.Content.ReadAsStringAsync(both.Token).ConfigureAwait(false);
                result = Parse(body, where);
            }
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            result = TimedOut();
        }
        catch (OperationCanceledException) when (_disposed.IsCancellationRequested)
        {
            result = FetchResult.Failed(FetchFailureReason.Error, "the fetch was cancelled");
        }
        catch (OperationCanceledException)
        {
            // The handler's own connect time-out.
            result = FetchResult.Failed(FetchFailureReason.Error, "the server could not be reached (the connection timed out)");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            result = FetchResult.Failed(FetchFailureReason.Error, $"the server could not be reached ({e.Message})");
        }
        catch (Exception e)
        {
            // Whatever else goes wrong on the way, the fetch must end, or the game would wait for it forever.
            result = FetchResult.Failed(FetchFailureReason.Error, $"the fetch failed ({e.GetType().Name}: {e.Message})");
        }

        if (!_disposed.IsCancellationRequested)
        {
            _host.Later(TimeSpan.Zero, () => finish(result));
        }
    }

    private static FetchResult ReadFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return FetchResult.Failed(FetchFailureReason.Error, $"no template file at {info.FullName}");
            }

            if (info.Length > MaxTemplateBytes)
            {
                return FetchResult.Failed(FetchFailureReason.Error, $"the template file {info.FullName} is larger than {MaxTemplateBytes} bytes");
            }

            return Parse(File.ReadAllText(info.FullName), $"from {info.FullName}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FetchResult.Failed(FetchFailureReason.Error, $"the template file {path} could not be read ({e.Message})");
        }
    }

    private static FetchResult Parse(string json, string where)
    {
        var template = RemoteTemplate.Parse(json, out var error);
        return template is null
            ? FetchResult.Failed(FetchFailureReason.Error, $"the template {where} is not valid: {error}")
            : FetchResult.Fetched(template, where);
    }

    private void Record(FetchResult result)
    {
        Info.LastFetchDetail = result.Detail;
        Info.LastFetchFailureReason = result.Reason;
        if (result.Values is { } values)
        {
            Info.LastFetchStatus = FetchStatus.Success;
            Info.FetchTime = _host.Timers.GetUtcNow().UtcDateTime;
            Info.TemplateVersion = result.Version;
            _fetched = values;
            foreach (var warning in result.Warnings)
            {
                _host.Log.Warning($"Remote template: {warning}; it is served as written.");
            }
        }
        else
        {
            Info.LastFetchStatus = FetchStatus.Failure;
            if (result.Reason == FetchFailureReason.Throttled)
            {
                Info.ThrottledEndTime = _host.Timers.GetUtcNow().UtcDateTime.AddMinutes(1);
            }
        }

        _host.Log.Info($"Remote config fetch: {(result.Values is null ? "failed" : "fetched")} ({result.Detail}).");
    }

    private sealed record FetchResult(IReadOnlyDictionary<string, string>? Values, string? Version, FetchFailureReason Reason, string Detail, IReadOnlyList<string> Warnings)
    {
        public static FetchResult Fetched(RemoteTemplate t, string where) =>
            new(t.Values, t.Version, FetchFailureReason.Unknown, $"{t.Values.Count} values {where}" + (t.Version is null ? string.Empty : $", version {t.Version}"), t.Warnings);

        public static FetchResult Cached(IReadOnlyDictionary<string, string> values, string? version) =>
            new(values, version, FetchFailureReason.Unknown, "the last fetch is still fresh", []);

        public static FetchResult Failed(FetchFailureReason reason, string detail) => new(null, null, reason, detail, []);

        public static FetchResult Throttled(string detail) => new(null, null, FetchFailureReason.Throttled, detail, []);
    }
}
