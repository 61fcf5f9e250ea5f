/*
 * Checks the seven-day reward calendar from the player's side: which day can be claimed, what it
 * pays, how long the next one waits and what a skip does. Each test but the countdown one opens a
 * CalendarStage through Direct, acts by clicking or by calling Timer, and reads back texts,
 * buttons and saved values. Time moves in two ways: Advance runs the game on with the panel open,
 * while ComeBackAfter closes the panel, shifts the wall clock and reopens it.
 */
using Game.Rewards;
using Game.Services;
using Platform.Devices;
using Platform.Diagnostics;

namespace Game.Tests.Rewards;

public sealed class CalendarTests
{
    /// <summary>
    /// Turns the claim advert off before the panel opens, so a click on Claim pays at once instead
    /// of waiting for an advert.
    /// </summary>
    private static CalendarStage Direct() => CalendarStage.Open(before: _ => FirebaseManager.claim_rewarded = false);

    [Fact]
    public void A_new_install_offers_day_one_at_once_and_a_claim_starts_the_24_hour_wait()
    {
        using var s = Direct();

        Assert.Equal(Timer24hrs.ClaimText, s.Status);
        Assert.True(s.ClaimUsable(1));
        Assert.False(s.Locked(1));
        Assert.True(s.Locked(2));
        Assert.False(s.ClaimOffered(2));

        Assert.True(s.Claim(1));
        s.H.Advance(1);

        Assert.Equal(50, s.Coins);
        Assert.Equal(Timer24hrs.NoRewardText, s.Status);
        // One second of the 24 hours has run, so 24:00:00 has become 23:59:59.
        Assert.Equal("23:59:59", s.Countdown);
        Assert.False(s.ClaimOffered(1));
        Assert.True(s.H.Get(CalendarStage.Calendar + "/Day1/Claimed").activeSelf);
        Assert.Equal(1, s.H.Saved.GetInt("RewardClaimed0"));
        Assert.Equal("50", s.H.Get("Canvas/Gift_pnl/Card/Balance/BalanceText").GetComponent<Platform.UI.Text>()!.text);
    }

    /// <summary>
    /// 1439 minutes is one short of the wait, 1440 meets it, and three days away still bring day 2.
    /// </summary>
    [Theory]
    [InlineData(23 * 60 + 59, false)]
    [InlineData(24 * 60, true)]
    [InlineData(3 * 24 * 60, true)]
    public void The_next_day_comes_only_once_24_hours_have_passed(int minutesLater, bool due)
    {
        using var s = Direct();
        s.Claim(1);

        s.ComeBackAfter(TimeSpan.FromMinutes(minutesLater));

        Assert.Equal(due ? Timer24hrs.ClaimText : Timer24hrs.NoRewardText, s.Status);
        Assert.Equal(due, s.ClaimUsable(2));
        Assert.Equal(!due, s.Locked(2));
    }

    [Fact]
    public void Seven_claims_pay_1400_coins_and_the_calendar_then_has_nothing_more()
    {
        using var s = Direct();
        for (var day = 1; day <= Timer24hrs.Days; day++)
        {
            Assert.True(s.Claim(day), $"day {day}");
            // Runs after day 7 too, so the finished state is checked with another full wait behind
            // it.
            s.ComeBackAfter(TimeSpan.FromDays(1));
        }

        Assert.Equal(1400, s.Coins);
        Assert.Equal(Timer24hrs.FinishedText, s.Status);
        Assert.All(Enumerable.Range(1, 7), d => Assert.False(s.ClaimOffered(d)));
        Assert.False(s.H.Get(CalendarStage.Calendar + "/Skip").activeSelf);

        // A claim that reaches the controller anyway pays nothing for an eighth day.
        s.Timer.ClaimReward();
        s.ComeBackAfter(TimeSpan.FromDays(1));
        s.Timer.ClaimReward();
        Assert.Equal(1400, s.Coins);
    }

