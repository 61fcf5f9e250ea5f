using System.Globalization;

namespace Platform.Services.Ads;

/// <summary>
/// One simulated ad network: a name, a label, a profile per format, and a seeded sequence of chances.
/// It answers start-ups and loads after their latency, expires loaded adverts, fails shows as its profile
/// says, and puts the rest on the <see cref="AdScreen"/>. Every decision is made on the main thread (its
/// timeline moves in <see cref="AdServices.Tick"/>); every report goes out on the callback thread, as a
/// real SDK's does. An SDK shape (<see cref="AdMob.AdMobSdk"/>) turns the reports into its own callbacks.
/// </summary>
public sealed class SimulatedAdNetwork
{
    /// <summary>An offline request fails this fast (a real SDK finds out at once that there is no network).</summary>
    public const double OfflineAnswerSeconds = 0.3;

    private readonly AdServices _services;
    private readonly List<Pending> _timeline = [];
    private readonly List<Action> _startCallbacks = [];
    private Random _random;

    // Banners draw their chances from a sequence of their own, so a run's full-screen adverts come out
    // the same under a seed however many banners load beside them.
    private Random _bannerRandom;
    private int _serial;

    internal SimulatedAdNetwork(AdServices services, AdNetworkProfile profile, int seed)
    {
        _services = services;
        Profile = profile;
        _random = new Random(MixSeed(seed, profile.Name));
        _bannerRandom = new Random(MixSeed(seed, profile.Name + " banners"));
    }

    public string Name => Profile.Name;

    internal AdServices Services => _services;

    public string Label => Profile.Label;

    /// <summary>The live profile: changing it changes what the next request gets.</summary>
    public AdNetworkProfile Profile { get; private set; }

    /// <summary>True once a start-up has completed.</summary>
    public bool Started { get; private set; }

    /// <summary>True while a start-up is under way.</summary>
    public bool Starting => _startCallbacks.Count > 0;

    /// <summary>Loads asked for and not answered yet (a load that never answers stays here).</summary>
    public int LoadsPending { get; private set; }

    /// <summary>
    /// Starts the SDK: <paramref name="onReady"/> runs on the callback thread after the profile's start
    /// time. A second call while one is under way is answered with it; a call after start-up is
    /// answered again at once, as a real SDK answers a repeated initialisation.
    /// </summary>
    public void Start(Action onReady)
    {
        ArgumentNullException.ThrowIfNull(onReady);
        _services.Activity.Add(Name, "start-up requested", isCallback: false);
        var first = _startCallbacks.Count == 0;
        _startCallbacks.Add(onReady);
        if (first)
        {
            _timeline.Add(new Pending(_services.Now + (Started ? 0 : Profile.StartSeconds), PendingKind.Start, null));
        }
    }

    /// <summary>
    /// Asks for one advert of <paramref name="format"/> for <paramref name="unitId"/>. The advert is returned
    /// at once, loading; its answer comes to <paramref name="listener"/> on the callback thread after the
    /// format's latency (never, when the profile says so). Fill, latency and the advert shown are decided now.
    /// </summary>
    public SimulatedAd Load(AdFormat format, string unitId, Action<AdEvent> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var now = _services.Now;
        var ad = new SimulatedAd(this, format, unitId ?? string.Empty, ++_serial, now, listener);
        _services.Activity.Add(Name, $"load {AdFormats.Label(format)} #{ad.Serial} ({unitId})", isCallback: false);
        LoadsPending++;
        var p = Profile.For(format);
        if (p is null)
        {
            _timeline.Add(new Pending(now + OfflineAnswerSeconds, PendingKind.Answer, ad, AdError.Of(AdErrorKind.FormatNotServed)));
            return ad;
        }

        if (!_services.Online)
        {
            _timeline.Add(new Pending(now + OfflineAnswerSeconds, PendingKind.Answer, ad, AdError.Of(AdErrorKind.NetworkError)));
            return ad;
        }

        var random = AdFormats.IsFullScreen(format) ? _random : _bannerRandom;
        var fills = p.Fill switch
        {
            AdFill.Always => true,
            AdFill.Never => false,
            _ => random.NextDouble() < p.FillChance,
        };
        ad.Creative = AdCreatives.All[random.Next(AdCreatives.All.Length)];
        ad.RevenueUsd = p.RevenueUsd;
        if (!p.NeverAnswers)
        {
            _timeline.Add(new Pending(now + p.LoadSeconds, PendingKind.Answer, ad, fills ? null : AdError.Of(AdErrorKind.NoFill)));
        }

        return ad;
    }

    /// <summary>
    /// Makes an advert that cannot be loaded (the SDK refused the request before asking the network): it
    /// answers <paramref name="why"/> after <see cref="OfflineAnswerSeconds"/>, as a request the SDK finds
    /// wrong at once. Nothing is drawn from the seed, so a refused request leaves later chances as they were.
    /// </summary>
    public SimulatedAd Refuse(AdFormat format, string unitId, AdErrorKind why, Action<AdEvent> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var now = _services.Now;
        var ad = new SimulatedAd(this, format, unitId ?? string.Empty, ++_serial, now, listener);
        _services.Activity.Add(Name, $"load {AdFormats.Label(format)} #{ad.Serial} ({unitId}) refused", isCallback: false);
        LoadsPending++;
        _timeline.Add(new Pending(now + OfflineAnswerSeconds, PendingKind.Answer, ad, AdError.Of(why)));
        return ad;
    }

