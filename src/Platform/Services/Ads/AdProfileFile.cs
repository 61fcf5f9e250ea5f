/*
 * Turns hand-written JSON into an AdProfileSet by walking the document top down: root object,
 * network list, each network's formats, each format's fields. Read only fetches the text and
 * passes it to Parse, which can also be called directly with text from elsewhere. The private
 * readers share no state; each fills the list or profile object it is given and appends to the
 * caller's problems list. A null result means no set could be built, while a non-null result may
 * still come with problem lines, so callers need to look at both.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.Services.Ads;

/// <summary>
/// Reads the simulated networks' profile file (format in docs/ads.md):
/// <code>
/// { "seed": 7, "networks": [ { "name": "AdMob", "label": "AdMob · simulated", "startSeconds": 0.5,
///     "formats": { "interstitial": { "fill": 0.9, "loadSeconds": 1, ... }, "rewarded": { ... } } } ] }
/// </code>
/// Every problem is one line naming the file and the field. A file that is not JSON or has no network
/// is refused whole; a field with a wrong value keeps its default and is reported, so one typo does
/// not switch a whole network off. Unknown fields are reported and skipped.
/// </summary>
public static class AdProfileFile
{
    /// <summary>
    /// Without these options the parser throws on a comment or a trailing comma, and the whole file
    /// would be refused for it.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads the file at <paramref name="path"/>; null when it cannot be used (the reasons are in <paramref name="problems"/>).</summary>
    public static AdProfileSet? Read(string path, List<string> problems)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Both missing cases are kinds of IOException, so the filter above already lets them
            // in; they are told apart here only to give a shorter reason than the system message.
            var why = e is FileNotFoundException or DirectoryNotFoundException ? "it is missing" : e.Message;
            problems.Add($"{path}: cannot be read ({why}).");
            return null;
        }

        return Parse(text, path, problems);
    }

    /// <summary>Reads profiles from JSON text; <paramref name="source"/> names it in the problem lines.</summary>
    public static AdProfileSet? Parse(string json, string source, List<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            problems.Add($"{source}: is not JSON ({e.Message}).");
            return null;
        }

        // The elements read below point into the document's memory and cannot be used once it is
        // disposed. What goes into the profiles is strings, numbers and enum values taken out of
        // them, so the returned set outlives the document.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{source}: must be an object with \"seed\" and \"networks\".");
                return null;
            }

            var seed = 1;
            // One list serves the whole root object, so the duplicate-name check in ReadNetworks
            // sees each network accepted so far.
            var networks = new List<AdNetworkProfile>();
            foreach (var field in root.EnumerateObject())
            {
                switch (field.Name)
                {
                    case "seed":
                        if (field.Value.TryGetInt32(out var s))
                        {
                            seed = s;
                        }
                        else
                        {
                            problems.Add($"{source}: seed must be a whole number; 1 is used.");
                        }

                        break;
                    case "networks":
                        ReadNetworks(field.Value, source, networks, problems);
                        break;
                    default:
                        problems.Add($"{source}: unknown field \"{field.Name}\" is ignored.");
                        break;
                }
            }

            // Counts accepted networks, not listed ones: a list whose entries were all skipped for
            // lacking a name ends here too, after their own problem lines.
            if (networks.Count == 0)
            {
                problems.Add($"{source}: names no network (\"networks\" must list at least one).");
                return null;
            }

            return new AdProfileSet(seed, networks, source);
        }
    }

    private static void ReadNetworks(JsonElement list, string source, List<AdNetworkProfile> into, List<string> problems)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{source}: networks must be a list.");
            return;
        }

        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index moves on before any check can skip the entry, so the number is the
            // zero-based position in the file. If networks[0] has no name, the next entry is still
            // reported as networks[1].
            var at = $"{source}: networks[{index++}]";
            // The order of these tests matters: TryGetProperty throws on anything but an object,
            // and GetString throws on a number or a list, so each kind is checked before the call
            // that depends on it.
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("name", out var nameField)
                || nameField.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(nameField.GetString()))
            {
                problems.Add($"{at} needs a \"name\"; the entry is skipped.");
                continue;
            }

            var name = nameField.GetString()!;
            // The first entry with a name wins. The comparison is exact, like the one in
            // AdProfileSet.Find, so "AdMob" and "admob" count as two networks.
            if (into.Any(n => n.Name == name))
            {
                problems.Add($"{at}: a second network named \"{name}\" is skipped.");
                continue;
            }

            // Starts with a label made from the name and with no formats at all. Unlike
            // AdProfileSet.DefaultNetwork, nothing is filled in here, so a network serves only the
            // formats its entry lists.
            var network = new AdNetworkProfile(name, name + " · simulated");
            foreach (var field in item.EnumerateObject())
            {
                switch (field.Name)
                {
                    case "name":
                        // Already read above; the empty case keeps it from being reported as an
                        // unknown field.
                        break;
                    case "label":
                        if (field.Value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(field.Value.GetString()))
                        {
                            network.Label = field.Value.GetString()!;
                        }
                        else
                        {
                            problems.Add($"{at}.label must be a text; \"{network.Label}\" is used.");
                        }

                        break;
                    case "startSeconds":
                        network.StartSeconds = Number(field.Value, $"{at}.startSeconds", 0, 600, network.StartSeconds, problems);
                        break;
                    case "formats":
                        ReadFormats(field.Value, at, network, problems);
                        break;
                    default:
                        problems.Add($"{at}: unknown field \"{field.Name}\" is ignored.");
                        break;
                }
            }

            // Reached even when fields were wrong; once the name is accepted, the network is kept
            // with its defaults in their place.
            into.Add(network);
        }
    }

    private static void ReadFormats(JsonElement formats, string at, AdNetworkProfile network, List<string> problems)
    {
        if (formats.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{at}.formats must be an object keyed by format.");
            return;
        }

        foreach (var entry in formats.EnumerateObject())
        {
            var where = $"{at}.formats.{entry.Name}";
            if (!AdFormats.TryParseKey(entry.Name, out var format))
            {
                problems.Add($"{where}: unknown format (known: {string.Join(", ", AdFormats.All.Select(AdFormats.Key))}); it is skipped.");
                continue;
            }

            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{where} must be an object; the format is skipped.");
                continue;
            }

            // DefaultFormat builds a new profile on each call, so ReadFormat can change it in
            // place without touching another network. An empty object therefore gives the format's
            // defaults: "rewarded": {} loads in 1.5 seconds and rewards at 10.
            network.Formats[format] = ReadFormat(entry.Value, where, AdProfileSet.DefaultFormat(format), problems);
        }
    }

    /// <summary>
    /// Overwrites fields of p as they are met and returns the same object; fields the file leaves
    /// out keep the values p came with.
    /// </summary>
    private static AdFormatProfile ReadFormat(JsonElement item, string where, AdFormatProfile p, List<string> problems)
    {
        foreach (var field in item.EnumerateObject())
        {
            var v = field.Value;
            var at = $"{where}.{field.Name}";
            switch (field.Name)
            {
                case "fill":
                    ReadFill(v, at, p, problems);
                    break;
                case "loadSeconds":
                    if (v.ValueKind == JsonValueKind.String && v.GetString() == "never")
                    {
                        p.NeverAnswers = true;
                    }
                    else
                    {
                        // Any value other than "never" clears the flag, even one Number rejects:
                        // -1 is reported and LoadSeconds stays as it was.
                        p.NeverAnswers = false;
                        p.LoadSeconds = Number(v, at + " (or \"never\")", 0, 600, p.LoadSeconds, problems);
                    }

                    break;
                case "displayFailure":
                    p.DisplayFailureChance = Number(v, at, 0, 1, p.DisplayFailureChance, problems);
                    break;
                case "expiresAfterSeconds":
                    // An explicit null clears the expiry, which differs from leaving the field
                    // out: an app-open advert without the field keeps its default of 14400
                    // seconds. Zero is below the lower bound and is rejected.
                    if (v.ValueKind == JsonValueKind.Null)
                    {
                        p.ExpiresAfterSeconds = null;
                    }
                    else
                    {
                        p.ExpiresAfterSeconds = Number(v, at + " (or null)", 0.001, 1e7, p.ExpiresAfterSeconds ?? 3600, problems);
                    }

                    break;
                case "closeAfterSeconds":
                    p.CloseAfterSeconds = Number(v, at, 0, 600, p.CloseAfterSeconds, problems);
                    break;
                case "rewardAfterSeconds":
                    p.RewardAfterSeconds = Number(v, at, 0, 600, p.RewardAfterSeconds, problems);
                    break;
                case "revenueUsd":
                    p.RevenueUsd = Number(v, at, 0, 1000, p.RevenueUsd, problems);
                    break;
                default:
                    problems.Add($"{where}: unknown field \"{field.Name}\" is ignored.");
                    break;
            }
        }

        return p;
    }

    private static void ReadFill(JsonElement v, string at, AdFormatProfile p, List<string> problems)
    {
        // The "or" belongs to the pattern, so the kind test guards both words and GetString runs
        // only on a string.
        if (v.ValueKind == JsonValueKind.String && v.GetString() is "always" or "never")
        {
            p.Fill = v.GetString() == "always" ? AdFill.Always : AdFill.Never;
            return;
        }

        // Both ends count as chances: 0.9 gives Probability with 0.9, and 0 or 1 also stay
        // Probability instead of becoming Never or Always. A value of 1.5 falls through to the
        // problem line and leaves p unchanged.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var chance) && chance is >= 0 and <= 1)
        {
            p.Fill = AdFill.Probability;
            p.FillChance = chance;
            return;
        }

        problems.Add($"{at} must be \"always\", \"never\" or a chance from 0 to 1; it stays {p.FillText}.");
    }

    private static double Number(JsonElement v, string at, double min, double max, double fallback, List<string> problems)
    {
        // The kind is tested first because TryGetDouble throws on a non-number. Both limits are
        // allowed, so with 0 to 600 a value of 600 passes while 601 or the string "5" returns the
        // fallback.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && d >= min && d <= max)
        {
            return d;
        }

        // The invariant culture keeps the decimal point in the message the same as in JSON, so 0.5
        // is not written as 0,5 on some machines.
        problems.Add(string.Create(CultureInfo.InvariantCulture, $"{at} must be a number from {min} to {max}; it stays {fallback}."));
        return fallback;
    }
}
