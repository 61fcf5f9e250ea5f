using System.Collections;
using Platform.Engine;

namespace Game.Ads;

/// <summary>The network side of a slot: creating, loading and showing on one network, the loaded and failed reports with the fallback, retries, the refresh and revenue.</summary>
public partial class SmartBannerManager
{
    /// <summary>Takes a shown slot off screen and asks its network for a fresh banner, which shows when it loads.</summary>
    public void RefreshBanner(int bannerIndex)
    {
        if (!bannerStates.TryGetValue(bannerIndex, out var state) || state.isRefreshing)
        {
            return;
        }

        state.isRefreshing = true;
        var network = state.currentNetwork != AdNetwork.None ? state.currentNetwork : GetPrimaryNetwork();
        TakeOffScreen(bannerIndex, state);
        state.currentNetwork = AdNetwork.None;
        EnsureCreated(bannerIndex, network);
        EnsureLoadedRequest(bannerIndex, network);
        state.isRefreshing = false;
        ScheduleRetry(bannerIndex, minRetryDelay);
    }

    public void OnAdMobBannerLoaded(int bannerIndex) => OnLoaded(bannerIndex, AdNetwork.AdMob);

    public void OnAppLovinBannerLoaded(int bannerIndex) => OnLoaded(bannerIndex, AdNetwork.AppLovin);

    /// <summary>A load of the slot failed on AdMob; <paramref name="error"/> is not used.</summary>
    public void OnAdMobBannerFailed(int bannerIndex, string error) => OnFailed(bannerIndex, AdNetwork.AdMob);

    public void OnAppLovinBannerFailed(int bannerIndex, string error) => OnFailed(bannerIndex, AdNetwork.AppLovin);

    public void OnAdMobBannerPaid(int bannerIndex, double revenue) => TrackAdRevenue(bannerIndex, AdNetwork.AdMob, revenue);

    public void OnAppLovinBannerPaid(int bannerIndex, double revenue) => TrackAdRevenue(bannerIndex, AdNetwork.AppLovin, revenue);

    public void OnAdMobInitialized()
    {
    }

    public void OnAppLovinInitialized()
    {
    }

    /// <summary>The least real seconds between two load requests of one network after <paramref name="consecutiveFailures"/> failures in a row: 5, 10, 20, 40, then 60.</summary>
    public double GetRetryDelay(int consecutiveFailures) =>
        Math.Min(minRetryDelay * Math.Pow(2, Math.Clamp(consecutiveFailures, 0, 4)), maxRetryDelay);

    /// <summary>Whether the network may be asked for the slot now: not in its cool-down, and the back-off since its last request has passed.</summary>
    public bool CanMakeNetworkRequest(BannerState state, AdNetwork network)
    {
        var (inCooldown, cooldownEnd) = network == AdNetwork.AdMob
            ? (state.isAdMobInCooldown, state.adMobCooldownEndTime)
            : (state.isAppLovinInCooldown, state.appLovinCooldownEndTime);
        if (inCooldown && Now < cooldownEnd)
        {
            return false;
        }

        return Now - LastRequest(state, network) >= GetRetryDelay(Failures(state, network));
    }

    private void CreatePrimaryBannersOnly()
    {
        foreach (var index in bannerStates.Keys.ToArray())
        {
            var state = bannerStates[index];
            var network = GetPrimaryNetwork();
            if (state.config is not { } config || string.IsNullOrEmpty(UnitId(config, network)))
            {
                continue;
            }

            // The created flag is not asked: an AdMob banner made earlier is replaced, an AppLovin one stays.
            CreateOn(network, config);
            SetCreated(state, network);
            SetLastRequest(state, network, Now);
        }
    }

    private void TryShowStrict(int bannerIndex, AdNetwork network)
    {
        EnsureCreated(bannerIndex, network);
        if (IsLoaded(bannerIndex, network))
        {
            ShowWithNetwork(bannerIndex, network);
            return;
        }

        EnsureLoadedRequest(bannerIndex, network);
        ScheduleRetry(bannerIndex, minRetryDelay);
    }

