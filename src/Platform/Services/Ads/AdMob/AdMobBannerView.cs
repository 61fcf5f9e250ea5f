namespace Platform.Services.Ads.AdMob;

/// <summary>
/// An AdMob banner view: made hidden at a position with a size for an ad unit, loaded with an ad
/// request, shown, hidden and destroyed. Each load that fills puts a new advert into the view (the
/// medium rectangle size loads medium rectangles). Every event is raised on the SDK's callback
/// thread; a handler that touches the game hands its work to the main-thread dispatcher. The view's
/// calls belong to the main thread.
/// </summary>
public sealed class AdMobBannerView
{
    public AdMobBannerView(AdMobSdk sdk, string adUnitId, AdMobBannerSize size, AdMobBannerPosition position)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(size);
        Size = size;
        Position = position;
        var network = sdk.Network;
        var format = size.Width == AdMobBannerSize.MediumRectangle.Width && size.Height == AdMobBannerSize.MediumRectangle.Height
            ? AdFormat.MediumRectangle
            : AdFormat.Banner;
        View = network.Services.Banners.Create(network, format, adUnitId, AnchorOf(position), size.Width, size.Height, Deliver);
    }

    public event Action? OnBannerAdLoaded;

    public event Action<AdMobLoadAdError>? OnBannerAdLoadFailed;

    public event Action<AdMobAdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public AdMobBannerSize Size { get; }

    public AdMobBannerPosition Position { get; }

    /// <summary>The simulated view underneath (for the QA panel and tests).</summary>
    public SimulatedBannerView View { get; }

    /// <summary>Where a position code puts a view; a code the SDK does not know is the bottom centre.</summary>
    public static BannerAnchor AnchorOf(AdMobBannerPosition position) => position switch
    {
        AdMobBannerPosition.Top => BannerAnchor.Top,
        AdMobBannerPosition.TopLeft => BannerAnchor.TopLeft,
        AdMobBannerPosition.TopRight => BannerAnchor.TopRight,
        AdMobBannerPosition.BottomLeft => BannerAnchor.BottomLeft,
        AdMobBannerPosition.BottomRight => BannerAnchor.BottomRight,
        AdMobBannerPosition.Center => BannerAnchor.Center,
        _ => BannerAnchor.Bottom,
    };

    public void LoadAd(AdMobAdRequest request)
    {
        _ = request;
        View.Load();
    }

    public void Show() => View.Show();

    public void Hide() => View.Hide();

    public void Destroy() => View.Destroy();

    /// <summary>The response of the advert in the view; null before one has loaded.</summary>
    public AdMobResponseInfo? GetResponseInfo() => View.Advert is { } ad ? new(ad.ResponseId, "Simulated (" + ad.Network.Label + ")") : null;

    private void Deliver(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                OnBannerAdLoaded?.Invoke();
                break;
            case AdEventKind.LoadFailed:
                OnBannerAdLoadFailed?.Invoke(new AdMobLoadAdError(e.Error ?? AdError.Of(AdErrorKind.NoFill)));
                break;
            case AdEventKind.Impression:
                OnAdImpressionRecorded?.Invoke();
                break;
            case AdEventKind.Paid:
                OnAdPaid?.Invoke(AdMobAdValue.FromUsd(e.RevenueUsd));
                break;
            case AdEventKind.Clicked:
                OnAdClicked?.Invoke();
                break;
        }
    }
}
