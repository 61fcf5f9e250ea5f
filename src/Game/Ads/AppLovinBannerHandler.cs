using Platform.Diagnostics;
using Platform.Engine;
using Platform.Services.Ads.AppLovin;

namespace Game.Ads;

/// <summary>
/// Carries out the banner manager's orders on AppLovin MAX: starts the SDK, creates each slot's banner
/// or MREC once, loads, shows, hides and destroys it by its ad unit id, keeps a small state per slot,
/// and reports each load, load failure and paid impression to the manager on the same object. MAX's
/// callbacks are shared by every ad view, so each slot's callbacks first check the ad unit id they
/// are for; they arrive on the SDK's thread and are handed to the main thread first.
/// </summary>
public partial class AppLovinBannerHandler : Behaviour
{
    private static readonly int[] s_positions = [0, 1, 2, 3, 7, 7, 6, 7, 8];

    /// <summary>The manager on the same object; without one, nothing is reported.</summary>
    public SmartBannerManager? bannerManager;

    public readonly Dictionary<int, BannerState> bannerStates = [];

    private MainThreadDispatcher? _main;
    private MaxSdk? _sdk;
    private bool _sdkHooked;

    private MaxSdk Sdk => _sdk ??= gameObject.Runtime.Ads.AppLovin;

    /// <summary>
    /// Starts the MAX SDK (the one the AppLovin manager starts too: whichever asks first starts it, the
    /// other is answered at once); its initialised callback writes one line.
    /// </summary>
    public void Initialize()
    {
        if (!_sdkHooked)
        {
            _sdkHooked = true;
            var logged = false;
            Sdk.OnSdkInitializedEvent += _ => OnMain(() =>
            {
                if (!logged)
                {
                    logged = true;
                    Log.Info("AppLovin Banner Handler initialized");
                }
            });
        }

        Sdk.InitializeSdk();
    }

    public void CreateBanner(BannerConfig config)
    {
        if (!config.enabled || string.IsNullOrEmpty(config.appLovinBannerId))
        {
            return;
        }

        var index = config.bannerIndex;
        if (bannerStates.TryGetValue(index, out var existing) && existing.isCreated)
        {
            return;
        }

        var adUnitId = config.appLovinBannerId;
        var position = ConvertToAdViewPosition(config.appLovinPosition);
        var configuration = new AppLovinBannerConfiguration(position);
        CleanupBannerEvents(index);

        var isMrec = config.bannerSize == BannerSize.MediumRectangle;
        if (isMrec)
        {
            Sdk.CreateMRec(adUnitId, configuration);
        }
        else
        {
            Sdk.CreateBanner(adUnitId, configuration);
            if (config.bannerSize is BannerSize.Adaptive or BannerSize.Smart)
            {
                Sdk.SetBannerExtraParameter(adUnitId, MaxSdk.AdaptiveBannerParameter, "true");
            }
        }

        var state = new BannerState { adUnitId = adUnitId, config = config, isCreated = true, isMrec = isMrec };
        bannerStates[index] = state;
        SetupBannerEvents(adUnitId, index, isMrec);

        switch (isMrec, config.autoShow)
        {
            case (true, true):
                Sdk.ShowMRec(adUnitId);
                state.isShowing = true;
                Log.Info($"AppLovin: Started MREC '{config.bannerName}' at {position} (Auto Show enabled)");
                break;
            case (false, true):
                LoadBanner(index);
                Log.Info("AppLovin: Loading banner '" + config.bannerName + "' (Auto Show enabled)");
                break;
            case (true, false):
                Sdk.HideMRec(adUnitId);
                state.isShowing = false;
                Log.Info($"AppLovin: Created MREC '{config.bannerName}' at {position} (hidden - Auto Show disabled)");
                break;
            default:
                LoadBanner(index);
                state.isShowing = false;
                Log.Info("AppLovin: Created banner '" + config.bannerName + "' (loaded but hidden - Auto Show disabled)");
                break;
        }

        Log.Info($"AppLovin: Created '{config.bannerName}' ({config.bannerSize}) at {position}");
    }

    public void LoadBanner(int bannerIndex)
    {
        if (!bannerStates.TryGetValue(bannerIndex, out var state) || !state.isCreated)
        {
            return;
        }

        if (state.isMrec)
        {
            if (state.config is { autoShow: true } config)
            {
                Sdk.ShowMRec(state.adUnitId);
                state.isShowing = true;
                Log.Info("AppLovin: LoadBanner called for MREC -> ShowMRec '" + config.bannerName + "'");
            }

            return;
        }

        Sdk.LoadBanner(state.adUnitId);
        Log.Info("AppLovin: Loading banner " + Name(state, bannerIndex));
    }

    public void ShowBanner(int bannerIndex)
    {
        if (!bannerStates.TryGetValue(bannerIndex, out var state) || !state.isCreated || state.isShowing)
        {
            return;
        }

        state.isShowing = true;
        ShowView(state);
        Log.Info(state.isMrec ? "AppLovin: Showing MREC '" + state.config?.bannerName + "'" : "AppLovin: Showing banner " + Name(state, bannerIndex));
    }

    public void HideBanner(int bannerIndex)
    {
        if (!bannerStates.TryGetValue(bannerIndex, out var state) || !state.isCreated)
        {
            return;
        }

        state.isShowing = false;
        HideView(state);
        Log.Info(state.isMrec ? "AppLovin: Hiding MREC '" + state.config?.bannerName + "'" : "AppLovin: Hiding banner " + Name(state, bannerIndex));
    }

