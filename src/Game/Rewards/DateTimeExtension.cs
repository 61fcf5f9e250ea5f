using System.Globalization;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Storage;

namespace Game.Rewards;

/// <summary>
/// Keeps a date and time in the saved state as text. It is written in one form that reads back the
/// same on every device, whatever its language and region; a text written by an earlier install in
/// the device's own regional form is still read.
/// </summary>
public static class DateTimeExtension
{
    /// <summary>The form dates are written in: ISO 8601, to the tick, the same in every culture.</summary>
    public const string Format = "o";

    /// <summary>Writes <paramref name="_date"/> under <paramref name="Key"/>.</summary>
    public static void SaveDate(DateTime _date, string Key) => SavedState.SetString(Key, _date.ToString(Format, CultureInfo.InvariantCulture));

    /// <summary>
    /// The date under <paramref name="key"/>; the current local time when the key is absent. A text
    /// that reads as no date in any known form (a damaged value) also counts as now, so a reward it
    /// guarded is due rather than lost; that is logged as a warning.
    /// </summary>
    public static DateTime GetSavedDate(string key)
    {
        if (!SavedState.HasKey(key))
        {
            return Time.Now;
        }

        var text = SavedState.GetString(key);
        if (TryRead(text, Device.Info.Culture, out var date))
        {
            return date;
        }

        Log.Warning($"Saved date \"{key}\" = \"{text}\" is not a date; treating it as now.");
        return Time.Now;
    }

    /// <summary>Reads the written form, else the regional form of <paramref name="culture"/> (older saves), else the invariant one.</summary>
    public static bool TryRead(string text, CultureInfo culture, out DateTime date)
    {
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out date))
        {
            return true;
        }

        return DateTime.TryParse(text, culture, DateTimeStyles.None, out date)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }
}
