using System.Globalization;
using System.Text.Json;

namespace Game.Tests.Support;

/// <summary>Remote templates in the service's format, written for a test: bools, numbers and texts by key.</summary>
public static class Templates
{
    /// <summary>The template's JSON: each value's type follows its C# type (bool, double or int, string).</summary>
    public static string Json(IEnumerable<KeyValuePair<string, object>> values, string version = "7")
    {
        var parameters = new Dictionary<string, object>();
        foreach (var (key, value) in values)
        {
            var (type, text) = value switch
            {
                bool b => ("BOOLEAN", b ? "true" : "false"),
                double or int => ("NUMBER", Convert.ToString(value, CultureInfo.InvariantCulture)!),
                _ => ("STRING", value.ToString()!),
            };
            parameters[key] = new Dictionary<string, object> { ["defaultValue"] = new Dictionary<string, string> { ["value"] = text }, ["valueType"] = type };
        }

        return JsonSerializer.Serialize(new Dictionary<string, object> { ["parameters"] = parameters, ["version"] = new Dictionary<string, string> { ["versionNumber"] = version } });
    }

    /// <summary>Writes the template into <paramref name="folder"/> and returns its path.</summary>
    public static string Write(string folder, IEnumerable<KeyValuePair<string, object>> values, string name = "template.json")
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, Json(values));
        return path;
    }

    /// <summary>The game's own template, as shipped.</summary>
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, "assets", "remote-config", "template.json");

    /// <summary>The shipped template's values with some replaced or added.</summary>
    public static Dictionary<string, object> ShippedWith(params (string Key, object Value)[] changes)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Shipped));
        var values = new Dictionary<string, object>();
        foreach (var group in doc.RootElement.GetProperty("parameterGroups").EnumerateObject())
        {
            foreach (var p in group.Value.GetProperty("parameters").EnumerateObject())
            {
                var text = p.Value.GetProperty("defaultValue").GetProperty("value").GetString()!;
                values[p.Name] = p.Value.GetProperty("valueType").GetString() switch
                {
                    "BOOLEAN" => text == "true",
                    "NUMBER" => double.Parse(text, CultureInfo.InvariantCulture),
                    _ => text,
                };
            }
        }

        foreach (var (key, value) in changes)
        {
            values[key] = value;
        }

        return values;
    }
}
