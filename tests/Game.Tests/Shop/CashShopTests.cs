/*
 * Plays the cash shop, which sells vehicles, flags, plates and paints against the TotalCash
 * balance and can unlock a vehicle through a rewarded advert. Open builds the menu with saved
 * values and a recording ad rig, then enters the shop. The tests press the panel's buttons or call
 * VehicleSelection, and compare saved keys, labels and material textures. Vehicles are reached by
 * stepping from index 0, so the number of presses on Right equals the index of the vehicle shown.
 */
using Game.Frontend.Shop;
using Game.Rewards;
using Game.Scenes.Menu;
using Game.Tests.Support;
using Harness;
using Platform.Devices;
using Platform.UI;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Shop;

public sealed class CashShopTests
{
    private const string Shop = "Canvas/" + CashShopBuilder.PanelName;

    private static GameHarness Open(out AdRig ads, params (string Key, int Value)[] saved)
    {
        var h = MenuWith(out ads, [("FromGameplay", 1), .. saved]);
        Assert.True(h.Click("Canvas/Manupanel/CashShopButton"));
        h.Step();
        return h;
    }

    private static GameHarness Open(params (string Key, int Value)[] saved) => Open(out _, saved);

    private static VehicleSelection Cash(GameHarness h) => h.Get(Shop).GetComponent<VehicleSelection>()!;

    private static bool Shown(GameHarness h, string path) => h.Get($"{Shop}/{path}").activeInHierarchy;

    /// <summary>
    /// The object must exist and carry a Text; a wrong path makes the test fail here instead of
    /// returning an empty label.
    /// </summary>
    private static string TextOf(GameHarness h, string path) => h.Get($"{Shop}/{path}").GetComponent<Text>()!.text;

    [Fact]
    public void The_shop_steps_through_the_fleet_and_stops_at_both_ends()
    {
        using var h = Open();
        Assert.Equal(1, h.Saved.GetInt("Vehicle0"));

        // At index 0 the Left button still takes the click, but the index stays put and "ok8" is
        // logged.
        Assert.True(h.Click(Shop + "/Bar/Left"));
        Assert.Equal(0, VehicleSelection._index);
        Assert.True(h.Logged("ok8"));
        // Ten presses exceed the six steps to the last vehicle, so the surplus ones test the upper
        // stop.
        for (var i = 0; i < 10; i++)
        {
            h.Click(Shop + "/Bar/Right");
        }

        Assert.Equal(6, VehicleSelection._index);
        Assert.True(Cash(h).Vehicle[6].activeSelf);
        Assert.Equal(1, Cash(h).Vehicle.Count(v => v.activeSelf));
        Assert.Equal("Sky Cruiser", TextOf(h, "Bar/Name"));
    }

    /// <summary>
    /// The price is inclusive: for vehicle 2 at 1500, exactly 1500 buys it and leaves 0, 1501
    /// leaves 1, and 1499 is refused. Vehicle 1 can be bought with no cash.
    /// </summary>
    [Theory]
    [InlineData(2, 1500, true)]
    [InlineData(2, 1499, false)]
    [InlineData(2, 1501, true)]
    [InlineData(1, 0, true)]
    public void A_vehicle_is_bought_with_cash_only_when_the_cash_covers_its_price(int vehicle, int cash, bool bought)
    {
        using var h = Open(("TotalCash", cash));
        for (var i = 0; i < vehicle; i++)
        {
            h.Click(Shop + "/Bar/Right");
        }

        var price = GarageBuilder.VehiclePrices[vehicle];
        // The button accepts the click even when cash is short; the refusal shows in the notice
        // and the unchanged balance.
        Assert.True(h.Click(Shop + "/Bar/Buy"));

        Assert.Equal(bought ? 1 : 0, h.Saved.GetInt($"Vehicle{vehicle}"));
        Assert.Equal(bought ? cash - price : cash, h.Saved.GetInt("TotalCash"));
        Assert.Equal(!bought, Shown(h, "NotEnough"));
        Assert.Equal(bought, Shown(h, "Bar/Owned"));
        Assert.Equal(bought ? "Owned" : price.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(h, "Bar/Price"));
        // The notice takes itself down after its set time, and the added 0.1 s carries the test
        // past that moment.
        h.Advance(VehicleSelection.NotEnoughSeconds + 0.1);
        Assert.False(Shown(h, "NotEnough"));
    }

    /// <summary>
    /// The key need not match the button's name: Plate2 is saved as NumberPlate2.
    /// </summary>
    [Theory]
    [InlineData("FlagsTab", "Flags/Flag3", "Flag3", 300)]
    [InlineData("PlatesTab", "Plates/Plate2", "NumberPlate2", 250)]
    public void A_flag_or_plate_is_shown_only_once_owned_and_a_purchase_shows_it_at_once(string tab, string item, string key, int price)
    {
        using var h = Open(("TotalCash", price));
        var shop = Cash(h);
        var material = tab == "FlagsTab" ? shop.flagImage! : shop.numberPlateImage!;
        // Keeping the texture from before the pick lets the test tell a mere selection, which
        // leaves it alone, from a purchase, which replaces it.
        var before = material.mainTexture;
        Assert.True(h.Click($"{Shop}/Side/{tab}"));
        Assert.True(h.Click($"{Shop}/Side/{item}"));
        Assert.Same(before, material.mainTexture);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(h, "Side/ItemPrice"));

