namespace Platform.Services.Ads;

/// <summary>
/// The profiles of every simulated network of one run and the seed their chances are drawn from.
/// Read from a profile file (<see cref="AdProfileFile"/>) or made from the built-in defaults; the
/// networks read their entries live, so changing a format's profile changes what its next request gets.
/// </summary>
public sealed class AdProfileSet
{
    public AdProfileSet(int seed, IEnumerable<AdNetworkProfile> networks, string source)
    {
        Seed = seed;
        Networks = [.. networks];
        Source = source;
    }

    /// <summary>Seed of the networks' chance draws (each network mixes in its own name).</summary>
    public int Seed { get; }

    public IReadOnlyList<AdNetworkProfile> Networks { get; }

    /// <summary>Where the profiles came from: a file path, or "built-in".</summary>
    public string Source { get; }

    /// <summary>The network profile with exactly this name, or null.</summary>
    public AdNetworkProfile? Find(string name)
    {
        foreach (var n in Networks)
        {
            if (n.Name == name)
            {
                return n;
            }
        }

        return null;
    }

    /// <summary>
    /// What a run uses when no profile file can be read: AdMob and AppLovin, filling every format
    /// (banners included), with the same timings as the shipped file.
    /// </summary>
    public static AdProfileSet BuiltIn() => new(1, [DefaultNetwork("AdMob"), DefaultNetwork("AppLovin")], "built-in");

    /// <summary>A network that fills every format, banners included, with the shipped timings.</summary>
    public static AdNetworkProfile DefaultNetwork(string name)
    {
        var network = new AdNetworkProfile(name, name + " · simulated");
        foreach (var format in AdFormats.All)
        {
            network.Formats[format] = DefaultFormat(format);
        }

        return network;
    }

    /// <summary>The shipped timings of a format: the countdowns, the reward moment, latency, expiry and revenue.</summary>
    public static AdFormatProfile DefaultFormat(AdFormat format) => format switch
    {
        AdFormat.Rewarded => new AdFormatProfile { LoadSeconds = 1.5, CloseAfterSeconds = 3, RewardAfterSeconds = 10, RevenueUsd = 0.012 },
        AdFormat.AppOpen => new AdFormatProfile { LoadSeconds = 0.8, CloseAfterSeconds = 3, ExpiresAfterSeconds = 4 * 3600, RevenueUsd = 0.003 },
        AdFormat.Banner or AdFormat.MediumRectangle => new AdFormatProfile { LoadSeconds = 0.6, CloseAfterSeconds = 0, RevenueUsd = 0.0004 },
        _ => new AdFormatProfile { LoadSeconds = 1, CloseAfterSeconds = 5, RevenueUsd = 0.0045 },
    };
}
