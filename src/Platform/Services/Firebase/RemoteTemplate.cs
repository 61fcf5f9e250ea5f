/*
 * Turns template text into an immutable-looking set of key and text pairs that RemoteConfigClient
 * stores as its fetched values. Parse walks the root map and then each group, handing every map to
 * ReadParameters, which adds to one shared set of values, seen keys and warnings. A fault in the
 * structure rejects the whole template with an error text, so the client keeps the values it had.
 * A value that merely mismatches its declared type costs a warning and is still served.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.Services.Firebase;

/// <summary>
/// A remote configuration template in the service's own format: a "parameters" map (and
/// "parameterGroups", each with a "parameters" map of its own), each parameter with a
/// "defaultValue" ({"value": text} or {"useInAppDefault": true}) and a "valueType" (STRING,
/// BOOLEAN, NUMBER or JSON), plus an optional "version" and "conditions". The client serves each
/// parameter's default value: conditions are the server's business and are not evaluated here.
/// </summary>
public sealed class RemoteTemplate
{
    /// <summary>
    /// Matched exactly, case included: "number" is refused. A type added here also needs a case in
    /// Reads, or its values pass unchecked.
    /// </summary>
    private static readonly string[] ValueTypes = ["STRING", "BOOLEAN", "NUMBER", "JSON"];

    /// <summary>
    /// Keeps the collections it is given without copying them; Parse hands over ones it has just
    /// built and does not touch again.
    /// </summary>
    private RemoteTemplate(Dictionary<string, string> values, string? version, List<string> warnings)
    {
        Values = values;
        Version = version;
        Warnings = warnings;
    }

    /// <summary>Every parameter that gives a value, by key (a parameter that uses the in-app default is left out).</summary>
    public IReadOnlyDictionary<string, string> Values { get; }

    /// <summary>The template's "version"."versionNumber", or null.</summary>
    public string? Version { get; }

    /// <summary>Parameters whose value does not read as their declared type; they are served as written.</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>Reads a template; null with <paramref name="error"/> saying where it is wrong.</summary>
    public static RemoteTemplate? Parse(string json, out string? error)
    {
        error = null;
        JsonDocument document;
        try
        {
            // The template itself may hold comments and trailing commas; IsJson is stricter with
            // the text of a JSON parameter.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            error = $"not valid JSON ({e.Message})";
            return null;
        }

        // The elements read below are views into the document and are valid only until it is
        // disposed. What goes into the result is strings, so the template outlives it.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "the template is not a JSON object";
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            // Kept apart from the values because a parameter that uses the in-app default stores
            // no value, yet its key must still count as taken.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var warnings = new List<string>();
            // A missing map is accepted, so {} gives a template with no values; a map that is
            // present must read without error.
            if (root.TryGetProperty("parameters", out var parameters) && !ReadParameters(parameters, "parameters", values, seen, warnings, out error))
            {
                return null;
            }

            if (root.TryGetProperty("parameterGroups", out var groups))
            {
                if (groups.ValueKind != JsonValueKind.Object)
                {
                    error = "\"parameterGroups\" is not an object";
                    return null;
                }

                foreach (var group in groups.EnumerateObject())
                {
                    if (group.Value.ValueKind != JsonValueKind.Object || !group.Value.TryGetProperty("parameters", out var inGroup))
                    {
                        error = $"parameter group '{group.Name}' has no \"parameters\" object";
                        return null;
                    }

                    if (!ReadParameters(inGroup, $"group '{group.Name}'", values, seen, warnings, out error))
                    {
                        return null;
                    }
                }
            }

            string? version = null;
            if (root.TryGetProperty("version", out var v) && v.ValueKind == JsonValueKind.Object && v.TryGetProperty("versionNumber", out var number))
            {
                // A version written as "42" or as 42 gives the same text, 42.
                version = number.ValueKind == JsonValueKind.String ? number.GetString() : number.GetRawText();
            }

            return new RemoteTemplate(values, version, warnings);
        }
    }

    /// <summary>
    /// Stops at the first fault and returns false, leaving entries already added in the shared
    /// collections; Parse then drops them all.
    /// </summary>
    private static bool ReadParameters(JsonElement parameters, string where, Dictionary<string, string> values, HashSet<string> seen, List<string> warnings, out string? error)
    {
        error = null;
        if (parameters.ValueKind != JsonValueKind.Object)
        {
            error = $"{where} is not an object";
            return false;
        }

        foreach (var p in parameters.EnumerateObject())
        {
            var key = p.Name;
            // Enumeration yields repeated JSON names, so this catches a key repeated within one
            // map as well as across groups. Keys compare ordinally: "Speed" and "speed" are two
            // parameters.
            if (key.Length == 0 || !seen.Add(key))
            {
                error = key.Length == 0 ? $"{where} has a parameter with an empty key" : $"parameter '{key}' is defined twice";
                return false;
            }

            if (p.Value.ValueKind != JsonValueKind.Object)
            {
                error = $"parameter '{key}' is not an object";
                return false;
            }

            var type = "STRING";
            if (p.Value.TryGetProperty("valueType", out var t))
            {
                // A type that is not text becomes one the check below refuses; the error quotes
                // its raw JSON.
                type = t.ValueKind == JsonValueKind.String ? t.GetString()! : string.Empty;
                if (type == "PARAMETER_VALUE_TYPE_UNSPECIFIED")
                {
                    type = "STRING";
                }

                if (Array.IndexOf(ValueTypes, type) < 0)
                {
                    error = $"parameter '{key}' has the value type '{t.GetRawText()}' (STRING, BOOLEAN, NUMBER or JSON)";
                    return false;
                }
            }

            if (!p.Value.TryGetProperty("defaultValue", out var d) || d.ValueKind != JsonValueKind.Object)
            {
                error = $"parameter '{key}' has no \"defaultValue\" object";
                return false;
            }

            // Only a literal true counts. The key stays out of the values, so once this template
            // is active RemoteConfigClient.GetValue falls through to the in-app default.
            if (d.TryGetProperty("useInAppDefault", out var inApp) && inApp.ValueKind == JsonValueKind.True)
            {
                continue;
            }

            if (!d.TryGetProperty("value", out var value) || value.ValueKind != JsonValueKind.String)
            {
                error = $"parameter '{key}' has no text \"value\" (values are written as text, \"true\" or \"1.5\")";
                return false;
            }

            var text = value.GetString()!;
            if (!Reads(text, type))
            {
                warnings.Add($"parameter '{key}' is declared {type} but holds '{text}'");
            }

            values[key] = text;
        }

        return true;
    }

    /// <summary>
    /// Decides only whether a warning is added. "True" is no BOOLEAN; for NUMBER, "1.5" and "1e3"
    /// read, while "1,5" and "NaN" do not.
    /// </summary>
    private static bool Reads(string text, string type) => type switch
    {
        "BOOLEAN" => text is "true" or "false",
        "NUMBER" => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && double.IsFinite(n),
        "JSON" => IsJson(text),
        _ => true,
    };

    /// <summary>
    /// Any complete JSON value passes, a bare 1 included; empty text or {"a":1,} does not.
    /// </summary>
    private static bool IsJson(string text)
    {
        try
        {
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
