/*
 * Follows a vehicle from locked to owned, by purchase or by advert, and checks the save, the
 * vehicle bar and the congratulation sequence together. The tests prepare the balance before the
 * garage opens, choose a vehicle with its strip button and press the bar's controls. "Sco" holds
 * the balance, "Vehicle" plus the index holds ownership, and "Player" holds the last vehicle
 * someone tried to buy. The congratulation runs on game time, so its tests advance the clock
 * between assertions.
 */
using Game.Frontend.Garage;
using Game.Scenes.Menu;
using Game.Tests.Support;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Garage;

public sealed class VehiclePurchaseTests
{
    [Fact]
    public void On_a_fresh_install_vehicle_0_is_owned_and_the_others_show_their_price_and_buy_controls()
    {
        using var g = new GarageScene();

        // Opening the garage must itself write this key, because nothing was saved beforehand.
        Assert.Equal(1, g.Saved("Vehicle0"));
        Assert.Equal("Owned", g.TextOf("VehicleBar/Price"));
        Assert.True(g.Shown("VehicleBar/Select"));
        Assert.False(g.Shown("VehicleBar/Buy"));
        Assert.False(g.Shown("VehicleBar/Lock"));
        Assert.Equal("0", g.TextOf("TopBar/BalanceCard/Balance"));
        Assert.Equal(1f, Time.Scale);
        Assert.True(g.H.Device.NeverSleep);

        for (var v = 1; v < VehicleSelection1.VehicleCount; v++)
        {
            g.ShowVehicle(v);
            Assert.Equal(GarageBuilder.VehiclePrices[v].ToString(System.Globalization.CultureInfo.InvariantCulture), g.TextOf("VehicleBar/Price"));
            Assert.True(g.Shown("VehicleBar/Buy") && g.Shown("VehicleBar/Lock") && g.Shown("VehicleBar/UnlockAd") && g.Shown("VehicleBar/AdBadge"));
            Assert.False(g.Shown("VehicleBar/Select"));
            // Turns the active models into a list of their indexes, so a second visible vehicle
            // fails as surely as the wrong one.
            Assert.Equal([v], g.Garage.Vehicle.Select((o, i) => (o, i)).Where(p => p.o.activeSelf).Select(p => p.i));
            Assert.True(g.Shown($"DetailsArea/Details{v}") && g.Shown($"PaintArea/Skin{v}"));
            // The previous vehicle's panels must go; in the first round this checks that vehicle
            // 0's are hidden.
            Assert.False(g.Shown($"DetailsArea/Details{v - 1}") || g.Shown($"PaintArea/Skin{v - 1}"));
        }
    }

    /// <summary>
    /// One short of the price fails, the exact price succeeds and leaves 0, 5250 leaves 1250, and a
    /// free vehicle can be bought with an empty balance.
    /// </summary>
    [Theory]
    [InlineData(4000, 3999, false)]
    [InlineData(4000, 4000, true)]
    [InlineData(4000, 5250, true)]
    [InlineData(0, 0, true)]
    public void Buying_a_vehicle_spends_the_garage_balance_only_when_it_covers_the_price(int price, int balance, bool succeeds)
    {
        using var g = new GarageScene(h => h.Saved.SetInt("Sco", balance));
        // The price is replaced before the vehicle is shown, so the label and the purchase both
        // work from the test's number.
        g.Garage.VehiclePrice[4] = price;
        g.ShowVehicle(4);

        Assert.True(g.Click("VehicleBar/Buy"));
        g.H.Step();

        // The attempt is recorded either way.
        Assert.Equal(4, g.Saved("Player"));
        Assert.Equal(succeeds ? balance - price : balance, g.Saved("Sco"));
        Assert.Equal(succeeds ? 1 : 0, g.Saved("Vehicle4"));
        Assert.Equal(!succeeds, g.Shown("NotEnoughPanel"));
        Assert.Equal(succeeds, g.Shown("CongratulationPanel"));
        Assert.Equal(succeeds ? "Owned" : price.ToString(System.Globalization.CultureInfo.InvariantCulture), g.TextOf("VehicleBar/Price"));
        Assert.Equal(succeeds, g.Shown("VehicleBar/Select"));
        if (succeeds)
        {
            Assert.Equal((balance - price).ToString(System.Globalization.CultureInfo.InvariantCulture), g.TextOf("TopBar/BalanceCard/Balance"));
            // A successful purchase hands the view to the congratulation camera, which must become
            // the main one, and the canvas must switch to camera space for as long as that lasts.
            Assert.True(g.Garage.Cong_Cam!.activeInHierarchy);
            Assert.Same(g.Garage.Cong_Cam.GetComponent<Camera>(), Camera.main);
            Assert.True(g.Garage.GarageCanvas!.renderMode == RenderMode.ScreenSpaceCamera);
            Assert.True(g.Garage.Cong_Pannel!.GetComponent<Platform.Animation.Animator>()!.GetBool("CongStart"));
            Assert.Equal([4], g.Garage.Truck_Images.Select((o, i) => (o, i)).Where(p => p.o.activeSelf).Select(p => p.i));
        }
        else
        {
            Assert.False(g.Garage.Cong_Cam!.activeSelf);
        }
    }