    [Fact]
    public void A_claim_with_nothing_waiting_pays_nothing()
    {
        using var s = Direct();
        s.Claim(1);

        // A claim button made usable again, or an advert that pays late, calls the claim a second time.
        s.Timer.ClaimReward();
        s.Timer.ClaimReward();

        Assert.Equal(50, s.Coins);
    }

    [Fact]
    public void A_clock_set_back_shows_the_whole_wait_in_hours()
    {
        using var s = Direct();
        s.Claim(1);

        // Two hours back on top of a 24 hour wait makes 26:00:00; the frames run since the claim
        // take it just below, hence only the prefix is compared.
        s.ComeBackAfter(TimeSpan.FromHours(-2));
        s.H.Step();

        Assert.StartsWith("25:59:5", s.Countdown, StringComparison.Ordinal);
        Assert.Equal(Timer24hrs.NoRewardText, s.Status);
    }

    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3661, "01:01:01")]
    [InlineData(26 * 3600, "26:00:00")]
    [InlineData(-5, "00:00:00")]
    public void The_countdown_reads_hours_minutes_and_seconds(int seconds, string shown) =>
        Assert.Equal(shown, Timer24hrs.Countdown(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_wait_that_runs_out_with_the_panel_open_brings_the_reward_at_once()
    {
        using var s = Direct();
        s.Claim(1);
        s.Close();
        // Leaves about three seconds of the 24 hours, so the five advanced below cross the end
        // while the panel stays open.
        s.H.SetWallClock(s.H.Runtime.Clock.Now + TimeSpan.FromMinutes(1440) - TimeSpan.FromSeconds(3));
        s.Show();
        Assert.Equal(Timer24hrs.NoRewardText, s.Status);

        s.H.Advance(5);

        Assert.Equal(Timer24hrs.ClaimText, s.Status);
        Assert.True(s.ClaimUsable(2));
    }

    [Fact]
    public void Skipping_while_day_two_waits_makes_day_three_wait_and_a_skip_at_day_seven_does_nothing()
    {
        using var s = Direct();
        s.Claim(1);
        s.ComeBackAfter(TimeSpan.FromDays(1));
        Assert.True(s.ClaimUsable(2));

        s.Timer.SkipToNextReward();
        s.H.Step();

        Assert.True(s.ClaimUsable(3));
        s.Claim(3);
        // Day 1 paid 50 and day 3 paid 150; the skipped day 2 paid nothing, and its zero-based
        // flag stays 0.
        Assert.Equal(50 + 150, s.Coins);
        Assert.Equal(0, s.H.Saved.GetInt("RewardClaimed1"));

        s.Timer.rewards = 7;
        s.H.Saved.SetFloat("Rewardscore", 7);
        s.Timer.SkipToNextReward();
        Assert.Equal(7f, s.H.Saved.GetFloat("Rewardscore"));
    }

    [Theory]
    [InlineData("paid", 150)]
    [InlineData("not paid", 50)]
    [InlineData("no answer", 50)]
    public void Skipping_the_wait_by_advert_pays_only_when_the_advert_does(string outcome, int coinsAfterClaiming)
    {
        using var s = Direct();
        s.Claim(1);
        Assert.True(s.H.Get(CalendarStage.Calendar + "/Skip").activeInHierarchy);

        Assert.True(s.H.Click(CalendarStage.Calendar + "/Skip"));
        // The extra 0.1 s carries the game past the preparation delay, after which the advert is
        // waiting for its answer.
        s.H.Advance(Timer24hrs.AdPrepareSeconds + 0.1);
        Assert.Equal(1, s.Ads.Admob.WaitingRewarded);
        if (outcome != "no answer")
        {
            s.Ads.Admob.AnswerRewarded(outcome == "paid");
        }

        s.H.Advance(RewardedOffer.SettleSeconds + 0.1);
        Assert.False(s.Timer.AdvertPending);
        Assert.Equal(outcome == "paid", s.ClaimUsable(2));
        // Without a paid skip day 2 is not claimable, so this click adds nothing and 50 stays;
        // with one it adds 100.
        s.Claim(2);

        Assert.Equal(coinsAfterClaiming, s.Coins);
    }
}
