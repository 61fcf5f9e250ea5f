using Game.Ads;
using Game.Services;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;

namespace Game.Frontend.Menu;

/// <summary>
/// A level list opened by a count: every level up to the saved "levels" is open, or all of them
/// once the unlock-all offer was taken ("GetLevelinfo"). Entry 0 is always open and never touched;
/// a locked entry has its image and button off and its lock icon (child 0) shown.
/// </summary>
public sealed class LevelLockImagess : Behaviour
{
    public static LevelLockImagess? instance;

    /// <summary>All levels of this list are open.</summary>
    public static bool unloackalllevel;

    /// <summary>The level buttons, index = level index.</summary>
    public List<GameObject> levels = [];

    [StaticReset]
    private static void ResetStatics()
    {
        instance = null;
        unloackalllevel = false;
    }

    protected override void Awake()
    {
        instance = this;
        unloackalllevel = SavedState.GetInt("GetLevelinfo") != 0;
        Log.Info(unloackalllevel ? "GetLevelinfo=1" : "GetLevelinfo=0");
        if (unloackalllevel)
        {
            Log.Info("unloackallleveltrueee");
            unlockALLLEVELS();
        }
        else
        {
            Log.Info("unloackalllevelfalse");
            var opened = SavedState.GetInt("levels");
            Log.Info(opened.ToString(System.Globalization.CultureInfo.InvariantCulture));
            unlock(opened);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Opens entries 1 to 4 and remembers that everything is open.</summary>
    public void unlockALLLEVELS()
    {
        for (var i = 1; i <= 4; i++)
        {
            Open(i);
        }

        unloackalllevel = true;
        Log.Info("unloackkkkkkkkk");
        SavedState.SetInt("GetLevelinfo", 1);
    }

    /// <summary>The unlock-all offer: online it asks for an interstitial and opens everything at once; offline it shows the no-internet notice.</summary>
    public void Openlevelswithadd()
    {
        if (FirebaseManager.isInternetAvailble())
        {
            Log.Info("Internet Connection Available");
            if (callAdsKestan.Instance is { } ads)
            {
                ads.showInterstitial(-1);
                unlockALLLEVELS();
            }
            else
            {
                Log.Info("AdmobAdManager instance is NOT available");
                Log.Info("No Internet Connection");
            }

            return;
        }

        if (MainMenu.instance?.wifipnl is { } notice)
        {
            notice.SetActive(true);
        }
        else
        {
            Log.Warning("No menu with a no-internet notice to show.");
        }

        Log.Info("available");
    }

    /// <summary>Opens entries 1 to <paramref name="a"/> (entries past the end of the list are skipped).</summary>
    internal void unlock(int a)
    {
        if (unloackalllevel)
        {
            Log.Info("unloackallleveltrueeeeeeeeeeeeeee");
            return;
        }

        Log.Info("unloackalllevelfalseeeeeeeeeeeeeee");
        for (var i = 1; i <= a && i < levels.Count; i++)
        {
            Open(i);
        }
    }

    private void Open(int index)
    {
        if (index >= levels.Count)
        {
            return;
        }

        var entry = levels[index];
        if (entry.GetComponent<Image>() is { } image)
        {
            image.enabled = true;
        }

        if (entry.GetComponent<Button>() is { } button)
        {
            button.enabled = true;
        }

        if (entry.transform.childCount > 0)
        {
            entry.transform.GetChild(0).gameObject.SetActive(false);
        }
    }
}
