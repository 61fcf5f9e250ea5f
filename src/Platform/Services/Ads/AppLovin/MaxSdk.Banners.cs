namespace Platform.Services.Ads.AppLovin;

/// <summary>
/// The SDK's banner and MREC (medium rectangle) views: addressed by ad unit id (MAX keeps the views
/// itself), made hidden at a position, loading at once, shown, hidden and destroyed. A banner is 320x50,
/// or the whole width of the window with the "adaptive_banner" extra parameter set to "true"; an MREC is
/// 300x250. Like the full-screen formats, the callbacks are process-wide events carrying the ad unit id,
/// raised on the SDK's callback thread; the caller moves its work to the main thread.
/// </summary>
public sealed partial class MaxSdk
{
    /// <summary>The extra parameter that makes a banner adaptive (the whole width of the window).</summary>
    public const string AdaptiveBannerParameter = "adaptive_banner";

    /// <summary>A MAX banner's size in the network's units (an adaptive one spans the width at this height).</summary>
    public const float BannerWidth = 320, BannerHeight = 50;

    /// <summary>A MAX MREC's size in the network's units.</summary>
    public const float MRecWidth = 300, MRecHeight = 250;

    private readonly Dictionary<string, SimulatedBannerView> _banners = [];
    private readonly Dictionary<string, SimulatedBannerView> _mrecs = [];
    public event Action<string, MaxAdInfo>? OnBannerAdLoadedEvent;

    public event Action<string, MaxErrorInfo>? OnBannerAdLoadFailedEvent;

    public event Action<string, MaxAdInfo>? OnBannerAdRevenuePaidEvent;

    public event Action<string, MaxAdInfo>? OnBannerAdClickedEvent;

    /// <summary>A clicked banner opened its landing page; nothing opens in the simulation, so it collapses at once.</summary>
    public event Action<string, MaxAdInfo>? OnBannerAdExpandedEvent;

    public event Action<string, MaxAdInfo>? OnBannerAdCollapsedEvent;

    public event Action<string, MaxAdInfo>? OnMRecAdLoadedEvent;

    public event Action<string, MaxErrorInfo>? OnMRecAdLoadFailedEvent;

    public event Action<string, MaxAdInfo>? OnMRecAdRevenuePaidEvent;

    public event Action<string, MaxAdInfo>? OnMRecAdClickedEvent;

    /// <summary>Makes a hidden banner for the ad unit and starts loading it; a second one for the same unit replaces the first.</summary>
    public void CreateBanner(string adUnitId, AppLovinBannerConfiguration configuration) =>
        Create(_banners, AdFormat.Banner, adUnitId, configuration, BannerWidth, BannerHeight, e => DeliverBanner(adUnitId, e));

    /// <summary>Makes a hidden MREC for the ad unit and starts loading it; a second one for the same unit replaces the first.</summary>
    public void CreateMRec(string adUnitId, AppLovinBannerConfiguration configuration) =>
        Create(_mrecs, AdFormat.MediumRectangle, adUnitId, configuration, MRecWidth, MRecHeight, e => DeliverMRec(adUnitId, e));