        Assert.True(h.Click($"{Shop}/Side/ItemBuy"));

        Assert.Equal((1, 0), (h.Saved.GetInt(key), h.Saved.GetInt("TotalCash")));
        Assert.NotSame(before, material.mainTexture);
        Assert.Equal("Owned", TextOf(h, "Side/ItemPrice"));
        Assert.True(Shown(h, "Side/ItemOwned"));

        // Owned, it is never charged again.
        h.Saved.SetInt("TotalCash", 5000);
        shop.BuySelectedItem();
        Assert.Equal(5000, h.Saved.GetInt("TotalCash"));
    }

    [Fact]
    public void A_locked_paint_is_previewed_on_coach_0_but_on_coach_1_only_once_owned()
    {
        using var h = Open(("TotalCash", 300));
        var shop = Cash(h);
        // On coach 0 a locked paint goes straight onto the material, while its lock stays visible.
        Assert.True(h.Click(Shop + "/Side/Paints/Paint2"));
        Assert.Same(shop.bodyTextures[2], shop.vehicleMaterial01!.mainTexture);
        Assert.True(Shown(h, "Side/Paints/Paint2/Lock"));

        h.Click(Shop + "/Bar/Right");
        // Read after moving to coach 1 and before picking, so the next check shows that the locked
        // paint changed nothing there.
        var coach1 = shop.vehicleMaterial02!.mainTexture;
        Assert.True(h.Click(Shop + "/Side/Paints/Paint2"));
        Assert.Same(coach1, shop.vehicleMaterial02.mainTexture);

        Assert.True(h.Click(Shop + "/Side/ItemBuy"));
        Assert.Equal(1, h.Saved.GetInt("Texture2"));
        Assert.Same(shop.bodyTextures[2], shop.vehicleMaterial02.mainTexture);
        Assert.False(Shown(h, "Side/Paints/Paint2/Lock"));
        // BusPaints agrees that paint 2 is owned, so a paint bought here counts outside this shop
        // as well.
        Assert.True(Game.Vehicles.BusPaints.IsOwned(2));
    }

    [Theory]
    [InlineData("paid", true)]
    [InlineData("not paid", false)]
    [InlineData("no answer", false)]
    [InlineData("no facade", false)]
    public void A_vehicle_unlocked_by_advert_is_owned_only_when_the_advert_pays(string outcome, bool owned)
    {
        using var h = Open(out var ads);
        if (outcome == "no facade")
        {
            // Removed after the shop is open and before the button is pressed, so the request
            // finds no facade.
            AdRig.RemoveFacade();
        }

        h.Click(Shop + "/Bar/Right");
        h.Click(Shop + "/Bar/Right");
        Assert.True(h.Click(Shop + "/Bar/BuyAd"));
        // "no answer" leaves the request pending, and the settle time below has to end the offer
        // without a reward.
        if (outcome is "paid" or "not paid")
        {
            ads.Admob.AnswerRewarded(outcome == "paid");
        }

        h.Advance(RewardedOffer.SettleSeconds + 0.1);

        Assert.Equal(owned ? 1 : 0, h.Saved.GetInt("Vehicle2"));
        Assert.Equal(owned, Shown(h, "Unlocked"));
        Assert.Equal(!owned, Shown(h, "Bar/BuyAd"));
        // The balance starts and stays at 0, so the advert alone unlocked the vehicle.
        Assert.Equal(0, h.Saved.GetInt("TotalCash"));
    }

    [Fact]
    public void The_advert_button_offline_shows_the_no_internet_notice_for_2_seconds()
    {
        using var h = Open(out var ads);
        h.Device.Reachability = NetworkReachability.NotReachable;
        h.Click(Shop + "/Bar/Right");
        h.Click(Shop + "/Bar/Right");
        Assert.True(h.Click(Shop + "/Bar/BuyAd"));

        // The notice is up at 0.6 s and gone at 2.6 s after the press; meanwhile no rewarded
        // advert is requested.
        h.Advance(0.6);
        Assert.True(Shown(h, "NoInternet"));
        h.Advance(2);
        Assert.False(Shown(h, "NoInternet"));
        Assert.DoesNotContain("rewarded", ads.Log.Calls);
    }

    [Fact]
    public void The_flag_texture_pick_reads_its_own_keys_and_puts_the_body_paint_back()
    {
        // The two keys are separate: Texture2 makes body paint 2 owned, and SelectedFlagIndex3
        // makes flag texture 3 owned. Flag texture 4 has no key, so it is offered for sale.
        using var h = Open(("Texture2", 1), ("SelectedFlagIndex3", 1));
        var shop = Cash(h);
        shop.ChangeTexture(2);

        shop.ChangeTextureFlag(4);
        Assert.Equal(4, shop.selectedFlagIndex);
        Assert.True(Shown(h, "Side/ItemBuy"));
        shop.ChangeTextureFlag(3);
        Assert.True(Shown(h, "Side/ItemOwned"));
        // After two flag picks the body again shows paint 2, the one chosen before them.
        Assert.Same(shop.bodyTextures[2], shop.vehicleMaterial01!.mainTexture);
    }
}
