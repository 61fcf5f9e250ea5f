namespace Platform.Services.Ads;

/// <summary>
/// One advert requested from a simulated network: made by <see cref="SimulatedAdNetwork.Load"/>, it
/// answers later (loaded or failed), may be shown once, and reports every step to the listener its SDK
/// shape gave, on the network's callback thread. Main-thread members: <see cref="Show"/>, <see cref="Destroy"/>.
/// </summary>
public sealed class SimulatedAd
{
    internal SimulatedAd(SimulatedAdNetwork network, AdFormat format, string unitId, int serial, double requestedAt, Action<AdEvent> listener)
    {
        Network = network;
        Format = format;
        UnitId = unitId;
        Serial = serial;
        RequestedAt = requestedAt;
        Listener = listener;
        ResponseId = $"sim-{network.Name.ToLowerInvariant()}-{serial:D6}";
        Creative = AdCreatives.All[0];
    }

    public SimulatedAdNetwork Network { get; }

    public AdFormat Format { get; }

    public string UnitId { get; }

    /// <summary>Running number of the network's requests, from 1.</summary>
    public int Serial { get; }

    /// <summary>The id the network gave the response ("sim-admob-000012").</summary>
    public string ResponseId { get; }

    public SimulatedAdState State { get; internal set; }

    /// <summary>Why the load or the show failed; null otherwise.</summary>
    public AdError? Error { get; internal set; }

    /// <summary>The invented advert it shows.</summary>
    public AdCreative Creative { get; internal set; }

    /// <summary>Real time of the request, and of its answer (NaN until answered).</summary>
    public double RequestedAt { get; }

    public double AnsweredAt { get; internal set; } = double.NaN;

    /// <summary>Real time after which a loaded advert can no longer be shown; null for never.</summary>
    public double? ExpiresAt { get; internal set; }

    /// <summary>What its impression earns, in US dollars (decided when it loads).</summary>
    public double RevenueUsd { get; internal set; }

    /// <summary>True while the advert is loaded, not expired and not yet shown.</summary>
    public bool CanShow => State == SimulatedAdState.Ready;

    internal Action<AdEvent> Listener { get; }

    /// <summary>The banner view the advert was loaded into (banner formats only).</summary>
    internal SimulatedBannerView? View { get; set; }

    /// <summary>Puts the advert on screen, or reports why it cannot be (a show failure on the callback thread).</summary>
    public void Show() => Network.Show(this);

    /// <summary>Frees the advert: an answer still to come is dropped, and it can no longer be shown.</summary>
    public void Destroy()
    {
        if (State != SimulatedAdState.Showing)
        {
            State = SimulatedAdState.Destroyed;
        }
    }
}
