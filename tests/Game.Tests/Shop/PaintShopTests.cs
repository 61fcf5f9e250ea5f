/*
 * Checks the paint shop's rules: buying with coins, unlocking by advert, previewing, selecting,
 * and which paint the bus wears afterwards. Each test opens a PaintShopStage with saved values,
 * picks a paint, presses a bar button, and compares saved keys, panel state and the texture on the
 * shop's bus. Texture keys mark ownership, TextureAd keys mark paints unlocked through an advert,
 * and BusPaints.Worn gives the paint in use. A pick may be a preview, so the texture shown and the
 * paint worn are checked separately.
 */
using Game.Rewards;
using Game.Services;
using Game.Vehicles;
using Platform.Devices;
using Platform.Diagnostics;

namespace Game.Tests.Shop;

public sealed class PaintShopTests
{
    /// <summary>
    /// Paint 2 costs 300, and the boundary is inclusive: 300 leaves 0, 301 leaves 1, and 299 is
    /// refused with the balance untouched.
    /// </summary>
    [Theory]
    [InlineData(2, 300, true)]
    [InlineData(2, 299, false)]
    [InlineData(2, 301, true)]
    [InlineData(7, 1500, true)]
    [InlineData(7, 0, false)]
    public void A_paint_is_bought_with_coins_only_when_the_balance_covers_its_price(int paint, int coins, bool bought)
    {
        using var s = PaintShopStage.Open(("coins", coins));
        var price = BusPaints.Prices[paint];
        s.Pick(paint);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Price);
        Assert.True(s.Shown("Bar/Buy") && s.Shown("Bar/UnlockAd") && !s.Shown("Bar/Select"));
        // The paint is already on the bus before any purchase, as a preview.
        Assert.Same(s.Paint(paint), s.OnShopBus);

        Assert.True(s.Press("Buy"));

