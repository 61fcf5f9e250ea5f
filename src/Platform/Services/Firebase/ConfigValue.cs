using System.Globalization;

namespace Platform.Services.Firebase;

/// <summary>
/// One remote configuration value as the service serves it: a text, read through a typed accessor.
/// A key that is neither fetched nor defaulted reads as false, 0 or "". A text that does not read as
/// the asked type gives that type's empty value too, with one warning in the log naming the key, so
/// a wrong type in the template switches a flag off instead of stopping the game.
/// </summary>
public readonly struct ConfigValue
{
    private static readonly string[] TrueTexts = ["true", "1", "yes", "y", "on"];
    private static readonly string[] FalseTexts = ["false", "0", "no", "n", "off", ""];

    internal ConfigValue(string key, string? text, ValueSource source)
    {
        Key = key;
        Text = text;
        Source = source;
    }

    public string Key { get; }

    /// <summary>The raw text; null for a static value.</summary>
    public string? Text { get; }

    public ValueSource Source { get; }

    /// <summary>The text, or "" for a static value.</summary>
    public string StringValue => Text ?? string.Empty;

    /// <summary>True for "true", "1", "yes", "y" and "on" (any case); false for their opposites and for anything else (warned).</summary>
    public bool BooleanValue => TryBoolean(out var b) ? b : Warn("BOOLEAN", false);

    /// <summary>The text as a number written with a decimal point; 0 when it is not one (warned).</summary>
    public double DoubleValue => TryDouble(out var d) ? d : Warn("NUMBER", 0.0);

    /// <summary>The text as a whole number; 0 when it is not one (warned).</summary>
    public long LongValue => TryLong(out var l) ? l : Warn("whole NUMBER", 0L);

    public bool TryBoolean(out bool value)
    {
        var text = (Text ?? string.Empty).Trim();
        foreach (var t in TrueTexts)
        {
            if (string.Equals(text, t, StringComparison.OrdinalIgnoreCase))
            {
                value = true;
                return true;
            }
        }

        value = false;
        foreach (var f in FalseTexts)
        {
            if (string.Equals(text, f, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    public bool TryDouble(out double value)
    {
        value = 0;
        if (Text is null)
        {
            return true;
        }

        // The service writes numbers one way for every device: a decimal point, no group separators.
        if (double.TryParse(Text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value))
        {
            return true;
        }

        value = 0;
        return false;
    }

    public bool TryLong(out long value)
    {
        value = 0;
        return Text is null || long.TryParse(Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    private T Warn<T>(string type, T empty)
    {
        Diagnostics.Log.Warning($"Remote value '{Key}' = '{Text}' is not a {type}; it reads as {Convert.ToString(empty, CultureInfo.InvariantCulture)?.ToLowerInvariant()}.");
        return empty;
    }
}
