namespace Platform.Services.Ads;

/// <summary>
/// The latest requests the game made of the simulated networks and the callbacks they raised, with
/// their real times, for the QA panel. Written on the main thread only; the oldest entries fall off.
/// </summary>
public sealed class AdActivityLog
{
    /// <summary>How many entries are kept.</summary>
    public const int Capacity = 64;

    private readonly AdActivity[] _ring = new AdActivity[Capacity];
    private readonly Func<double> _now;
    private int _next;

    internal AdActivityLog(Func<double> now) => _now = now;

    /// <summary>Entries written since the run started (the ring keeps the latest <see cref="Capacity"/>).</summary>
    public int Total { get; private set; }

    public void Add(string network, string text, bool isCallback)
    {
        _ring[_next] = new AdActivity(_now(), network, text, isCallback);
        _next = (_next + 1) % Capacity;
        Total++;
    }

    /// <summary>Copies up to <paramref name="max"/> of the latest entries into <paramref name="into"/>, newest first.</summary>
    public void CopyLatest(List<AdActivity> into, int max)
    {
        into.Clear();
        var count = Math.Min(Math.Min(Total, Capacity), max);
        for (var i = 1; i <= count; i++)
        {
            into.Add(_ring[(_next - i + Capacity) % Capacity]);
        }
    }
}