    [Fact]
    public void Buying_an_owned_vehicle_changes_nothing_and_records_no_attempt()
    {
        using var g = new GarageScene(h =>
        {
            h.Saved.SetInt("Sco", 10_000);
            h.Saved.SetInt("Vehicle2", 1);
        });
        g.ShowVehicle(2);

        // Calls the method directly because the bar hides its Buy button for an owned vehicle. The
        // balance of 10,000 is there to show that ownership, not lack of money, stops the
        // purchase.
        g.Garage.Buy();

        Assert.Equal(10_000, g.Saved("Sco"));
        Assert.False(SavedState.HasKey("Player"));
        Assert.False(g.Shown("CongratulationPanel") || g.Shown("NotEnoughPanel"));
    }

    [Fact]
    public void Closing_the_congratulation_returns_the_camera_after_2_seconds_and_the_panel_after_3_and_the_next_one_shows_its_title_again()
    {
        using var g = new GarageScene(h => h.Saved.SetInt("Sco", 20_000));
        g.ShowVehicle(2);
        g.Click("VehicleBar/Buy");
        g.H.Advance(0.5);

        Assert.True(g.Click("CongratulationPanel/Card/CongOk"));
        Assert.True(g.Garage.Cong_Pannel!.GetComponent<Platform.Animation.Animator>()!.GetBool("Congback"));
        // The checks bracket each deadline counted from OK: at 1.9 seconds the camera is still on,
        // at 2.1 it is off while the panel stays, and at 3.1 the panel is gone too.
        g.H.Advance(1.9);
        Assert.True(g.Garage.Cong_Cam!.activeSelf);
        g.H.Advance(0.2);
        Assert.False(g.Garage.Cong_Cam.activeSelf);
        Assert.False(g.Garage.GarageCanvas!.renderMode == RenderMode.ScreenSpaceCamera);
        Assert.True(g.Shown("CongratulationPanel"));
        g.H.Advance(1.0);
        Assert.False(g.Shown("CongratulationPanel"));
        Assert.False(g.Garage.Cong_Text!.activeSelf);

        // The first closing left the title switched off, so the second purchase must switch it on
        // again and change the picture from vehicle 2 to 3. The starting balance has to cover both
        // vehicles.
        g.ShowVehicle(3);
        g.Click("VehicleBar/Buy");
        Assert.True(g.Shown("CongratulationPanel/Card/CongText"));
        Assert.Equal([3], g.Garage.Truck_Images.Select((o, i) => (o, i)).Where(p => p.o.activeSelf).Select(p => p.i));
    }

    [Fact]
    public void An_advert_unlocks_the_shown_vehicle_without_touching_the_balance_and_a_failed_one_unlocks_nothing()
    {
        using var g = new GarageScene();
        var ads = AdRig.Install();
        // The advert fails first and succeeds second in the same scene, which also shows that a
        // failure does not block another try.
        ads.Admob.RewardOutcome = false;
        g.ShowVehicle(6);

        g.Click("VehicleBar/UnlockAd");
        Assert.Equal(0, g.Saved("Vehicle6"));
        Assert.True(g.Shown("VehicleBar/Buy"));

        ads.Admob.RewardOutcome = true;
        g.Click("VehicleBar/UnlockAd");
        Assert.Equal(1, g.Saved("Vehicle6"));
        Assert.Equal(0, g.Saved("Sco"));
        Assert.Equal("Owned", g.TextOf("VehicleBar/Price"));
        // An advert unlock is no purchase attempt, so it leaves "Player" unwritten.
        Assert.False(SavedState.HasKey("Player"));
    }

    /// <summary>
    /// No ad rig is installed here, so the click must end in a warning, with the vehicle still
    /// locked.
    /// </summary>
    [Fact]
    public void Without_the_ad_facade_the_unlock_is_logged_and_nothing_changes()
    {
        using var g = new GarageScene();
        g.ShowVehicle(5);

        g.Click("VehicleBar/UnlockAd");

        Assert.Equal(0, g.Saved("Vehicle5"));
        Assert.True(g.H.Logged("Garage: no ad facade is available; nothing is unlocked.", Platform.Diagnostics.LogLevel.Warning));
    }
}
