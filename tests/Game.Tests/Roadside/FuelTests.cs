/*
 * Checks how the bus's fuel drains, when the fuel panel holds the bus, and what refills, adverts
 * and the free reserve give back. RoadStage supplies a running level, and the tests then set the
 * tank, step frames and press the panel's buttons. The fuel level is the static fuelbar.health,
 * shared beyond one scene, so a test that depends on it sets it first. Coins are read through
 * SavedKeys.MainCoins, and EmergencyFuelCount tells a free reserve from a paid refill.
 */
using Game.Level.Road;
using Game.Level.World;
using Game.Saves;
using Platform.Animation;
using Platform.Devices;
using Platform.Physics;

namespace Game.Tests.Roadside;

public sealed class FuelTests
{
    private const string Panel = "Canvas/Fuelpanel";

    /// <summary>
    /// Below 70 a refill adds 25, so 69.9 becomes 94.9; from 70 up it fills to 100. With 150 coins
    /// 50 are left, while 99 coins buy nothing, stay unspent and bring up the no-coins notice.
    /// </summary>
    [Theory]
    [InlineData(69.9f, 100, 94.9f, 0)]
    [InlineData(70f, 100, 100f, 0)]
    [InlineData(4f, 150, 29f, 50)]
    [InlineData(40f, 99, 40f, 99)]
    public void A_refill_costs_100_coins_and_adds_25_or_fills_from_70(float before, int coins, float after, int left)
    {
        using var s = RoadStage.Start(coins: coins);
        fuelbar.health = before;
        s.Game.Level.Fuel100();
        Assert.Equal(after, fuelbar.health, 3);
        Assert.Equal(left, SavedKeys.MainCoins.Get());
        Assert.Equal(coins < 100, s.Game.Level.nocoins!.activeSelf);
    }

