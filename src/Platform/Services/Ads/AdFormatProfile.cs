namespace Platform.Services.Ads;

/// <summary>
/// How one format of one simulated network behaves. Read at each load and show, so a change (the QA
/// panel's switches) holds from the next request on. Times are seconds of real time; a request made
/// before a change keeps what was decided when it was made.
/// </summary>
public sealed class AdFormatProfile
{
    /// <summary>Whether a load fills.</summary>
    public AdFill Fill { get; set; } = AdFill.Always;

    /// <summary>With <see cref="AdFill.Probability"/>, the chance 0 … 1 that a load fills (drawn from the network's seeded sequence).</summary>
    public double FillChance { get; set; } = 1;

    /// <summary>How long a load takes to answer, filled or not.</summary>
    public double LoadSeconds { get; set; } = 1;

    /// <summary>True: a load is never answered at all (a hung request).</summary>
    public bool NeverAnswers { get; set; }

    /// <summary>The chance 0 … 1 that showing a loaded advert fails instead of opening it.</summary>
    public double DisplayFailureChance { get; set; }

    /// <summary>How long a loaded advert stays showable; null for ever.</summary>
    public double? ExpiresAfterSeconds { get; set; } = 3600;

    /// <summary>Seconds a full-screen advert plays before its close button appears.</summary>
    public double CloseAfterSeconds { get; set; } = 5;

    /// <summary>Seconds into a rewarded advert at which the reward is earned (closing it earlier pays nothing).</summary>
    public double RewardAfterSeconds { get; set; } = 10;

    /// <summary>What one impression earns, in US dollars (reported by the paid callback).</summary>
    public double RevenueUsd { get; set; } = 0.004;

    public AdFormatProfile Clone() => (AdFormatProfile)MemberwiseClone();

    /// <summary>The fill as the QA panel and the log write it: "always", "never" or "70%".</summary>
    public string FillText => Fill switch
    {
        AdFill.Always => "always",
        AdFill.Never => "never",
        _ => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FillChance * 100:0}%"),
    };

    /// <summary>The latency as the QA panel writes it: "1.5 s" or "never answers".</summary>
    public string LatencyText => NeverAnswers ? "never answers" : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{LoadSeconds:0.##} s");
}
