/*
 * Takes rewarded adverts from the player's click to the saved result, in the real menu scene over
 * a simulated network. Menu builds the stage and AskToUnlock walks to a paint's offer; a test then
 * lets the advert earn its reward or not, closes it and advances the clock before reading the
 * saved keys and buttons.
 */
using Game.Tests.Ads;
using Platform.Services.Ads;

namespace Game.Tests.Shop;

/// <summary>The paint shop's and the calendar's rewarded adverts over the simulated AdMob, as a player meets them.</summary>
public sealed class RewardedOverNetworkTests
{
    private const string Shop = PaintShopStage.Shop;

    /// <summary>
    /// The optional action changes the rewarded format's profile alone, while the stage is being
    /// built; without it the profile stays as it is.
    /// </summary>
    private static AdStage Menu(Action<AdFormatProfile>? rewarded = null)
    {
        var stage = new AdStage(n => rewarded?.Invoke(n.For(AdFormat.Rewarded)!));
        stage.Game.Saved.SetInt("FromGameplay", 1);
        stage.Game.LoadScene("MainMenu");
        stage.Game.Step();
        return stage;
    }

    /// <summary>
    /// Expects the menu panel to be open with the shop still closed. Each click is asserted, so a
    /// missing button fails here and not later as a puzzling unlock result.
    /// </summary>
    private static void AskToUnlock(AdStage s, int paint)
    {
        Assert.True(s.Game.Click("Canvas/Manupanel/PaintShopButton"));
        s.Game.Step();
        Assert.True(s.Game.Click($"{Shop}/Side/Paint{paint}"));
        Assert.True(s.Game.Click($"{Shop}/Bar/UnlockAd"));
    }

    [Theory]
    [InlineData("watched", true)]
    [InlineData("closed early", false)]
    public void A_paint_advert_unlocks_only_when_it_is_watched_to_its_reward(string viewer, bool unlocked)
    {
        using var s = Menu();
        AskToUnlock(s, 5);
        Assert.True(s.AdvertUp());
        // The "closed early" row skips this wait, so its advert is closed without the reward
        // having been waited for.
        if (viewer == "watched")
        {
            Assert.True(s.Game.AdvanceUntil(() => s.Screen.RewardEarned, 10));
        }

        s.Close();
        s.Game.Advance(1.5);

        Assert.Equal(unlocked ? 1 : 0, s.Game.Saved.GetInt("Texture5"));
        Assert.False(s.Game.Get($"{Shop}/Side/Paint5/Loading").activeSelf);
        // The offer is the reverse of the unlock: it goes once the paint is owned and stays for
        // another attempt otherwise.
        Assert.Equal(!unlocked, s.Game.Get($"{Shop}/Bar/UnlockAd").activeSelf);
    }

    [Fact]
    public void A_paint_advert_that_does_not_fill_gives_the_offer_back()
    {
        using var s = Menu(p => p.Fill = AdFill.Never);
        AskToUnlock(s, 6);

        // Ten seconds give the unfilled request time to fail, after which the loading mark must be
        // gone and the offer back.
        s.Game.Advance(10);

        Assert.False(s.Screen.IsShowing);
        Assert.Equal(0, s.Game.Saved.GetInt("Texture6"));
        Assert.False(s.Game.Get($"{Shop}/Side/Paint6/Loading").activeSelf);
        Assert.True(s.Game.Get($"{Shop}/Bar/UnlockAd").activeSelf);
    }

    [Fact]
    public void The_daily_reward_claimed_through_a_watched_advert_pays_once()
    {
        using var s = Menu();
        Assert.True(s.Game.Click("Canvas/Manupanel/GiftButton"));
        s.Game.Step();
        Assert.True(s.Game.Click("Canvas/Gift_pnl/Card/Calendar/Day1/Claim"));
        Assert.True(s.AdvertUp(15));
        Assert.True(s.Game.AdvanceUntil(() => s.Screen.RewardEarned, 10));
        s.Close();
        s.Game.Advance(1.5);

        // Exactly 50 coins means one payment; paying twice would leave 100.
        Assert.Equal(50, s.Game.Saved.GetInt("coins"));
        Assert.False(s.Game.Get("Canvas/Gift_pnl/Card/Calendar/Day1/Claim").activeSelf);
    }
}