    /// <summary>Sets an extra parameter of a banner: "adaptive_banner" = "true" spans the whole width; other keys are kept by the network and mean nothing here.</summary>
    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        if (key == AdaptiveBannerParameter && _banners.TryGetValue(adUnitId, out var view))
        {
            view.Width = value == "true" ? 0 : BannerWidth;
        }
    }

    public void LoadBanner(string adUnitId) => Find(_banners, adUnitId)?.Load();

    public void ShowBanner(string adUnitId) => Find(_banners, adUnitId)?.Show();

    public void HideBanner(string adUnitId) => Find(_banners, adUnitId)?.Hide();

    public void DestroyBanner(string adUnitId) => Destroy(_banners, adUnitId);

    public void LoadMRec(string adUnitId) => Find(_mrecs, adUnitId)?.Load();

    public void ShowMRec(string adUnitId) => Find(_mrecs, adUnitId)?.Show();

    public void HideMRec(string adUnitId) => Find(_mrecs, adUnitId)?.Hide();

    public void DestroyMRec(string adUnitId) => Destroy(_mrecs, adUnitId);

    /// <summary>The banner view of an ad unit, or null (for the QA panel and tests).</summary>
    public SimulatedBannerView? BannerView(string adUnitId) => Find(_banners, adUnitId);

    /// <summary>The MREC view of an ad unit, or null.</summary>
    public SimulatedBannerView? MRecView(string adUnitId) => Find(_mrecs, adUnitId);

    /// <summary>Where a position code puts a view; a code the SDK does not know is the bottom centre.</summary>
    public static BannerAnchor AnchorOf(AppLovinBannerPosition position) => position switch
    {
        AppLovinBannerPosition.TopLeft => BannerAnchor.TopLeft,
        AppLovinBannerPosition.TopCenter => BannerAnchor.Top,
        AppLovinBannerPosition.TopRight => BannerAnchor.TopRight,
        AppLovinBannerPosition.Centered => BannerAnchor.Center,
        AppLovinBannerPosition.CenterLeft => BannerAnchor.Left,
        AppLovinBannerPosition.CenterRight => BannerAnchor.Right,
        AppLovinBannerPosition.BottomLeft => BannerAnchor.BottomLeft,
        AppLovinBannerPosition.BottomRight => BannerAnchor.BottomRight,
        _ => BannerAnchor.Bottom,
    };

    private void Create(Dictionary<string, SimulatedBannerView> views, AdFormat format, string adUnitId, AppLovinBannerConfiguration configuration,
        float width, float height, Action<AdEvent> listener)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(configuration);
        Destroy(views, adUnitId);
        var view = Network.Services.Banners.Create(Network, format, adUnitId, AnchorOf(configuration.Position), width, height, listener);
        views[adUnitId] = view;
        view.Load();
    }

    private static SimulatedBannerView? Find(Dictionary<string, SimulatedBannerView> views, string adUnitId) =>
        adUnitId is not null && views.TryGetValue(adUnitId, out var view) ? view : null;

    private static void Destroy(Dictionary<string, SimulatedBannerView> views, string adUnitId)
    {
        if (views.Remove(adUnitId, out var view))
        {
            view.Destroy();
        }
    }

    private void DeliverBanner(string adUnitId, AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                OnBannerAdLoadedEvent?.Invoke(adUnitId, MaxAdInfo.Of(e.Ad, adUnitId));
                break;
            case AdEventKind.LoadFailed:
                OnBannerAdLoadFailedEvent?.Invoke(adUnitId, new MaxErrorInfo(e.Error ?? AdError.Of(AdErrorKind.NoFill)));
                break;
            case AdEventKind.Paid:
                OnBannerAdRevenuePaidEvent?.Invoke(adUnitId, MaxAdInfo.Of(e.Ad, adUnitId));
                break;
            case AdEventKind.Clicked:
                var info = MaxAdInfo.Of(e.Ad, adUnitId);
                OnBannerAdClickedEvent?.Invoke(adUnitId, info);
                OnBannerAdExpandedEvent?.Invoke(adUnitId, info);
                OnBannerAdCollapsedEvent?.Invoke(adUnitId, info);
                break;
        }
    }

    private void DeliverMRec(string adUnitId, AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                OnMRecAdLoadedEvent?.Invoke(adUnitId, MaxAdInfo.Of(e.Ad, adUnitId));
                break;
            case AdEventKind.LoadFailed:
                OnMRecAdLoadFailedEvent?.Invoke(adUnitId, new MaxErrorInfo(e.Error ?? AdError.Of(AdErrorKind.NoFill)));
                break;
            case AdEventKind.Paid:
                OnMRecAdRevenuePaidEvent?.Invoke(adUnitId, MaxAdInfo.Of(e.Ad, adUnitId));
                break;
            case AdEventKind.Clicked:
                OnMRecAdClickedEvent?.Invoke(adUnitId, MaxAdInfo.Of(e.Ad, adUnitId));
                break;
        }
    }
}
