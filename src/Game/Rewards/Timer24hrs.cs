using System.Collections;
using System.Globalization;
using Game.Ads;
using Game.Frontend.Menu;
using Game.Saves;
using Game.Services;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.UI;

namespace Game.Rewards;

/// <summary>
/// The daily reward calendar of the gift panel: seven coin rewards, one a day. A reward comes 24
/// hours after the last claim (at once on a new install), waits until it is claimed, directly or
/// through a rewarded advert, and an advert can also skip the wait. The time of the next reward is
/// kept as text under "SavedDate" and compared with the wall clock.
/// </summary>
public sealed class Timer24hrs : Behaviour
{
    public const string NoRewardText = "No Reward Yet!!";
    public const string ClaimText = "Claim Your Reward!!";
    public const string FinishedText = "All Rewards Claimed!!";
    public const int Days = 7;
    public const double WaitMinutes = 1440;

    /// <summary>Seconds the loading marks show before a claim or skip advert is asked for.</summary>
    public const double AdPrepareSeconds = 3.5;

    /// <summary>Coins for days 1 to 7.</summary>
    public static IReadOnlyList<int> Coins { get; } = [50, 100, 150, 200, 250, 300, 350];

    public Text? txt_timer;
    public Text? txt_timer1;

    /// <summary>Day number (1 to 7, counting on past 7) of the latest reward made available.</summary>
    public float rewards;

    /// <summary>Per day: the highlight shown while that day's reward waits.</summary>
    public List<GameObject> buttons = [];

    /// <summary>Per day: the claim button.</summary>
    public List<GameObject> ClaimButton = [];

    /// <summary>Per day: the lock cover, hidden once the day's reward came.</summary>
    public List<GameObject> loack = [];

    /// <summary>Shown while a claim or skip advert is being prepared.</summary>
    public List<GameObject> poornetloading = [];

    public Text? highscoretext;

    /// <summary>Per day: the tick shown once its reward was claimed.</summary>
    public List<GameObject> claimedMarks = [];

    /// <summary>The skip-the-wait button; offered only while the next reward is still to come.</summary>
    public GameObject? skipButton;

    /// <summary>The countdown's line (its caption with it), shown only while the next reward is still to come.</summary>
    public GameObject? countdownRow;

    /// <summary>The gift panel, whose keyboard focus starts on the waiting day's claim button.</summary>
    public UiPanel? panel;

    /// <summary>The no-internet notice.</summary>
    public GameObject? wifipnl;

    // Made once: the display asks about every day each frame.
    private static readonly SavedInt[] s_claimed = [.. Enumerable.Range(0, Days).Select(SavedKeys.RewardClaimed)];

    private RewardedOffer? _offer;
    private Selectable? _closeFocus;
    private bool _preparing;

    /// <summary>True while a claim or skip advert is being prepared or shown.</summary>
    public bool AdvertPending => _preparing || _offer is { Over: false };

    /// <summary>True once the last day's reward was claimed: the calendar has nothing more to give.</summary>
    public static bool Finished => s_claimed[Days - 1].IsOn();

    protected override void Awake()
    {
        for (var d = 0; d < loack.Count; d++)
        {
            if (SavedKeys.RewardClaimed(d).IsOn())
            {
                loack[d].SetActive(false);
            }
        }

        rewards = SavedKeys.Rewardscore.Get();
    }

    // Timed sequences end while the gift panel is closed, so each opening runs the check again.
    protected override void OnEnable()
    {
        StartCoroutine(CheckTimer());
        rewards = SavedKeys.Rewardscore.Get();
        SetText(highscoretext, SavedKeys.MainCoins.Get().ToString(CultureInfo.InvariantCulture));
        PointFocus();
    }

    protected override void OnDisable()
    {
        // Whatever the advert still does, the buttons are back when the panel opens again.
        _preparing = false;
        _offer?.End();
        ShowAll(poornetloading, false);
    }

    protected override void Update()
    {
        if (SavedKeys.Rewards.Get() == 1f && Day is { } d)
        {
            Show(loack, d, false);
            Show(buttons, d, true);
            Show(ClaimButton, d, true);
        }
    }

