/*
 * Lays out the daily reward calendar and hands every piece that changes at run time to one
 * Timer24hrs. Build adds that component to the calendar node first, because DayCard registers each
 * day's objects in the timer's lists as it goes. The remaining texts, the skip button and the
 * advert cover are then stored in its fields. Nothing here decides which day is open: cards are
 * built in a locked look, and their buttons only call back into the timer.
 */
using System.Globalization;
using System.Numerics;
using Game.Frontend.Menu;
using Game.Frontend.Style;
using Game.Rewards;
using Game.Services;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes.Menu;

/// <summary>
/// Builds the daily reward calendar into the gift panel's card: "Calendar" (carrying
/// <see cref="Timer24hrs"/>) with "Day1".."Day7", each holding "Highlight", "Title", "Coin", "Amount",
/// "Claim", "Claimed" and "Lock"; then "Status", "Countdown", "Skip", the "Balance" pill and the
/// "Loading" cover shown while an advert is prepared.
/// </summary>
public static class GiftCalendarBuilder
{
    public const string CalendarName = "Calendar";

    public static Timer24hrs Build(Transform card, MainMenu menu)
    {
        var calendar = UiKit.Node(card, CalendarName, UiKit.Center, new Vector2(940, 400), new Vector2(0, -46));
        var timer = calendar.AddComponent<Timer24hrs>();
        // Read once, here, so the menu's wifipnl has to be set before Build is called.
        timer.wifipnl = menu.wifipnl;

        const float width = 124, gap = 12;
        for (var d = 0; d < Timer24hrs.Days; d++)
        {
            // Centres the row on the calendar with a pitch of 124 + 12 = 136. With seven days, day
            // 0 sits at -3 * 136 = -408, day 3 at 0 and day 6 at 408, and the cards fill the 940
            // width exactly.
            var x = (d - ((Timer24hrs.Days - 1) / 2f)) * (width + gap);
            DayCard(calendar.transform, timer, d, new Vector2(x, 50), new Vector2(width, 270));
        }

        var c = calendar.transform;
        timer.txt_timer = UiKit.Label(c, "Status", Timer24hrs.NoRewardText, UiKit.BottomLeft, new Vector2(330, 40), new Vector2(10, 50),
            UiKit.HeadingSize, TextAnchor.MiddleLeft, bold: true, color: UiKit.Accent);
        var row = UiKit.Node(c, "CountdownRow", UiKit.BottomLeft, new Vector2(330, 32), new Vector2(10, 14));
        timer.countdownRow = row;
        UiKit.Label(row.transform, "CountdownLabel", "NEXT REWARD IN", UiKit.Left, new Vector2(170, 26), new Vector2(2, 0), UiKit.SmallSize,
            TextAnchor.MiddleLeft, color: UiKit.TextMuted);
        // The figure is a child of the calendar, not of CountdownRow, so hiding the row leaves it
        // showing; the timer holds the two separately.
        timer.txt_timer1 = UiKit.Label(c, "Countdown", "", UiKit.BottomLeft, new Vector2(140, 30), new Vector2(186, 15), UiKit.BodySize,
            TextAnchor.MiddleLeft, bold: true);
        var skip = UiKit.Button(c, "Skip", "SKIP WAIT (AD)", UiKit.BottomRight, new Vector2(230, 56), new Vector2(-10, 14), timer.Watchad_TonextReward, UiKit.Neutral);
        timer.skipButton = skip.gameObject;
        timer.highscoretext = UiKitMenu.CoinPill(card, "Balance", "BalanceText", UiKit.TopLeft, new Vector2(20, -16), MenuArt.CoinIcon);

        // Added after the day cards and Skip, so as a later sibling it is drawn over them. The
        // Balance pill hangs from the card instead and is not under this cover.
        var loading = UiKit.Fill(c, "Loading");
        var veil = loading.AddComponent<Image>();
        veil.color = UiKit.Backdrop.WithAlpha(0.85f);
        veil.cornerRadius = 18;
        UiKit.Label(loading.transform, "Text", "Preparing your advert...", UiKit.Center, new Vector2(600, 50), default, UiKit.HeadingSize, bold: true);
        loading.SetActive(false);
        timer.poornetloading.Add(loading);
        return timer;
    }

