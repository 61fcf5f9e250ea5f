using System.Globalization;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Services.Ads.AdMob;

namespace Game.Ads;

/// <summary>
/// Carries out the banner manager's orders on AdMob: creates, loads, shows, hides and destroys one
/// banner view per slot, keeps a small state per slot, and reports each load, load failure and paid
/// impression to the manager on the same object. It never decides which network serves a slot or
/// when. The SDK raises its callbacks on its own thread; each is handed to the main thread before it
/// touches a table.
/// </summary>
public partial class AdMobBannerHandler : Behaviour
{
    /// <summary>The banner test unit AdMob publishes; every slot uses it while <see cref="showTestAds"/> is on.</summary>
    public const string TestAdUnitId = "ca-app-pub-3940256099942544/6300978111";

    private static readonly string[] s_positionNames = ["Top", "Bottom", "TopLeft", "TopRight", "BottomLeft", "BottomRight", "Center"];

    // Set in the scene.
    public bool showTestAds;

    /// <summary>The manager on the same object; without one, nothing is reported.</summary>
    public SmartBannerManager? bannerManager;

    // Run-time tables, keyed by slot index.
    public readonly Dictionary<int, AdMobBannerView?> banners = [];
    public readonly Dictionary<int, BannerState> bannerStates = [];
    public readonly HashSet<int> bannersCurrentlyLoading = [];

    private MainThreadDispatcher? _main;
    private AdMobSdk? _sdk;

    private AdMobSdk Sdk => _sdk ??= gameObject.Runtime.Ads.AdMob;

    /// <summary>Nothing to do: the AdMob SDK is started by the full-screen manager's start-up.</summary>
    public void Initialize()
    {
    }

    public void CreateBanner(BannerConfig config)
    {
        if (!config.enabled || string.IsNullOrEmpty(config.adMobBannerId))
        {
            return;
        }

        var index = config.bannerIndex;
        if (bannerStates.TryGetValue(index, out var state) && state.isCreating)
        {
            Log.Warning($"AdMob: Already creating banner {index}, skipping duplicate creation");
            return;
        }

        if (state is null)
        {
            state = new BannerState();
            bannerStates[index] = state;
        }

        state.isCreating = true;
        try
        {
            if (banners.TryGetValue(index, out var old) && old is not null)
            {
                old.Destroy();
                banners[index] = null;

                // The old view's load dies with it: left marked, the new view would never be loaded here.
                bannersCurrentlyLoading.Remove(index);
            }

            var unit = showTestAds ? TestAdUnitId : config.adMobBannerId;
            var view = new AdMobBannerView(Sdk, unit, GetAdSize(config), (AdMobBannerPosition)config.adMobPosition);
            banners[index] = view;
            state.isLoaded = false;
            state.isShowing = false;
            state.failureCount = 0;
            SetupBannerEvents(view, index);
            if (bannersCurrentlyLoading.Add(index))
            {
                LoadBanner(index);
            }

            Log.Info($"AdMob: Created banner '{config.bannerName}' at {PositionName(config.adMobPosition)}");
        }
        finally
        {
            if (bannerStates.TryGetValue(index, out var still))
            {
                still.isCreating = false;
            }
        }
    }

    public void LoadBanner(int bannerIndex)
    {
        if (banners.GetValueOrDefault(bannerIndex) is { } view)
        {
            view.LoadAd(new AdMobAdRequest());
            Log.Info($"AdMob: Loading banner {bannerIndex}");
        }
        else
        {
            bannersCurrentlyLoading.Remove(bannerIndex);
        }
    }

    public void ShowBanner(int bannerIndex)
    {
        if (banners.GetValueOrDefault(bannerIndex) is { } view && bannerStates.TryGetValue(bannerIndex, out var state))
        {
            view.Show();
            state.isShowing = true;
            Log.Info($"AdMob: Showing banner {bannerIndex}");
        }
    }

    public void HideBanner(int bannerIndex)
    {
        if (banners.GetValueOrDefault(bannerIndex) is { } view && bannerStates.TryGetValue(bannerIndex, out var state))
        {
            view.Hide();
            state.isShowing = false;
            Log.Info($"AdMob: Hiding banner {bannerIndex}");
        }
    }

    public void DestroyBanner(int bannerIndex)
    {
        if (banners.GetValueOrDefault(bannerIndex) is not { } view)
        {
            return;
        }

        bannersCurrentlyLoading.Remove(bannerIndex);
        view.Destroy();
        banners.Remove(bannerIndex);
        bannerStates.Remove(bannerIndex);
        Log.Info($"AdMob: Destroyed banner {bannerIndex}");
    }