    private void EnsureCreated(int bannerIndex, AdNetwork network)
    {
        if (!bannerStates.TryGetValue(bannerIndex, out var state) || state.config is not { } config)
        {
            return;
        }

        if (IsCreated(state, network) || string.IsNullOrEmpty(UnitId(config, network)))
        {
            return;
        }

        // Creation loads the first banner, so it counts as a request.
        CreateOn(network, config);
        SetCreated(state, network);
        SetLastRequest(state, network, Now);
    }

    private void EnsureLoadedRequest(int bannerIndex, AdNetwork network)
    {
        if (!bannerStates.TryGetValue(bannerIndex, out var state) || !CanMakeNetworkRequest(state, network))
        {
            return;
        }

        SetLastRequest(state, network, Now);
        if (network == AdNetwork.AdMob)
        {
            adMobHandler?.LoadBanner(bannerIndex);
        }
        else
        {
            appLovinHandler?.LoadBanner(bannerIndex);
        }
    }

    /// <summary>Shows the slot on <paramref name="network"/> at once (whether or not a banner has loaded there) and starts its refresh.</summary>
    private void ShowWithNetwork(int bannerIndex, AdNetwork network)
    {
        if (!bannerStates.TryGetValue(bannerIndex, out var state))
        {
            return;
        }

        adMobHandler?.HideBanner(bannerIndex);
        appLovinHandler?.HideBanner(bannerIndex);
        if (network == AdNetwork.AdMob)
        {
            adMobHandler?.ShowBanner(bannerIndex);
        }
        else
        {
            appLovinHandler?.ShowBanner(bannerIndex);
        }

        state.currentNetwork = network;
        state.isShowing = true;
        state.isRequestPending = false;
        if (refreshInterval > 0 && !refreshSequences.ContainsKey(bannerIndex))
        {
            refreshSequences[bannerIndex] = StartCoroutine(AutoRefreshBanner(bannerIndex));
        }

        Log($"Showing banner {bannerIndex} with {network}");
    }

    private void OnLoaded(int bannerIndex, AdNetwork network)
    {
        if (!bannerStates.TryGetValue(bannerIndex, out var state))
        {
            return;
        }

        if (network == AdNetwork.AdMob)
        {
            state.consecutiveAdMobFailures = 0;
            state.isAdMobInCooldown = false;
        }
        else
        {
            state.consecutiveAppLovinFailures = 0;
            state.isAppLovinInCooldown = false;
        }

        if (!state.shouldBeShowing)
        {
            return;
        }

        if (state.forcedNetworkToShow == network)
        {
            state.forcedNetworkToShow = AdNetwork.None;
        }
        else if (GetPrimaryNetwork() != network)
        {
            return;
        }

        TryShowStrict(bannerIndex, network);
    }

    private void OnFailed(int bannerIndex, AdNetwork network)
    {
        if (!bannerStates.TryGetValue(bannerIndex, out var state))
        {
            return;
        }

        state.isShowing = false;
        state.currentNetwork = AdNetwork.None;
        int failures;
        if (network == AdNetwork.AdMob)
        {
            adMobHandler?.HideBanner(bannerIndex);
            failures = ++state.consecutiveAdMobFailures;
        }
        else
        {
            appLovinHandler?.HideBanner(bannerIndex);
            failures = ++state.consecutiveAppLovinFailures;
        }

        if (failures >= maxConsecutiveFailures)
        {
            if (network == AdNetwork.AdMob)
            {
                state.isAdMobInCooldown = true;
                state.adMobCooldownEndTime = Now + failureCooldownTime;
            }
            else
            {
                state.isAppLovinInCooldown = true;
                state.appLovinCooldownEndTime = Now + failureCooldownTime;
            }
        }

        if (!state.shouldBeShowing)
        {
            return;
        }

        // Only the primary network falls back; a failure of the fallback just waits for the retry.
        var other = network == AdNetwork.AdMob ? AdNetwork.AppLovin : AdNetwork.AdMob;
        if (GetPrimaryNetwork() == network && state.config is { } config && !string.IsNullOrEmpty(UnitId(config, other)))
        {
            state.forcedNetworkToShow = other;
            EnsureCreated(bannerIndex, other);
            EnsureLoadedRequest(bannerIndex, other);
        }

        ScheduleRetry(bannerIndex, minRetryDelay);
    }

