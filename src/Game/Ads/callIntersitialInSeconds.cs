using System.Collections;
using System.Globalization;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.UI;

namespace Game.Ads;

/// <summary>
/// The timed interstitial: counts down in game time (it stands still while the game is paused or an
/// advert is up), shows a badge with the last seconds, and asks AdMob for an interstitial at 0. It is
/// started by the AdMob start-up; an interstitial closed or shown elsewhere resets and stops it. It
/// registers itself when it becomes active (the last one wins).
/// </summary>
public class callIntersitialInSeconds : Behaviour
{
    /// <summary>Seconds the count restarts from after every reset.</summary>
    public const int ResetSeconds = 60;

    private static readonly string[] s_counts = [.. Enumerable.Range(0, 6).Select(static i => i.ToString(CultureInfo.InvariantCulture))];

    public static callIntersitialInSeconds? instance;

    /// <summary>Seconds left until the timed interstitial; the first value is set in the scene.</summary>
    public int secondsToShowAds = ResetSeconds;

    /// <summary>The countdown badge, shown only in the last seconds.</summary>
    public GameObject? adInImage;

    public Text? adInText;

    /// <summary>The label that starts the reset's log line.</summary>
    public string callIntersitialInSecondsState = "Timed interstitial";

    public Coroutine? countdownStep;

    /// <summary>True while a countdown step is pending.</summary>
    public bool Running => countdownStep is { IsFinished: false };

    public void startTimer()
    {
        try
        {
            countdownStep = StartCoroutine(CountdownStep());
        }
        catch (Exception e)
        {
            // The count is a nicety: a failure to start it must not reach the start-up that called it.
            Log.Info($"The timed interstitial did not start: {e.Message}");
        }
    }

    public void stopTimer()
    {
        if (countdownStep is null)
        {
            return;
        }

        StopCoroutine(countdownStep);
        adInImage?.SetActive(false);
        Log.Info("stop timer called");
    }

    public void resetTimer()
    {
        secondsToShowAds = ResetSeconds;
        stopTimer();
        Log.Info(callIntersitialInSecondsState + " : " + ResetSeconds.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private IEnumerator CountdownStep()
    {
        secondsToShowAds--;
        if (secondsToShowAds <= 5)
        {
            adInText?.text = secondsToShowAds >= 0 ? s_counts[secondsToShowAds] : secondsToShowAds.ToString(CultureInfo.InvariantCulture);
            adInImage?.SetActive(true);
        }
        else
        {
            adInImage?.SetActive(false);
        }

        yield return Wait.Seconds(1);
        if (secondsToShowAds <= 0)
        {
            adInImage?.SetActive(false);
            AdmobAdManager.instance?.ShowAdmobInterstitialAd();
            resetTimer();
        }

        // Its own reset stopped this step, not the count: the next step starts here, so the timer runs on.
        countdownStep = StartCoroutine(CountdownStep());

        // Said once a second; at information level, since this game's error lines mean faults.
        Log.Info("Timer running");
    }

    [StaticReset]
    private static void ResetStatics() => instance = null;
}