        Assert.Equal(bought ? coins - price : coins, s.Coins);
        Assert.Equal(bought ? 1 : 0, s.H.Saved.GetInt($"Texture{paint}"));
        Assert.Equal(!bought, s.Shown("NotEnough"));
        Assert.Equal(bought, s.Shown("Bar/Select"));
        Assert.Equal(bought ? "Owned" : price.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Price);
        Assert.Equal(!bought, s.Shown($"Side/Paint{paint}/Lock"));
        // Buying also puts the paint on, with no press of Select; a refused purchase leaves the
        // default worn although the preview was shown.
        Assert.Equal(bought ? paint : BusPaints.DefaultPaint, BusPaints.Worn);
        if (bought)
        {
            // A purchase is forced to disk at once.
            Assert.NotNull(s.H.SavedOnDisk($"Texture{paint}"));
            Assert.True(s.Shown("Bar/Select/AdBadge"));
        }
    }

    [Fact]
    public void The_factory_paint_and_a_free_one_are_owned_without_a_key_and_an_owned_paint_is_never_charged_again()
    {
        using var s = PaintShopStage.Open(("coins", 5000), ("Texture3", 1));

        // Paints 0 and 1 need no key, while 3 is owned through the saved Texture3.
        foreach (var paint in new[] { 0, 1, 3 })
        {
            s.Pick(paint);
            Assert.Equal("Owned", s.Price);
            Assert.True(s.Shown("Bar/Select"));
            Assert.False(s.Shown($"Side/Paint{paint}/Lock"));
            // Called directly, since an owned paint offers Select in place of Buy; the balance
            // must hold even so.
            s.Menu.BuyTexture();
            Assert.Equal(5000, s.Coins);
        }

        // Paint 1 counts as owned without its key ever being written.
        Assert.False(s.H.Saved.HasKey("Texture1"));
        Assert.True(s.Shown("Side/Paint2/Lock"));
    }

    /// <summary>
    /// Only "paid" grants the paint. The other four rows must end with the advert button back and
    /// no loading sign, so the player can try again.
    /// </summary>
    [Theory]
    [InlineData("paid", true)]
    [InlineData("not paid", false)]
    [InlineData("no answer", false)]
    [InlineData("offline", false)]
    [InlineData("no facade", false)]
    public void Unlocking_by_advert_pays_only_a_paid_advert_and_always_gives_the_offer_back(string outcome, bool unlocked)
    {
        using var s = PaintShopStage.Open();
        if (outcome == "no facade")
        {
            Support.AdRig.RemoveFacade();
        }

        if (outcome == "offline")
        {
            s.H.Device.Reachability = NetworkReachability.NotReachable;
        }

        s.Pick(4);
        Assert.True(s.Press("UnlockAd"));
        // These three outcomes reach the advert, so the loading sign replaces the button first.
        // Offline and without a facade, the offer has already ended by this point.
        if (outcome is "paid" or "not paid" or "no answer")
        {
            Assert.True(s.Shown("Side/Paint4/Loading"));
            Assert.False(s.Shown("Bar/UnlockAd"));
            // The rewarded request is waiting by 2.1 s after the press; an answer given before
            // then would have no request to meet.
            s.H.Advance(2.1);
            Assert.Equal(1, s.Ads.Admob.WaitingRewarded);
            if (outcome != "no answer")
            {
                s.Ads.Admob.AnswerRewarded(outcome == "paid");
            }

            s.H.Advance(RewardedOffer.SettleSeconds + 0.1);
        }

        Assert.False(s.Shown("Side/Paint4/Loading"));
        Assert.Equal(unlocked ? 1 : 0, s.H.Saved.GetInt("Texture4"));
        // The second key records how the paint was unlocked, which later decides whether selecting
        // it shows an advert.
        Assert.Equal(unlocked ? 1 : 0, s.H.Saved.GetInt("TextureAd4"));
        Assert.Equal(!unlocked, s.Shown("Bar/UnlockAd"));
        Assert.Equal(unlocked, s.Shown("Bar/Select"));
        Assert.Equal(outcome == "offline", s.H.Get("Canvas/wifipnl").activeSelf);
        Assert.Equal(0, s.Coins);
        if (unlocked)
        {
            Assert.False(s.Shown("Bar/Select/AdBadge"));
            Assert.Equal("Owned", s.Price);
            Assert.Equal(4, BusPaints.Worn);
        }
    }

    [Fact]
    public void With_the_unlock_placement_off_the_paint_is_unlocked_at_once_under_both_keys()
    {
        using var s = PaintShopStage.Open();
        // With this switch off, the press skips the rewarded advert and writes both keys directly.
        FirebaseManager.Texturselection_Ingrag_interstitial = false;
        s.Pick(5);

        Assert.True(s.Press("UnlockAd"));

        Assert.Equal((1, 1), (s.H.Saved.GetInt("Texture5"), s.H.Saved.GetInt("TextureAd5")));
        Assert.Equal(0, s.Ads.Log.Calls.Count(c => c == "rewarded"));
        Assert.True(s.H.Logged("done"));
    }

    [Fact]
    public void An_advert_that_pays_after_another_paint_was_picked_unlocks_the_paint_it_was_for()
    {
        using var s = PaintShopStage.Open();
        s.Pick(6);
        s.Press("UnlockAd");
        s.H.Advance(2.1);
        // The pick moves to paint 2 while the advert for paint 6 is still waiting, so the reward
        // must go to the paint remembered at the press and not to the current one.
        s.Pick(2);

        s.Ads.Admob.AnswerRewarded(true);
        s.H.Step();

        Assert.Equal(1, s.H.Saved.GetInt("Texture6"));
        Assert.Equal(0, s.H.Saved.GetInt("Texture2"));
        // The late reward leaves the view alone: paint 2 is still previewed and still for sale.
        Assert.Same(s.Paint(2), s.OnShopBus);
        Assert.True(s.Shown("Bar/Buy"));
    }

    /// <summary>
    /// Texture2 is saved in both rows. The first row's extra key merely repeats it, so the paint
    /// counts as bought; the second adds TextureAd2, which removes the badge and the interstitial.
    /// </summary>
    [Theory]
    [InlineData("Texture2", false, true)]
    [InlineData("TextureAd2", true, false)]
    public void Selecting_a_paint_shows_an_interstitial_unless_an_advert_unlocked_it(string extraKey, bool byAdvert, bool interstitial)
    {
        using var s = PaintShopStage.Open(("Texture2", 1), (extraKey, 1));
        s.Pick(2);
        Assert.Equal(!byAdvert, s.Shown("Bar/Select/AdBadge"));

        Assert.True(s.Press("Select"));

        Assert.Equal(interstitial, s.Ads.Log.Calls.Contains("interstitial 0"));
        Assert.True(s.H.Logged(byAdvert ? "Skipping interstitial – texture unlocked by ad" : "Showing interstitial – normal texture select"));
        Assert.True(s.H.Logged("Applied texture index: 2"));
        Assert.Equal(2, BusPaints.Worn);
        Assert.True(s.H.Get("Canvas/Manupanel").activeSelf);
    }

    [Fact]
    public void A_locked_paint_is_only_a_preview_taken_off_the_bus_when_the_shop_closes_or_a_level_starts()
    {
        using var s = PaintShopStage.Open(("Texture3", 1));
        // Picking an owned paint is enough to wear it, so paint 3 becomes the one to return to
        // when the locked paint 7 is taken off.
        s.Pick(3);
        s.Pick(7);
        Assert.Same(s.Paint(7), s.OnShopBus);

        s.Leave();
        Assert.Same(s.Paint(3), s.OnShopBus);
        Assert.Equal(3, BusPaints.Worn);

        s.Enter();
        s.Pick(6);
        // The preview is removed during this call; no frame is stepped before the texture is
        // checked.
        s.Menu.levelfunction_m1(0);
        Assert.Same(s.Paint(3), s.OnShopBus);
        Assert.Equal(3, BusPaints.Worn);
    }

    [Fact]
    public void The_paint_the_bus_wears_comes_back_after_a_relaunch_on_the_shop_and_forecourt_bus()
    {
        using var s = PaintShopStage.Open(("coins", 300));
        s.Pick(2);
        s.Press("Buy");

        // Paint 2 must come back from what the purchase saved, as nothing after the relaunch sets
        // it again.
        s.H.Relaunch();
        s.H.Saved.SetInt("FromGameplay", 1);
        s.H.LoadScene("MainMenu");
        s.H.Step();

        Assert.Equal(2, BusPaints.Worn);
        Assert.Same(s.Paint(2), s.OnShopBus);
        var forecourt = s.H.Get("Depot/ParkedCoach/Body").GetComponent<Platform.Rendering.MeshRenderer>()!.material.mainTexture;
        Assert.Equal("Paint_Sunrise", forecourt!.Name);
    }

    [Fact]
    public void A_saved_paint_that_is_not_owned_is_not_worn()
    {
        // BusPaint names paint 6 but no Texture6 key exists, so the saved choice is rejected, a
        // warning is logged and the factory paint is used.
        using var s = PaintShopStage.Open(("BusPaint", 6));

        Assert.Equal(BusPaints.DefaultPaint, BusPaints.Worn);
        Assert.Same(s.Paint(0), s.OnShopBus);
        Assert.True(s.H.Logged("Saved bus paint 6 is not an owned paint; the bus wears the factory paint.", LogLevel.Warning));
    }
}
