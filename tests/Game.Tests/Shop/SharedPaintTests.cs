/*
 * Checks that garage and shop agree on the bus's paints, first by comparing their lists and then
 * by getting a paint in one place and looking for it in the other. The crossing tests stay in one
 * running game, so the saved keys and the worn paint carry over between the panels.
 */
using Game.Scenes.Menu;
using Game.Vehicles;

namespace Game.Tests.Shop;

/// <summary>The bus's paints are one list: the garage's coach 0 and the menu's paint shop sell the same paints under the same keys.</summary>
public sealed class SharedPaintTests
{
    private const string Garage = "Canvas/" + GarageBuilder.PanelName;

    [Fact]
    public void The_garage_sells_coach_0_the_shops_paints_at_their_prices()
    {
        // The garage offers only the first four shop paints, indexes 0 to 3, in the same order.
        Assert.Equal(BusPaints.Prices.Take(4), GarageBuilder.PaintPrices(0));
        Assert.Equal(BusPaints.Schemes.Take(4), CoachCatalog.All[0].Paints);
    }

    [Fact]
    public void A_paint_the_garage_won_by_advert_is_selected_in_the_shop_without_an_interstitial()
    {
        using var s = PaintShopStage.Open();
        s.Leave();
        // With the outcome set beforehand, RecordingAdmob runs the success action inside the click
        // on PaintAd, so both keys can be read straight afterwards.
        s.Ads.Admob.RewardOutcome = true;
        Assert.True(s.H.Click("Canvas/Manupanel/PlayButton"));
        s.H.Step();
        Assert.True(s.H.Click(Garage + "/PaintArea/Skin0/Swatch2"));
        Assert.True(s.H.Click(Garage + "/PaintArea/PaintAd"));
        Assert.Equal((1, 1), (s.H.Saved.GetInt("Texture2"), s.H.Saved.GetInt("TextureAd2")));

        Assert.True(s.H.Click(Garage + "/PaintArea/UsePaint"));
        Assert.Equal(2, BusPaints.Worn);

        s.H.Get("Canvas/modepanel").SetActive(false);
        s.H.Get("Canvas/Manupanel").SetActive(true);
        s.Enter();
        s.Pick(2);
        Assert.False(s.Shown("Bar/Select/AdBadge"));
        s.Press("Select");
        // RecordingRouter's entries start with this word, so the "rewarded" entry from the garage
        // does not match.
        Assert.DoesNotContain(s.Ads.Log.Calls, c => c.StartsWith("interstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void A_paint_bought_in_the_shop_is_owned_by_coach_0_in_the_garage()
    {
        using var s = PaintShopStage.Open(("coins", 600));
        s.Pick(3);
        s.Press("Buy");
        s.Leave();

        Assert.True(s.H.Click("Canvas/Manupanel/PlayButton"));
        s.H.Step();
        Assert.True(s.H.Click(Garage + "/PaintArea/Skin0/Swatch3"));

        // The price text turns to "Owned" for a paint that was paid for in the shop.
        Assert.Equal("Owned", s.H.Get(Garage + "/PaintArea/PaintPrice").GetComponent<Platform.UI.Text>()!.text);
        Assert.True(s.H.Get(Garage + "/PaintArea/UsePaint").activeInHierarchy);
    }
}
