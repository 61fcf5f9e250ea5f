using System.Text.Json;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Services;

/// <summary>
/// The online services' settings, kept out of the source in assets/services.json: the attribution
/// SDK's app key, the store page the update prompt opens, the remote template the game fetches when
/// no other is named, the fetch's time-out, and the ad unit ids by name. A missing or broken file is
/// one warning and the empty settings: no app key (the attribution SDK then refuses to start) and no
/// template (the fetch fails and the game plays on its initial values).
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    private static ServiceSettings? s_current;

    /// <summary>The attribution SDK's application key.</summary>
    public string SolarEngineAppKey { get; init; } = string.Empty;

    /// <summary>The store's app-details address, to which the package identifier is added.</summary>
    public string StoreAppDetailsAddress { get; init; } = string.Empty;

    /// <summary>The game's own package identifier on the store.</summary>
    public string PackageIdentifier { get; init; } = string.Empty;

    /// <summary>The remote template the game fetches: a full path, or null for none.</summary>
    public string? RemoteTemplate { get; init; }

    /// <summary>How long a fetch waits for the server.</summary>
    public TimeSpan FetchTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Ad unit ids by name ("admob.interstitial", "applovin.rewarded", ...); an absent or empty id means "none configured".</summary>
    public IReadOnlyDictionary<string, string> AdUnitIds { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>The game's store page: the app-details address with the package identifier.</summary>
    public string StorePage => StoreAppDetailsAddress + Uri.EscapeDataString(PackageIdentifier);

    /// <summary>The settings of this run, read from the assets folder beside the game on first use.</summary>
    public static ServiceSettings Current
    {
        get => s_current ??= Load(DefaultPath);
        set => s_current = value;
    }

    /// <summary>assets/services.json beside the game's binaries.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", FileName);

    /// <summary>The ad unit id configured under <paramref name="name"/>, or "" when there is none.</summary>
    public string AdUnitId(string name) => AdUnitIds.TryGetValue(name, out var id) ? id : string.Empty;

    /// <summary>Reads the settings file; a missing or broken one is logged and gives empty settings.</summary>
    public static ServiceSettings Load(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Warn($"Service settings: no file at {path}; the services start without keys or a remote template.");
                return new ServiceSettings();
            }

            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            var template = Text(root, "remoteConfig", "template");
            var timeout = root.TryGetProperty("remoteConfig", out var rc) && rc.TryGetProperty("fetchTimeoutSeconds", out var t) && t.TryGetDouble(out var seconds) && seconds is > 0 and <= 300
                ? TimeSpan.FromSeconds(seconds)
                : TimeSpan.FromSeconds(20);
            var units = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("adUnits", out var ads) && ads.ValueKind == JsonValueKind.Object)
            {
                foreach (var unit in ads.EnumerateObject())
                {
                    units[unit.Name] = unit.Value.ValueKind == JsonValueKind.String ? unit.Value.GetString()! : string.Empty;
                }
            }

            return new ServiceSettings
            {
                SolarEngineAppKey = Text(root, "solarEngine", "appKey"),
                StoreAppDetailsAddress = Text(root, "store", "appDetailsAddress"),
                PackageIdentifier = Text(root, "store", "packageIdentifier"),
                RemoteTemplate = template.Length == 0 ? null : IsAddress(template) ? template : Path.GetFullPath(Path.Combine(folder, template)),
                FetchTimeout = timeout,
                AdUnitIds = units,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Warn($"Service settings in {path} could not be read ({e.Message}); the services start without keys or a remote template.");
            return new ServiceSettings();
        }
    }

    /// <summary>True for an http or https address (a remote template on a server rather than in a file).</summary>
    public static bool IsAddress(string source) =>
        Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static string Text(JsonElement root, string section, string name) =>
        root.TryGetProperty(section, out var s) && s.ValueKind == JsonValueKind.Object && s.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : string.Empty;

    private static void Warn(string line)
    {
        if (Runtime.CurrentOrNull is not null)
        {
            Log.Warning(line);
        }
    }

    [StaticReset]
    private static void ResetStatics() => s_current = null;
}
