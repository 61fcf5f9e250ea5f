/*
 * Leaves the claim advert on, so a click on Claim first shows Loading for AdPrepareSeconds, then
 * asks for an advert, and the payout waits for how that ends. The tests move through those stages
 * with Advance and play the advert network's part by calling AnswerRewarded on the recording
 * manager. They also cover a claim started by key, a day paid by another route meanwhile and a
 * panel closed during preparation.
 */
using Game.Rewards;
using Game.Services;
using Platform.Devices;
using Platform.Engine;

namespace Game.Tests.Rewards;

/// <summary>The claim through a rewarded advert, for every way the advert can end.</summary>
public sealed class ClaimAdvertTests
{
    /// <summary>
    /// With no facade or no advert service the day is paid without an advert; offline it is not,
    /// and the wifi panel shows instead.
    /// </summary>
    [Theory]
    [InlineData("paid", 50, false)]
    [InlineData("not paid", 0, true)]
    [InlineData("no answer", 0, true)]
    [InlineData("offline", 0, true)]
    [InlineData("no facade", 50, false)]
    [InlineData("no advert service", 50, false)]
    public void A_claim_advert_pays_once_when_it_pays_and_otherwise_leaves_the_day_to_claim_again(string outcome, int coins, bool claimableAgain)
    {
        using var s = CalendarStage.Open(facade: outcome != "no facade");
        if (outcome == "offline")
        {
            s.H.Device.Reachability = NetworkReachability.NotReachable;
        }

        if (outcome == "no advert service")
        {
            s.Ads.Admob.gameObject.Destroy();
        }

        Assert.True(s.Claim(1));
        Assert.True(s.H.Get(CalendarStage.Calendar + "/Loading").activeSelf);
        Assert.False(s.ClaimUsable(1));
        s.H.Advance(Timer24hrs.AdPrepareSeconds + 0.1);
        Assert.False(s.H.Get(CalendarStage.Calendar + "/Loading").activeSelf);
        if (outcome is "paid" or "not paid")
        {
            Assert.Equal(1, s.Ads.Admob.WaitingRewarded);
            Assert.False(s.ClaimUsable(1));
            s.Ads.Admob.AnswerRewarded(outcome == "paid");
        }

        // Lets an advert that never answers run out; the day is then claimable again with nothing
        // paid.
        s.H.Advance(RewardedOffer.SettleSeconds + 0.1);

        Assert.Equal(coins, s.Coins);
        Assert.Equal(claimableAgain, s.ClaimUsable(1));
        Assert.Equal(outcome == "offline", s.H.Get("Canvas/wifipnl").activeSelf);
        Assert.Equal(outcome is "paid" or "not paid" or "no answer" ? 1 : 0, s.Ads.Log.Calls.Count(c => c == "rewarded"));
    }

    [Fact]
    public void The_keyboard_starts_on_the_claim_of_the_day_that_waits()
    {
        using var s = CalendarStage.Open();
        s.H.Step();

        Assert.Same(s.H.Get(s.ClaimPath(1)).GetComponent<Platform.UI.Button>(), s.H.Runtime.Ui.TopmostPanel!.DefaultFocus);
        s.H.PressKey(Platform.Input.KeyCode.Return);
        s.H.Step();
        Assert.True(s.H.Get(CalendarStage.Calendar + "/Loading").activeSelf);
    }

    [Fact]
    public void A_claim_advert_that_pays_after_the_day_was_claimed_pays_nothing_more()
    {
        using var s = CalendarStage.Open();
        s.Claim(1);
        s.H.Advance(Timer24hrs.AdPrepareSeconds + 0.1);
        Assert.Equal(1, s.Ads.Admob.WaitingRewarded);

        // Pays day 1 directly while the advert is still out, so the answer that follows finds
        // nothing left to pay.
        s.Timer.ClaimReward();
        s.Ads.Admob.AnswerRewarded(true);
        s.H.Step();

        Assert.Equal(50, s.Coins);
    }

    [Fact]
    public void Closing_the_panel_while_an_advert_is_prepared_leaves_it_whole_for_the_next_opening()
    {
        using var s = CalendarStage.Open();
        s.Claim(1);
        s.Close();
        // Runs past the point where the advert would have been requested; none waits, so closing
        // dropped the claim.
        s.H.Advance(Timer24hrs.AdPrepareSeconds + 1);
        Assert.Equal(0, s.Ads.Admob.WaitingRewarded);

        s.Show();

        Assert.False(s.H.Get(CalendarStage.Calendar + "/Loading").activeSelf);
        Assert.True(s.ClaimUsable(1));
        Assert.False(s.Timer.AdvertPending);
    }
}