    /// <summary>
    /// The limit is a share of the tank's size and includes the border: 5 of 100 and 10 of 200 both
    /// hold the bus, and a little more does not.
    /// </summary>
    [Theory]
    [InlineData(100f, 5f, true)]
    [InlineData(100f, 5.01f, false)]
    [InlineData(200f, 10f, true)]
    [InlineData(200f, 10.05f, false)]
    public void At_five_percent_or_less_the_panel_holds_the_bus_and_the_tank_stops_draining(float max, float left, bool held)
    {
        using var s = RoadStage.Start();
        var tank = s.Game.Get("Canvas/driveCanvas/Hud/FuelTank").GetComponent<fuelbar>()!;
        tank.maxhealth = max;
        fuelbar.health = left;
        s.Game.Step();
        Assert.Equal(held, s.Stage.Active(Panel));
        // A held bus burns nothing in that frame; otherwise exactly one frame's drain is gone.
        Assert.Equal(held ? left : left - fuelbar.DrainPerFrame, fuelbar.health, 4);
        // The panel holds the bus through drag, 2.5 against the 0.01 it rolls with.
        Assert.Equal(held ? 2.5f : 0.01f, s.Game.Bus.GetComponent<Rigidbody>()!.drag, 3);
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 30.0)]
    public void The_tank_drains_by_frame_not_by_second(double frameSeconds)
    {
        using var s = RoadStage.Start();
        fuelbar.health = 80f;
        for (var i = 0; i < 600; i++)
        {
            // Ticks the runtime itself to choose the frame length. The same 600 frames last 10 s
            // in one case and 20 s in the other, yet must use the same fuel.
            s.Game.Runtime.Tick(frameSeconds);
        }

        Assert.Equal(80f - (600 * fuelbar.DrainPerFrame), fuelbar.health, 2);
    }

    [Fact]
    public void Closing_the_panel_on_an_empty_tank_reopens_it_and_a_refill_lets_the_bus_go()
    {
        using var s = RoadStage.Start(coins: 100);
        fuelbar.health = 4f;
        s.Game.Step();
        Assert.True(s.Game.Click(Panel + "/Card/CloseButton"));
        // The tank still holds 4, under the limit of 5, so the next frame brings the panel back.
        s.Game.Step();
        Assert.True(s.Stage.Active(Panel));

        // Uses up the 100 coins and lifts the tank to 4 + 25 = 29, so this time the panel stays
        // closed.
        Assert.True(s.Game.Click(Panel + "/Card/RefillButton"));
        Assert.True(s.Game.Click(Panel + "/Card/CloseButton"));
        s.Game.Step(3);
        Assert.False(s.Stage.Active(Panel));
        Assert.True(s.Stage.Active("Canvas/driveCanvas"));
    }

    [Theory]
    [InlineData("RefillButton")]
    [InlineData("VideoButton")]
    public void With_no_coins_and_no_advert_the_panel_gives_a_free_reserve_instead_of_holding_the_bus_for_ever(string button)
    {
        using var s = RoadStage.Start(coins: 20);
        // Being offline rules out an advert and 20 coins cannot pay for a refill, so either button
        // must give the reserve: 3 + 25 = 28, with the coins untouched.
        s.Game.Device.Reachability = NetworkReachability.NotReachable;
        fuelbar.health = 3f;
        s.Game.Step();
        Assert.True(s.Game.Click($"{Panel}/Card/{button}"));
        Assert.Equal(28f, fuelbar.health, 3);
        Assert.Equal(20, SavedKeys.MainCoins.Get());

        Assert.True(s.Game.Click(Panel + "/Card/CloseButton"));
        s.Game.Step(3);
        Assert.False(s.Stage.Active(Panel));
    }

    [Fact]
    public void Online_the_advert_button_asks_for_a_rewarded_advert_and_gives_nothing_for_free()
    {
        using var s = RoadStage.Start(coins: 0);
        fuelbar.health = 3f;
        s.Game.Step();
        Assert.True(s.Game.Click(Panel + "/Card/VideoButton"));
        // A count of 0 shows that the reserve was not handed out while an advert could still be
        // asked for.
        Assert.Equal(0, s.Game.Level.EmergencyFuelCount);
        Assert.Contains("rewarded", s.Stage.Ads.Log.ToString(), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Online_an_advert_that_fails_gives_a_stranded_player_the_reserve_and_one_that_pays_fills_the_tank()
    {
        using var s = RoadStage.Start(coins: 20);
        fuelbar.health = 3f;
        s.Game.Step();
        s.Stage.Ads.Admob.RewardOutcome = false;
        Assert.True(s.Game.Click(Panel + "/Card/VideoButton"));
        Assert.Equal(28f, fuelbar.health, 3);
        Assert.Equal(1, s.Game.Level.EmergencyFuelCount);

        s.Stage.Ads.Admob.RewardOutcome = true;
        Assert.True(s.Game.Click(Panel + "/Card/VideoButton"));
        // A paid advert fills the tank to 100 instead of adding 25 to the 28, and the reserve
        // count stays at 1.
        Assert.Equal(100f, fuelbar.health, 3);
        Assert.Equal(1, s.Game.Level.EmergencyFuelCount);
    }

    [Fact]
    public void The_fuel_button_shows_at_a_fuel_station_and_the_parking_bay_animates_while_the_bus_is_in_it()
    {
        using var s = RoadStage.Start();
        s.DriveInto(s.Tagged(LevelTags.Fuel));
        Assert.True(s.Stage.Active("Canvas/driveCanvas/FuelBtn"));
        s.DriveAway();
        Assert.False(s.Stage.Active("Canvas/driveCanvas/FuelBtn"));

        // Index 1 matches the level that RoadStage.Start loads by default.
        var bay = Find(s.Game.Level.Level[1]!.transform, "ParkingBay")!.gameObject;
        // An object counts as active in the scene only if its parents are too, so the whole chain
        // up to the root is switched on before the bus enters the bay.
        for (var t = bay.transform; t is not null; t = t.parent)
        {
            t.gameObject.SetActive(true);
        }

        var animator = bay.GetComponent<Animator>()!;
        Assert.NotNull(bay.GetComponent<ParkingPoint>());
        s.DriveInto(bay);
        Assert.True(animator.GetBool("Inside"));
        Assert.False(animator.GetBool("Outside"));
        s.DriveAway();
        Assert.True(animator.GetBool("Outside"));
        Assert.False(animator.GetBool("Inside"));
    }

    /// <summary>
    /// Searches depth first, starting with the root itself, and returns the first object of that
    /// name, or null when the branch has none. It does not look at whether objects are active, so
    /// it can find the bay before it is switched on.
    /// </summary>
    private static Platform.Engine.Transform? Find(Platform.Engine.Transform root, string name)
    {
        if (root.gameObject.Name == name)
        {
            return root;
        }

        foreach (var child in root.Children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