    protected override void LateUpdate()
    {
        for (var d = 0; d < Days; d++)
        {
            var claimed = s_claimed[d].IsOn();
            Show(claimedMarks, d, claimed);
            if (claimed)
            {
                // A claimed day keeps its tick, not a button that can no longer pay.
                Show(ClaimButton, d, false);
            }
        }

        var waiting = SavedKeys.Rewards.Get() == 1f;
        PointFocus();

        skipButton?.SetActive(!Finished && rewards < Days && !waiting);
        var counting = !Finished && !waiting;
        countdownRow?.SetActive(counting);
        txt_timer1?.gameObject.SetActive(counting);
    }

    /// <summary>Pays the reward that waits, and sets the next one 24 hours ahead. Without a waiting reward it pays nothing.</summary>
    public void ClaimReward()
    {
        // A claim button made usable again, or an advert that answers late, must not pay a day twice.
        if (SavedKeys.Rewards.Get() != 1f)
        {
            Log.Info("Daily reward: nothing is waiting to be claimed.");
            return;
        }

        SavedKeys.once.Set(0);
        SavedKeys.Rewards.Set(0f);
        if (Day is { } d)
        {
            SavedKeys.MainCoins.Add(Coins[d]);
            Show(loack, d, false);
            SavedKeys.RewardClaimed(d).Set(1);
            Log.Info($"Daily reward of day {d + 1}: {Coins[d]} coins.");
        }

        SetUsable(ClaimButton, false);
        SetText(highscoretext, SavedKeys.MainCoins.Get().ToString(CultureInfo.InvariantCulture));
        DateTimeExtension.SaveDate(Time.Now.AddMinutes(WaitMinutes), SavedKeys.SavedDate.Key);
        RestartCheck();
    }

    /// <summary>Claims the waiting reward through a rewarded advert, after a short loading cover.</summary>
    public void Exit_reward()
    {
        if (AdvertPending)
        {
            return;
        }

        StartCoroutine(ClaimThroughAdvert());
    }

    /// <summary>Makes the next reward available at once through a rewarded advert.</summary>
    public void Watchad_TonextReward()
    {
        if (AdvertPending)
        {
            return;
        }

        StartCoroutine(SkipThroughAdvert());
    }

    /// <summary>Makes the next day's reward available now (the one waiting, if any, is passed over).</summary>
    public void SkipToNextReward()
    {
        if (rewards >= Days)
        {
            return;
        }

        SavedKeys.once.Set(1);
        SavedKeys.Rewards.Set(1f);
        rewards = SavedKeys.Rewardscore.Get() + 1;
        SavedKeys.Rewardscore.Set(rewards);
        if (Day is { } d)
        {
            Offer(d);
            Show(buttons, d, true);
            Show(loack, d, false);
        }

        DateTimeExtension.SaveDate(Time.Now.AddMinutes(WaitMinutes), SavedKeys.SavedDate.Key);
        RestartCheck();
    }

    /// <summary>The countdown check: makes a due reward available, else counts down to the next one.</summary>
    public IEnumerator CheckTimer()
    {
        var remaining = DateTimeExtension.GetSavedDate(SavedKeys.SavedDate.Key) - Time.Now;
        if (remaining.TotalMinutes > 0)
        {
            SetText(txt_timer, Finished ? FinishedText : NoRewardText);
            ShowAll(buttons, false);
        }
        else
        {
            MakeDueRewardAvailable();
        }

        if (Finished)
        {
            SetText(txt_timer1, "");
            yield break;
        }

        while (remaining.TotalMinutes > 0)
        {
            remaining = DateTimeExtension.GetSavedDate(SavedKeys.SavedDate.Key) - Time.Now;
            SetText(txt_timer1, Countdown(remaining));
            yield return Wait.Seconds(1);
        }

        // The wait ran out while the calendar was open: the reward comes now, not at the next opening.
        MakeDueRewardAvailable();
    }

    /// <summary>Shows the no-internet notice for 3 seconds.</summary>
    public void NoInternet() => StartCoroutine(NoInternetNotice());

    /// <summary>
    /// The time left as hours, minutes and seconds, two digits each. Whole days count as 24 hours, so a
    /// clock set back a day and two hours shows 26:00:00, never 02:00:00.
    /// </summary>
    public static string Countdown(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero)
        {
            remaining = TimeSpan.Zero;
        }