    private void ScheduleRetry(int bannerIndex, float delay)
    {
        if (!bannerStates.TryGetValue(bannerIndex, out var state) || !state.shouldBeShowing)
        {
            return;
        }

        CancelRetry(bannerIndex);
        retrySequences[bannerIndex] = StartCoroutine(DelayedRetry(bannerIndex, delay));
    }

    private void CancelRetry(int bannerIndex)
    {
        if (retrySequences.Remove(bannerIndex, out var retry))
        {
            StopCoroutine(retry);
        }
    }

    private IEnumerator DelayedRetry(int bannerIndex, float delay)
    {
        yield return Wait.Seconds(delay);

        // Forgotten before the show, so a retry the show schedules is the one recorded.
        retrySequences.Remove(bannerIndex);
        if (bannerStates.TryGetValue(bannerIndex, out var state) && state.shouldBeShowing)
        {
            ShowBanner(bannerIndex);
        }
    }

    // Ends after its first refresh (which takes the banner off screen); its entry stays until the next
    // hide, so a slot is refreshed at most once between two hides.
    private IEnumerator AutoRefreshBanner(int bannerIndex)
    {
        while (bannerStates.TryGetValue(bannerIndex, out var state) && state.isShowing && !stopShowingAds)
        {
            yield return Wait.Seconds(refreshInterval);
            if (bannerStates.TryGetValue(bannerIndex, out var now) && now.isShowing)
            {
                RefreshBanner(bannerIndex);
            }
        }
    }

    /// <summary>Sends "ad_revenue" straight to analytics (not through the game's gated event call); a failure to send is ignored.</summary>
    private void TrackAdRevenue(int bannerIndex, AdNetwork network, double revenue)
    {
        if (!bannerStates.TryGetValue(bannerIndex, out var state))
        {
            return;
        }

        try
        {
            gameObject.Runtime.Analytics.LogEvent("ad_revenue", new Dictionary<string, object>
            {
                ["ad_type"] = "banner",
                ["ad_network"] = network.ToString(),
                ["banner_name"] = state.config?.bannerName ?? string.Empty,
                ["revenue"] = revenue,
                ["currency"] = "USD",
            });
        }
        catch (Exception)
        {
            // A revenue report must never cost the player a banner or a frame.
        }
    }

    private void CreateOn(AdNetwork network, BannerConfig config)
    {
        if (network == AdNetwork.AdMob)
        {
            adMobHandler?.CreateBanner(config);
        }
        else
        {
            appLovinHandler?.CreateBanner(config);
        }
    }

    private bool IsLoaded(int bannerIndex, AdNetwork network) => network == AdNetwork.AdMob
        ? adMobHandler?.IsBannerLoaded(bannerIndex) == true
        : appLovinHandler?.IsBannerLoaded(bannerIndex) == true;

    private static string UnitId(BannerConfig config, AdNetwork network) => network == AdNetwork.AdMob ? config.adMobBannerId : config.appLovinBannerId;

    private static bool IsCreated(BannerState state, AdNetwork network) => network == AdNetwork.AdMob ? state.adMobCreated : state.appLovinCreated;

    private static void SetCreated(BannerState state, AdNetwork network)
    {
        if (network == AdNetwork.AdMob)
        {
            state.adMobCreated = true;
        }
        else
        {
            state.appLovinCreated = true;
        }
    }

    private static int Failures(BannerState state, AdNetwork network) => network == AdNetwork.AdMob ? state.consecutiveAdMobFailures : state.consecutiveAppLovinFailures;

    private static double LastRequest(BannerState state, AdNetwork network) => network == AdNetwork.AdMob ? state.lastAdMobRequestTime : state.lastAppLovinRequestTime;

    private static void SetLastRequest(BannerState state, AdNetwork network, double at)
    {
        if (network == AdNetwork.AdMob)
        {
            state.lastAdMobRequestTime = at;
        }
        else
        {
            state.lastAppLovinRequestTime = at;
        }
    }
}