    public void DestroyBanner(int bannerIndex)
    {
        if (!bannerStates.TryGetValue(bannerIndex, out var state) || !state.isCreated)
        {
            return;
        }

        DestroyView(state);
        bannerStates.Remove(bannerIndex);
        Log.Info($"AppLovin: Destroyed {(state.isMrec ? "MREC" : "banner")} {bannerIndex}");
    }

    public bool IsBannerCreated(int bannerIndex) => bannerStates.TryGetValue(bannerIndex, out var s) && s.isCreated;

    public bool IsBannerLoaded(int bannerIndex) => bannerStates.TryGetValue(bannerIndex, out var s) && s.isLoaded;

    public bool IsBannerShowing(int bannerIndex) => bannerStates.TryGetValue(bannerIndex, out var s) && s.isShowing;

    public int GetFailureCount(int bannerIndex) => bannerStates.TryGetValue(bannerIndex, out var s) ? s.failureCount : 0;

    /// <summary>The stored position code as MAX's ad view position: the two centre-edge codes and anything unknown become the bottom centre.</summary>
    public static AppLovinBannerPosition ConvertToAdViewPosition(int oldPosition) =>
        (AppLovinBannerPosition)(oldPosition >= 0 && oldPosition < s_positions.Length ? s_positions[oldPosition] : 7);

    protected override void Awake()
    {
        bannerManager ??= GetComponent<SmartBannerManager>();
        _main = gameObject.Runtime.MainThread;
    }

    protected override void OnDestroy()
    {
        foreach (var state in bannerStates.Values)
        {
            if (state.isCreated)
            {
                DestroyView(state);
            }
        }

        bannerStates.Clear();
    }

    private static string Name(BannerState state, int bannerIndex) => state.config is { } c ? "'" + c.bannerName + "'" : bannerIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // A view made again for a slot starts hidden: nothing is unregistered, the old callbacks keep checking their ad unit.
    private void CleanupBannerEvents(int bannerIndex)
    {
        if (bannerStates.TryGetValue(bannerIndex, out var state))
        {
            HideView(state);
        }
    }

    private void ShowView(BannerState state)
    {
        if (state.isMrec)
        {
            Sdk.ShowMRec(state.adUnitId);
        }
        else
        {
            Sdk.ShowBanner(state.adUnitId);
        }
    }

    private void HideView(BannerState state)
    {
        if (state.isMrec)
        {
            Sdk.HideMRec(state.adUnitId);
        }
        else
        {
            Sdk.HideBanner(state.adUnitId);
        }
    }

    private void DestroyView(BannerState state)
    {
        if (state.isMrec)
        {
            Sdk.DestroyMRec(state.adUnitId);
        }
        else
        {
            Sdk.DestroyBanner(state.adUnitId);
        }
    }

    // Registered once per created slot and never removed; each callback ignores every other ad unit.
    private void SetupBannerEvents(string adUnitId, int bannerIndex, bool isMrec)
    {
        var kind = isMrec ? "MREC" : "Banner";
        void On(string unit, Action<BannerState> work)
        {
            if (unit != adUnitId)
            {
                return;
            }

            OnMain(() =>
            {
                if (bannerStates.TryGetValue(bannerIndex, out var state))
                {
                    work(state);
                }
            });
        }

        Action<string, MaxAdInfo> loaded = (unit, _) => On(unit, state =>
        {
            state.isLoaded = true;
            state.failureCount = 0;
            bannerManager?.OnAppLovinBannerLoaded(bannerIndex);
            Log.Info($"AppLovin: {kind} '{state.config?.bannerName}' loaded successfully");
        });
        Action<string, MaxErrorInfo> failed = (unit, error) => On(unit, state =>
        {
            state.isLoaded = false;
            state.failureCount++;
            bannerManager?.OnAppLovinBannerFailed(bannerIndex, error?.Message ?? string.Empty);

            // An unfilled banner is an outcome, not a fault of the game: a warning (docs/ads.md, log levels).
            Log.Warning($"AppLovin: {kind} '{state.config?.bannerName}' failed to load: {error?.Message ?? "Unknown error"}");
        });
        Action<string, MaxAdInfo> paid = (unit, info) => On(unit, _ => bannerManager?.OnAppLovinBannerPaid(bannerIndex, info.Revenue));
        Action<string, MaxAdInfo> clicked = (unit, _) => On(unit, state => Log.Info($"AppLovin: {kind} '{state.config?.bannerName}' clicked"));
        if (isMrec)
        {
            Sdk.OnMRecAdLoadedEvent += loaded;
            Sdk.OnMRecAdLoadFailedEvent += failed;
            Sdk.OnMRecAdRevenuePaidEvent += paid;
            Sdk.OnMRecAdClickedEvent += clicked;
            return;
        }

        Sdk.OnBannerAdLoadedEvent += loaded;
        Sdk.OnBannerAdLoadFailedEvent += failed;
        Sdk.OnBannerAdRevenuePaidEvent += paid;
        Sdk.OnBannerAdClickedEvent += clicked;
        Sdk.OnBannerAdExpandedEvent += (unit, _) => On(unit, state => Log.Info($"AppLovin: Banner '{state.config?.bannerName}' expanded"));
        Sdk.OnBannerAdCollapsedEvent += (unit, _) => On(unit, state => Log.Info($"AppLovin: Banner '{state.config?.bannerName}' collapsed"));
    }

    private void OnMain(Action work) => SdkCallbacks.OnMain(gameObject, _main, work);
}