    /// <summary>
    /// Takes a zero-based day, though names and titles count from 1. Each call appends one entry to
    /// buttons, ClaimButton, claimedMarks and loack, so the calls must run once per day in
    /// ascending order for index d to mean the same day in all four.
    /// </summary>
    private static void DayCard(Transform parent, Timer24hrs timer, int day, Vector2 offset, Vector2 size)
    {
        var last = day == Timer24hrs.Days - 1;
        var face = UiKit.Card(parent, "Day" + (day + 1).ToString(CultureInfo.InvariantCulture), UiKit.Center, size, offset, last ? UiKit.AccentDark : UiKit.PanelRaised);
        face.raycastTarget = false;
        var t = face.transform;

        var highlight = ShopWidgets.Outline(t, "Highlight", 4, 18, fill: UiKit.Accent.WithAlpha(0.18f));
        highlight.gameObject.SetActive(false);
        timer.buttons.Add(highlight.gameObject);

        UiKit.Label(t, "Title", "DAY " + (day + 1).ToString(CultureInfo.InvariantCulture), UiKit.Top, new Vector2(size.X - 10, 34), new Vector2(0, -12),
            UiKit.BodySize, bold: true);
        var coin = UiKit.Picture(t, "Coin", MenuArt.CoinIcon, UiKit.Center, new Vector2(last ? 76 : 60, last ? 76 : 60), new Vector2(0, 34));
        coin.raycastTarget = false;
        // Coins is indexed by day, so it needs an entry for each of the Timer24hrs.Days cards.
        UiKit.Label(t, "Amount", "+" + Timer24hrs.Coins[day].ToString(CultureInfo.InvariantCulture), UiKit.Center, new Vector2(size.X - 10, 34),
            new Vector2(0, -22), UiKit.HeadingSize, bold: true, color: last ? UiKit.TextLight : UiKit.Accent);

        // Claimed directly, or through a rewarded advert while the remote switch asks for one.
        var claim = UiKit.Button(t, "Claim", "CLAIM", UiKit.Bottom, new Vector2(size.X - 16, 48), new Vector2(0, 12), () =>
        {
            // The switch is read at each click, so a value that arrives after the build still
            // counts. Neither call is told the day; the timer has to know which one is being
            // claimed.
            if (FirebaseManager.claim_rewarded)
            {
                timer.Exit_reward();
            }
            else
            {
                timer.ClaimReward();
            }
        }, UiKit.Positive, UiKit.BodySize);
        claim.gameObject.SetActive(false);
        timer.ClaimButton.Add(claim.gameObject);

        var claimed = UiKit.Picture(t, "Claimed", MenuArt.TickIcon, UiKit.Bottom, new Vector2(44, 44), new Vector2(0, 14));
        claimed.raycastTarget = false;
        claimed.gameObject.SetActive(false);
        timer.claimedMarks.Add(claimed.gameObject);

        // Unlike Claim and Claimed, the cover is left active, so a fresh card reads as locked. It
        // lets clicks through, which means the inactive Claim button, not this cover, is what
        // prevents a claim on a locked day.
        var cover = UiKit.Fill(t, "Lock").AddComponent<Image>();
        cover.color = UiKit.Shade;
        cover.cornerRadius = 18;
        cover.raycastTarget = false;
        UiKit.Picture(cover.transform, "Padlock", MenuArt.PadlockIcon, UiKit.Bottom, new Vector2(52, 52), new Vector2(0, 16)).raycastTarget = false;
        timer.loack.Add(cover.gameObject);
    }
}
