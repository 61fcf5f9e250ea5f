/*
 * Plays the bike shop through its menu panel and checks buying, browsing, the spawned preview copy
 * and the bike parked outside. Open builds a menu with chosen saved values and enters the shop;
 * the tests then click the bar's buttons or call BikeSelect directly, and read the saved keys and
 * the scene. An owned bike is stored as 9 under its own key, and CurrentBike holds the index of
 * the chosen one.
 */
using Game.Frontend.Shop;
using Game.Scenes.Menu;
using Harness;
using Platform.Engine;
using Platform.UI;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Shop;

public sealed class BikeShopTests
{
    private const string Shop = "Canvas/" + BikeShopBuilder.PanelName;
    private const string Bar = Shop + "/Bar/Controls";

    private static GameHarness Open(params (string Key, int Value)[] saved)
    {
        // The caller's values follow the FromGameplay entry, and all are handed over before the
        // menu is built, so the shop opens on the state they describe.
        var h = MenuWith([("FromGameplay", 1), .. saved]);
        Assert.True(h.Click("Canvas/Manupanel/BikeShopButton"));
        h.Step();
        return h;
    }

    private static BikeSelect Bikes(GameHarness h) => h.Get(Shop).GetComponent<BikeSelect>()!;

    private static bool Shown(GameHarness h, string name) => h.Get($"{Bar}/{name}").activeInHierarchy;

    [Fact]
    public void A_new_install_owns_no_bike_and_only_the_free_one_can_be_bought_with_no_coins()
    {
        // The keys differ by case: bikes are paid for from "Coins", so 5000 under "coins" buys
        // nothing and is still there at the end.
        using var h = Open(("coins", 5000));
        Assert.True(Shown(h, "Buy"));
        Assert.Equal("0 COINS", h.Get($"{Bar}/Price").GetComponent<Text>()!.text);

        Assert.True(h.Click($"{Bar}/Buy"));
        Assert.Equal((9, 0), (h.Saved.GetInt("Bike0"), h.Saved.GetInt("CurrentBike")));
        Assert.False(Shown(h, "Buy"));
        Assert.True(Shown(h, "Select"));

        Assert.True(h.Click($"{Bar}/Next"));
        h.Click($"{Bar}/Buy");
        Assert.Equal(0, h.Saved.GetInt("Bike1"));
        Assert.Equal(5000, h.Saved.GetInt("coins"));
    }

    /// <summary>
    /// Bike 1 costs 800: a balance of 800 drops to 0, while 799 is refused and left whole.
    /// </summary>
    [Theory]
    [InlineData(800, true)]
    [InlineData(799, false)]
    public void A_bike_is_bought_from_the_bike_coins_only(int coins, bool bought)
    {
        using var h = Open(("Coins", coins), ("coins", 100));
        h.Click($"{Bar}/Next");

        Bikes(h).BuyCurrentBike();

        Assert.Equal(bought ? 9 : 0, h.Saved.GetInt("Bike1"));
        Assert.Equal(bought ? 0 : coins, h.Saved.GetInt("Coins"));
        Assert.Equal(100, h.Saved.GetInt("coins"));
        Assert.Equal(bought ? 1 : 0, h.Saved.GetInt("CurrentBike"));
    }

    [Fact]
    public void The_shop_shows_one_copy_of_the_bike_looked_at_and_stops_at_the_first_and_last()
    {
        using var h = Open();
        var shop = Bikes(h);
        Assert.Equal(0, shop.count);
        h.Click($"{Bar}/Previous");
        Assert.Equal(0, shop.count);

        // Twelve steps are more than the nine needed to reach the last bike, so the extra ones
        // test the stop at index 9.
        for (var i = 0; i < 12; i++)
        {
            shop.Next();
            h.Step();
        }

        Assert.Equal(9, shop.count);
        var spot = shop.spawnPoint!;
        // Destroyed copies may still be listed as children, so they are filtered out before
        // counting.
        Assert.Single(Enumerable.Range(0, spot.childCount).Select(spot.GetChild), t => !t.gameObject.IsDestroyed);
        var spawned = shop.Spawned!;
        Assert.Equal(("Bike9", "Player"), (spawned.Name, spawned.Tag));
        Assert.Equal(spot.position, spawned.transform.position);
        // The entry in the bikes array stays hidden; what the player sees is the copy spawned from
        // it.
        Assert.False(shop.bikes[9].activeInHierarchy);
    }

    [Fact]
    public void Clearing_the_spawned_bike_never_touches_another_object_tagged_player()
    {
        using var h = Open();
        // The bus carries the same tag as a spawned bike, so a clean-up that searched by tag would
        // destroy it too.
        var bus = new GameObject("Bus") { Tag = "Player" };
        var shop = Bikes(h);

        shop.Next();
        shop.InstantiatePlane1();
        shop.Back();
        h.Step();

        Assert.False(bus.IsDestroyed);
        Assert.Null(shop.Spawned);
    }

    [Fact]
    public void The_bike_chosen_stands_on_the_forecourt_once_it_is_owned()
    {
        // Bike 2 is chosen but has no ownership key, so nothing is parked yet. Two presses of
        // Previous then lead from 2 to the free bike 0.
        using var h = Open(("CurrentBike", 2));
        Assert.Null(h.Find("Depot/BikeSpot/ParkedBike"));

        h.Click($"{Bar}/Previous");
        h.Click($"{Bar}/Previous");
        h.Click($"{Bar}/Buy");
        Assert.True(h.Click($"{Bar}/Select"));
        h.Step();

        var parked = h.Get("Depot/BikeSpot/ParkedBike");
        Assert.True(parked.activeInHierarchy);
        Assert.NotNull(parked.transform.Find("FrontWheel"));
        Assert.True(h.Get("Canvas/Manupanel").activeSelf);
    }

    [Fact]
    public void The_shop_opens_on_the_bike_last_chosen_and_leaving_takes_its_copy_away()
    {
        using var h = Open(("CurrentBike", 4), ("Bike4", 9));
        var shop = Bikes(h);
        Assert.Equal(4, shop.currentID);
        Assert.Equal("Bike4", shop.Spawned!.Name);
        Assert.True(Shown(h, "Select"));

        Assert.True(h.Click(Shop + "/TopBar/Back"));
        h.Step();

        Assert.Null(shop.Spawned);
        Assert.True(h.Get("Canvas/Manupanel").activeSelf);
    }
}