    /// <summary>Raises <paramref name="callback"/> on the callback thread with an activity line (an SDK's answer that no advert carries).</summary>
    internal void RaiseCallback(string activity, Action callback)
    {
        _services.Activity.Add(Name, activity, isCallback: true);
        _services.Worker.Raise(callback);
    }

    /// <summary>Draws again from the seed (the profiles were replaced).</summary>
    internal void Reseed(AdNetworkProfile profile, int seed)
    {
        Profile = profile;
        _random = new Random(MixSeed(seed, profile.Name));
        _bannerRandom = new Random(MixSeed(seed, profile.Name + " banners"));
    }

    internal void Show(SimulatedAd ad)
    {
        _services.Activity.Add(Name, $"show {AdFormats.Label(ad.Format)} #{ad.Serial}", isCallback: false);
        var problem = ad.State switch
        {
            SimulatedAdState.Ready => (AdErrorKind?)null,
            SimulatedAdState.Loading or SimulatedAdState.Failed => AdErrorKind.NotReady,
            SimulatedAdState.Expired => AdErrorKind.Expired,
            _ => AdErrorKind.AlreadyUsed,
        };
        var p = Profile.For(ad.Format) ?? AdProfileSet.DefaultFormat(ad.Format);
        if (problem is null && !AdFormats.IsFullScreen(ad.Format))
        {
            problem = AdErrorKind.FormatNotServed;
        }

        if (problem is null && _services.Screen.IsShowing)
        {
            problem = AdErrorKind.AnotherAdShowing;
        }

        if (problem is null && p.DisplayFailureChance > 0 && _random.NextDouble() < p.DisplayFailureChance)
        {
            problem = AdErrorKind.DisplayFailed;
        }

        if (problem is { } kind)
        {
            if (ad.State == SimulatedAdState.Ready)
            {
                ad.State = SimulatedAdState.Done;
            }

            _services.Raise(new AdEvent(AdEventKind.ShowFailed, ad, AdError.Of(kind)));
            return;
        }

        ad.State = SimulatedAdState.Showing;
        _services.Screen.Begin(ad, p);
    }

    internal void Tick(double now)
    {
        // Due entries are taken out in place: no list is made while nothing is due.
        for (var i = 0; i < _timeline.Count; i++)
        {
            var entry = _timeline[i];
            if (entry.Due > now + 1e-9)
            {
                continue;
            }

            _timeline.RemoveAt(i--);
            switch (entry.Kind)
            {
                case PendingKind.Start:
                    FinishStart();
                    break;
                case PendingKind.Answer:
                    Answer(entry.Ad!, entry.Error, now);
                    break;
                case PendingKind.Expire:
                    if (entry.Ad!.State == SimulatedAdState.Ready)
                    {
                        entry.Ad.State = SimulatedAdState.Expired;
                        _services.Activity.Add(Name, $"{AdFormats.Label(entry.Ad.Format)} #{entry.Ad.Serial} expired", isCallback: false);
                    }

                    break;
            }
        }
    }

    private void FinishStart()
    {
        Started = true;
        _services.Activity.Add(Name, "start-up complete", isCallback: true);
        foreach (var callback in _startCallbacks)
        {
            _services.Worker.Raise(callback);
        }

        _startCallbacks.Clear();
    }

    private void Answer(SimulatedAd ad, AdError? error, double now)
    {
        LoadsPending--;
        if (ad.State == SimulatedAdState.Destroyed)
        {
            return;
        }

        ad.AnsweredAt = now;
        if (error is not null)
        {
            ad.State = SimulatedAdState.Failed;
            ad.Error = error;
            ad.View?.Answered(ad, filled: false);
            _services.Raise(new AdEvent(AdEventKind.LoadFailed, ad, error));
            return;
        }

        ad.State = SimulatedAdState.Ready;

        // A banner reports its load, then goes into its view, which counts its impression at once when
        // it is shown; a banner in a view does not expire.
        if (ad.View is { } view)
        {
            _services.Raise(new AdEvent(AdEventKind.Loaded, ad));
            view.Answered(ad, filled: true);
            return;
        }

        if (Profile.For(ad.Format)?.ExpiresAfterSeconds is { } life)
        {
            ad.ExpiresAt = now + life;
            _timeline.Add(new Pending(now + life, PendingKind.Expire, ad));
        }

        _services.Raise(new AdEvent(AdEventKind.Loaded, ad));
    }

    private static int MixSeed(int seed, string name)
    {
        // FNV-1a over the name: string.GetHashCode differs between runs, this must not.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return seed ^ (int)hash;
    }

    /// <summary>Seconds as the activity lines write them.</summary>
    internal static string Seconds(double s) => s.ToString("0.0", CultureInfo.InvariantCulture);

    private enum PendingKind
    {
        Start,
        Answer,
        Expire,
    }

    private readonly record struct Pending(double Due, PendingKind Kind, SimulatedAd? Ad, AdError? Error = null);
}