    public bool IsBannerCreated(int bannerIndex) => banners.GetValueOrDefault(bannerIndex) is not null;

    public bool IsBannerLoaded(int bannerIndex) => bannerStates.TryGetValue(bannerIndex, out var s) && s.isLoaded;

    public bool IsBannerShowing(int bannerIndex) => bannerStates.TryGetValue(bannerIndex, out var s) && s.isShowing;

    public int GetFailureCount(int bannerIndex) => bannerStates.TryGetValue(bannerIndex, out var s) ? s.failureCount : 0;

    /// <summary>The network size for the slot: the fixed sizes, or the anchored adaptive size for its width (the whole width when it has none).</summary>
    public AdMobBannerSize GetAdSize(BannerConfig config)
    {
        switch (config.bannerSize)
        {
            case BannerSize.MediumRectangle:
                return AdMobBannerSize.MediumRectangle;
            case BannerSize.IABBanner:
                return AdMobBannerSize.IABBanner;
            case BannerSize.Leaderboard:
                return AdMobBannerSize.Leaderboard;
            case BannerSize.Adaptive when config.adaptiveWidth > 0:
                var ui = gameObject.Runtime.Ui;
                return ui.ScreenWidth > ui.ScreenHeight
                    ? AdMobBannerSize.GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(config.adaptiveWidth)
                    : AdMobBannerSize.GetPortraitAnchoredAdaptiveBannerAdSizeWithWidth(config.adaptiveWidth);
            case BannerSize.Adaptive or BannerSize.Smart:
                return AdMobBannerSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdMobBannerSize.FullWidth);
            default:
                return AdMobBannerSize.Banner;
        }
    }

    /// <summary>The test unit for every size (creation reads <see cref="TestAdUnitId"/> directly).</summary>
    public static string GetTestAdUnitId(BannerSize bannerSize)
    {
        _ = bannerSize;
        return TestAdUnitId;
    }

    protected override void Awake()
    {
        bannerManager ??= GetComponent<SmartBannerManager>();
        _main = gameObject.Runtime.MainThread;
    }

    protected override void OnDestroy()
    {
        foreach (var view in banners.Values)
        {
            view?.Destroy();
        }

        banners.Clear();
        bannerStates.Clear();
        bannersCurrentlyLoading.Clear();
    }

    private static string PositionName(int code) => code >= 0 && code < s_positionNames.Length ? s_positionNames[code] : code.ToString(CultureInfo.InvariantCulture);

    // The events are never unhooked: a destroyed view raises nothing more.
    private void SetupBannerEvents(AdMobBannerView view, int bannerIndex)
    {
        view.OnBannerAdLoaded += () => OnMain(() => OnBannerLoaded(bannerIndex));
        view.OnBannerAdLoadFailed += error => OnMain(() => OnBannerLoadFailed(bannerIndex, error));
        view.OnAdPaid += value => OnMain(() => OnBannerPaid(bannerIndex, value));
    }

    internal void OnBannerLoaded(int bannerIndex)
    {
        bannersCurrentlyLoading.Remove(bannerIndex);
        if (bannerStates.TryGetValue(bannerIndex, out var state))
        {
            state.isLoaded = true;
            state.failureCount = 0;
        }

        bannerManager?.OnAdMobBannerLoaded(bannerIndex);
        Log.Info($"AdMob: Banner {bannerIndex} loaded successfully");
    }

    internal void OnBannerLoadFailed(int bannerIndex, AdMobAdError? error)
    {
        bannersCurrentlyLoading.Remove(bannerIndex);
        if (bannerStates.TryGetValue(bannerIndex, out var state))
        {
            state.isLoaded = false;
            state.isShowing = false;
            state.failureCount++;
        }

        var message = error?.GetMessage();
        bannerManager?.OnAdMobBannerFailed(bannerIndex, message ?? string.Empty);

        // An unfilled banner is an outcome, not a fault of the game: a warning (docs/ads.md, log levels).
        Log.Warning($"AdMob: Banner {bannerIndex} failed to load: {message ?? "Unknown error"}");
    }

    internal void OnBannerPaid(int bannerIndex, AdMobAdValue? value)
    {
        var revenue = value is { } v ? v.Value / 1_000_000.0 : 0;
        bannerManager?.OnAdMobBannerPaid(bannerIndex, revenue);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"AdMob: Banner {bannerIndex} paid: {revenue:F6} {value?.CurrencyCode ?? "USD"}"));
    }

    private void OnMain(Action work) => SdkCallbacks.OnMain(gameObject, _main, work);
}
