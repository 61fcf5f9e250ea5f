namespace Platform.Services.Ads;

/// <summary>Names of the formats as the profile file writes them and as people read them.</summary>
public static class AdFormats
{
    /// <summary>Every format, in the order the profile file and the QA panel list them.</summary>
    public static readonly AdFormat[] All = [AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen, AdFormat.Banner, AdFormat.MediumRectangle];

    /// <summary>True for the formats shown over the whole window (interstitial, rewarded, app-open).</summary>
    public static bool IsFullScreen(AdFormat format) => format is AdFormat.Interstitial or AdFormat.Rewarded or AdFormat.AppOpen;

    /// <summary>The key of the format in the profile file: "interstitial", "rewarded", "appOpen", "banner", "mediumRectangle".</summary>
    public static string Key(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.AppOpen => "appOpen",
        AdFormat.Banner => "banner",
        AdFormat.MediumRectangle => "mediumRectangle",
        _ => format.ToString(),
    };

    /// <summary>The format as the advert's label and the QA panel write it.</summary>
    public static string Label(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "Interstitial",
        AdFormat.Rewarded => "Rewarded",
        AdFormat.AppOpen => "App open",
        AdFormat.Banner => "Banner",
        AdFormat.MediumRectangle => "Medium rectangle",
        _ => format.ToString(),
    };

    /// <summary>The format whose profile-file key is <paramref name="key"/> (exact, case-sensitive).</summary>
    public static bool TryParseKey(string key, out AdFormat format)
    {
        foreach (var f in All)
        {
            if (Key(f) == key)
            {
                format = f;
                return true;
            }
        }

        format = default;
        return false;
    }
}
