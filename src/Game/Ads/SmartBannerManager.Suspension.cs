using System.Collections;
using System.Globalization;
using Platform.Engine;

namespace Game.Ads;

/// <summary>Taking every slot off screen at once and putting the right ones back: around an app-open advert, for a while, or until banners are resumed.</summary>
public partial class SmartBannerManager
{
    /// <summary>Takes every showing slot off screen for an app-open advert and remembers which were showing.</summary>
    public virtual void HideBannersForAppOpenAd()
    {
        if (!bannersEnabled)
        {
            return;
        }

        Log("Hiding banners for App Open Ad");
        wasBannerShowingBeforeAppOpen.Clear();
        foreach (var (index, state) in bannerStates)
        {
            wasBannerShowingBeforeAppOpen[index] = state.isShowing;
            if (!state.isShowing)
            {
                continue;
            }

            bannersHiddenForAppOpen[index] = true;
            TakeOffScreen(index, state);
            Log($"Hid banner {index} for App Open Ad");
        }
    }

    /// <summary>Brings back the slots the last app-open hide took off screen, unless the game has hidden them since.</summary>
    public virtual void RestoreBannersAfterAppOpenAd()
    {
        if (!bannersEnabled)
        {
            return;
        }

        Log("Restoring banners after App Open Ad");
        var count = 0;
        foreach (var (index, wasShowing) in wasBannerShowingBeforeAppOpen.ToArray())
        {
            if (!wasShowing || !bannersHiddenForAppOpen.ContainsKey(index) || !bannerStates.TryGetValue(index, out var state) || !state.shouldBeShowing)
            {
                continue;
            }

            bannersHiddenForAppOpen.Remove(index);
            count++;
            if (state.currentNetwork == AdNetwork.None)
            {
                ShowBanner(index);
                Log($"Triggered fresh show for banner {index}");
            }
            else
            {
                var network = state.currentNetwork;
                ShowWithNetwork(index, network);
                Log($"Restored banner {index} with {network}");
            }
        }

        wasBannerShowingBeforeAppOpen.Clear();
        bannersHiddenForAppOpen.Clear();
        Log($"Restored {count} banners after App Open Ad");
    }

    /// <summary>Takes every showing slot off screen and brings it back after <paramref name="duration"/> seconds of game time.</summary>
    public void HideBannersTemporarily(float duration)
    {
        if (!bannersEnabled)
        {
            return;
        }

        Log("Hiding banners temporarily for " + duration.ToString(CultureInfo.InvariantCulture) + " seconds");
        var bannersToRestore = new Dictionary<int, bool>();
        foreach (var (index, state) in bannerStates)
        {
            if (!state.isShowing)
            {
                continue;
            }

            bannersToRestore[index] = true;
            TakeOffScreen(index, state);
        }

        StartCoroutine(RestoreBannersAfterDelay(duration, bannersToRestore));
    }

    public void HideAllBanners()
    {
        foreach (var index in bannerStates.Keys.ToArray())
        {
            HideBanner(index);
        }
    }

    /// <summary>Hides every slot and refuses every show until <see cref="ResumeAds"/>.</summary>
    public void StopAllAds()
    {
        stopShowingAds = true;
        bannersEnabled = false;
        HideAllBanners();
        foreach (var refresh in refreshSequences.Values)
        {
            StopCoroutine(refresh);
        }

        foreach (var retry in retrySequences.Values)
        {
            StopCoroutine(retry);
        }

        refreshSequences.Clear();
        retrySequences.Clear();
    }

    /// <summary>Lets slots be shown again; nothing comes back until the game asks for it.</summary>
    public void ResumeAds()
    {
        stopShowingAds = false;
        bannersEnabled = true;
    }

    // Off both networks, the game's wish and the network it was on kept for the way back.
    private void TakeOffScreen(int index, BannerState state)
    {
        adMobHandler?.HideBanner(index);
        appLovinHandler?.HideBanner(index);
        state.isShowing = false;
    }

    private IEnumerator RestoreBannersAfterDelay(float delay, Dictionary<int, bool> bannersToRestore)
    {
        yield return Wait.Seconds(delay);
        Log("Restoring banners after " + delay.ToString(CultureInfo.InvariantCulture) + " second delay");
        var count = 0;
        foreach (var index in bannersToRestore.Keys)
        {
            if (!bannerStates.TryGetValue(index, out var state) || !state.shouldBeShowing)
            {
                continue;
            }

            if (state.currentNetwork == AdNetwork.None)
            {
                ShowBanner(index);
            }
            else
            {
                ShowWithNetwork(index, state.currentNetwork);
            }

            count++;
        }

        Log($"Restored {count} banners after delay");
    }
}
