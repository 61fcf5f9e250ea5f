namespace Platform.Services.Ads.AdMob;

/// <summary>
/// A loaded AdMob full-screen advert (interstitial, rewarded or app-open) with the SDK's events. Every
/// event is raised on the SDK's callback thread, never the main thread: a handler that touches the
/// game hands its work to the main-thread dispatcher. <see cref="CanShowAd"/>, the show call and
/// <see cref="Destroy"/> belong to the main thread.
/// </summary>
public abstract class AdMobFullScreenAd
{
    private protected AdMobFullScreenAd(SimulatedAd ad) => Ad = ad;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdMobAdError>? OnAdFullScreenContentFailed;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action<AdMobAdValue>? OnAdPaid;

    /// <summary>The simulated advert underneath (for the QA panel and tests).</summary>
    public SimulatedAd Ad { get; }

    /// <summary>True while the advert is loaded, unexpired and not yet shown.</summary>
    public bool CanShowAd() => Ad.CanShow;

    /// <summary>Frees the advert; it can no longer be shown.</summary>
    public void Destroy() => Ad.Destroy();

    public AdMobResponseInfo GetResponseInfo() => new(Ad.ResponseId, "Simulated (" + Ad.Network.Label + ")");

    /// <summary>Turns one report of the advert into the matching event (on the callback thread).</summary>
    internal virtual void Deliver(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Opened:
                OnAdFullScreenContentOpened?.Invoke();
                break;
            case AdEventKind.Closed:
                OnAdFullScreenContentClosed?.Invoke();
                break;
            case AdEventKind.ShowFailed:
                OnAdFullScreenContentFailed?.Invoke(new AdMobAdError(e.Error ?? AdError.Of(AdErrorKind.DisplayFailed)));
                break;
            case AdEventKind.Impression:
                OnAdImpressionRecorded?.Invoke();
                break;
            case AdEventKind.Clicked:
                OnAdClicked?.Invoke();
                break;
            case AdEventKind.Paid:
                OnAdPaid?.Invoke(AdMobAdValue.FromUsd(e.RevenueUsd));
                break;
        }
    }
}
