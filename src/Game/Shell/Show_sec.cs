using System.Collections;
using Game.Ads;
using Game.Scenes;
using Game.Services;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Shell;

/// <summary>
/// The splash scene: picks the quality tier from the device's memory, shows the loading panel, puts up
/// the first banners and the app-open advert, and moves on to the main menu 11.5 s of game time later
/// (the waits stand still while the game clock is paused, e.g. behind the no-internet panel).
/// </summary>
public class Show_sec : Behaviour
{
    /// <summary>The logo panel.</summary>
    public GameObject? Logo_pnl;

    /// <summary>The loading panel shown while the splash waits.</summary>
    public GameObject? loading;

    protected override void Start()
    {
        Time.Scale = 1;
        var device = Device.Info;
        device.NeverSleep = true;
        Logo_pnl?.SetActive(true);
        device.VSyncCount = 0;
        ApplyQualityTier(device);
        StartCoroutine(SEC());
    }

    /// <summary>
    /// Frame rate and quality level by system memory (2, 3, 4 and more than 4 GB), then the
    /// low-graphics-memory override: 512 MB or less of graphics memory always gets the lowest level.
    /// </summary>
    internal static void ApplyQualityTier(DeviceInfo device)
    {
        var memory = device.SystemMemoryMB;
        if (memory <= 2048)
        {
            SetTier(device, 30, 0, "Quality: Low (2GB)");
        }
        else if (memory <= 3072)
        {
            SetTier(device, 45, 1, "Quality: Medium (3GB)");
        }
        else if (memory <= 4096)
        {
            SetTier(device, 60, 2, "Quality: Medium (4GB)");
        }
        else
        {
            SetTier(device, 60, 3, "Quality: High (6GB+)");
        }

        if (device.GraphicsMemoryMB <= 512)
        {
            device.SetQualityLevel(0, applyExpensiveChanges: true);
            device.TargetFrameRate = 30;
        }
    }

    private static void SetTier(DeviceInfo device, int frameRate, int level, string line)
    {
        device.TargetFrameRate = frameRate;
        device.SetQualityLevel(level, applyExpensiveChanges: true);
        Log.Info(line);
    }

    private IEnumerator SEC()
    {
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.User_Enter_in_splashscene);
        Log.Info("You entered in splashscene");
        Logo_pnl?.SetActive(false);
        loading?.SetActive(true);
        callAdsKestan.Instance?.hideBanner(2);

        yield return Wait.Seconds(6);
        if (FirebaseManager.mainmenu_Topleft)
        {
            callAdsKestan.Instance?.showBanner(0);
        }

        if (FirebaseManager.mainmenu_Topright)
        {
            callAdsKestan.Instance?.showBanner(1);
        }

        callAdsKestan.Instance?.loadAppOpen();

        yield return Wait.Seconds(1.5);
        if (Device.SystemMemoryMB >= FirebaseManager.ramCheckAppOpenMB)
        {
            callAdsKestan.Instance?.showAppOpen();
        }

        yield return Wait.Seconds(4);
        gameObject.Runtime.Scenes.Load(SceneCatalog.MainMenu);
    }
}