        var hours = (long)Math.Floor(remaining.TotalHours);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, remaining.Minutes, remaining.Seconds);
    }

    // The keys start on the claim of the day that waits, else where the panel's own default is (Close).
    private void PointFocus()
    {
        if (panel is null)
        {
            return;
        }

        _closeFocus ??= panel.DefaultFocus;
        var claim = SavedKeys.Rewards.Get() == 1f && Day is { } day && day < ClaimButton.Count ? ClaimButton[day].GetComponent<Button>() : null;
        panel.DefaultFocus = claim is { interactable: true } ? claim : _closeFocus;
    }

    private int? Day => rewards >= 1 && rewards <= Days ? (int)rewards - 1 : null;

    private void MakeDueRewardAvailable()
    {
        SetText(txt_timer, Finished ? FinishedText : ClaimText);
        if (SavedKeys.once.Get() == 0)
        {
            SavedKeys.once.Set(1);
            SavedKeys.Rewards.Set(1f);
            rewards = SavedKeys.Rewardscore.Get() + 1;
            SavedKeys.Rewardscore.Set(rewards);
        }

        if (Day is { } d && !Finished)
        {
            Offer(d);
        }
    }

    // The day's claim button is shown and made usable: the claim before it left every button unusable.
    private void Offer(int day)
    {
        Show(ClaimButton, day, true);
        SetUsable(ClaimButton, day, true);
    }

    private void RestartCheck()
    {
        StopAllCoroutines();
        _preparing = false;
        if (isActiveAndEnabled)
        {
            StartCoroutine(CheckTimer());
        }
    }

    private IEnumerator ClaimThroughAdvert()
    {
        _preparing = true;
        ShowAll(poornetloading, true);
        SetUsable(ClaimButton, false);
        yield return Wait.Seconds(AdPrepareSeconds);
        _preparing = false;
        ShowAll(poornetloading, false);
        SetUsable(ClaimButton, true);
        if (!FirebaseManager.isInternetAvailble())
        {
            StartCoroutine(NoInternetNotice());
            yield break;
        }

        if (!FirebaseManager.claim_rewarded)
        {
            Log.Info("Daily reward: the claim advert is switched off; nothing claimed.");
            yield break;
        }

        // A build without rewarded adverts at all must not hold the day's gift back for good.
        if (callAdsKestan.Instance is null || AdmobAdManager.instance is null)
        {
            Log.Warning("Daily reward: no rewarded adverts can be shown; the reward is claimed directly.");
            ClaimReward();
            yield break;
        }

        SetUsable(ClaimButton, false);
        _offer = RewardedOffer.Ask(this, "Daily reward", ClaimReward, () =>
        {
            // Paid or not, the waiting day can be claimed again: a claim that paid left nothing waiting.
            if (Day is { } d && SavedKeys.Rewards.Get() == 1f)
            {
                SetUsable(ClaimButton, d, true);
            }
        });
    }

    private IEnumerator SkipThroughAdvert()
    {
        _preparing = true;
        ShowAll(poornetloading, true);
        yield return Wait.Seconds(AdPrepareSeconds);
        _preparing = false;
        ShowAll(poornetloading, false);
        if (!FirebaseManager.isInternetAvailble())
        {
            StartCoroutine(NoInternetNotice());
            yield break;
        }

        _offer = RewardedOffer.Ask(this, "Daily reward skip", SkipToNextReward, static () => { });
    }

    private IEnumerator NoInternetNotice()
    {
        yield return Wait.Seconds(0.01);
        var notice = wifipnl ?? MainMenu.instance?.wifipnl;
        notice?.SetActive(true);
        yield return Wait.Seconds(3);
        notice?.SetActive(false);
    }

    private static void Show(List<GameObject> list, int index, bool on)
    {
        if (index >= 0 && index < list.Count)
        {
            list[index].SetActive(on);
        }
    }

    private static void ShowAll(List<GameObject> list, bool on)
    {
        foreach (var go in list)
        {
            go.SetActive(on);
        }
    }

    private static void SetUsable(List<GameObject> list, bool on)
    {
        for (var i = 0; i < list.Count; i++)
        {
            SetUsable(list, i, on);
        }
    }

    private static void SetUsable(List<GameObject> list, int index, bool on)
    {
        if (index >= 0 && index < list.Count && list[index].GetComponent<Button>() is { } button)
        {
            button.interactable = on;
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }
}
