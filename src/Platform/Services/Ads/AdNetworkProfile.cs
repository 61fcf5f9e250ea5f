namespace Platform.Services.Ads;

/// <summary>One simulated network: its name (what the game's code calls it), the label its adverts carry, and a profile per format it serves.</summary>
public sealed class AdNetworkProfile
{
    public AdNetworkProfile(string name, string label)
    {
        Name = name;
        Label = label;
    }

    /// <summary>"AdMob", "AppLovin": how the game and the profile file name the network.</summary>
    public string Name { get; }

    /// <summary>What the advert overlay writes in its corner, e.g. "AdMob · simulated".</summary>
    public string Label { get; set; }

    /// <summary>Seconds of real time the SDK takes to report its start-up complete.</summary>
    public double StartSeconds { get; set; } = 0.5;

    /// <summary>The formats the network serves; a format missing here fails every load.</summary>
    public Dictionary<AdFormat, AdFormatProfile> Formats { get; } = [];

    public AdFormatProfile? For(AdFormat format) => Formats.GetValueOrDefault(format);

    public AdNetworkProfile Clone()
    {
        var copy = new AdNetworkProfile(Name, Label) { StartSeconds = StartSeconds };
        foreach (var (format, profile) in Formats)
        {
            copy.Formats[format] = profile.Clone();
        }

        return copy;
    }
}
