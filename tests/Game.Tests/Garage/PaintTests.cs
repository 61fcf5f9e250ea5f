/*
 * Covers buying, previewing and unlocking paints in the garage, and the save keys that record
 * ownership. A test seeds the balance or an owned key, shows a vehicle, picks a swatch and then
 * buys or watches an advert. The order matters, because a purchase acts on the paint picked last
 * for the vehicle on show. Results are read both from the saved values and from the controls.
 */
using Game.Frontend.Garage;
using Platform.Storage;

namespace Game.Tests.Garage;

public sealed class PaintTests
{
    /// <summary>
    /// Written into the garage's own price table, so the cases do not depend on the real prices;
    /// the label assertions expect this number as text.
    /// </summary>
    private const int Price = 300;

    /// <summary>
    /// Vehicle 0 uses "Texture" plus the paint, while the others use "TextureTruck", the vehicle
    /// number counted from 1, then the paint: vehicle 2 with paint 1 gives TextureTruck31. Balances
    /// of 300 and 299 sit on either side of the price, and 1000 leaves 700.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "Texture2", 300)]
    [InlineData(0, 3, "Texture3", 299)]
    [InlineData(2, 1, "TextureTruck31", 1000)]
    [InlineData(6, 3, "TextureTruck73", 299)]
    [InlineData(1, 2, "TextureTruck22", 300)]
    public void Buying_a_paint_writes_its_vehicles_key_only_when_the_balance_covers_the_price(int vehicle, int paint, string key, int balance)
    {
        using var g = new GarageScene(h => h.Saved.SetInt("Sco", balance));
        g.ShowVehicle(vehicle);
        // The price is changed before the swatch is clicked, since the click is what puts it on
        // the label.
        g.Garage.TexturePrices(vehicle)[paint] = Price;

        Assert.True(g.Click($"PaintArea/Skin{vehicle}/Swatch{paint}"));
        Assert.Equal("300", g.TextOf("PaintArea/PaintPrice"));
        Assert.True(g.Shown("PaintArea/PaintLock") && g.Shown("PaintArea/PaintAd"));
        Assert.True(g.Click("PaintArea/BuyPaint"));

        var succeeds = balance >= Price;
        Assert.Equal(succeeds ? 1 : 0, g.Saved(key));
        Assert.Equal(succeeds ? balance - Price : balance, g.Saved("Sco"));
        Assert.Equal(!succeeds, g.Shown("NotEnoughPanel"));
        Assert.Equal(succeeds, g.Shown("CongratulationPanel"));
        Assert.Equal(succeeds ? "Owned" : "300", g.TextOf("PaintArea/PaintPrice"));
        Assert.Equal(succeeds, g.Shown("PaintArea/UsePaint"));
        Assert.Equal(!succeeds, g.Shown("PaintArea/BuyPaint"));
        // "Player" records an attempt to buy a vehicle, so a paint purchase must leave it
        // unwritten.
        Assert.False(SavedState.HasKey("Player"));
        // A paint is no vehicle: the view does not move to the congratulation camera.
        Assert.False(g.Garage.Cong_Cam!.activeSelf);
    }

    [Fact]
    public void Buying_a_paint_before_one_is_picked_does_nothing()
    {
        using var g = new GarageScene(h => h.Saved.SetInt("Sco", 5000));

        // Calls the method directly while the picked index is still -1; it must neither spend
        // anything nor open a panel.
        g.Garage.BuyTexture();

        Assert.Equal(-1, g.Garage.selectedTextureIndex);
        Assert.Equal(5000, g.Saved("Sco"));
        Assert.False(g.Shown("CongratulationPanel") || g.Shown("NotEnoughPanel"));
        // The filter keeps only names absent from storage, so getting all four back proves both
        // the naming and that no paint was recorded.
        Assert.Equal(["Texture0", "Texture1", "Texture2", "Texture3"], Enumerable.Range(0, 4).Select(i => VehicleSelection1.PaintKey(0, i)).Where(k => !SavedState.HasKey(k)));
    }

    /// <summary>
    /// The same saved Texture2 makes paint 2 owned on vehicle 0 only; vehicle 1 looks for
    /// TextureTruck22, which was not saved.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Vehicle_0_shares_its_paint_keys_with_the_menus_paint_shop(int vehicle, bool owned)
    {
        // The menu's paint shop bought paint 2.
        using var g = new GarageScene(h => h.Saved.SetInt("Texture2", 1));
        g.ShowVehicle(vehicle);

        g.Click($"PaintArea/Skin{vehicle}/Swatch2");

        Assert.Equal(owned, g.TextOf("PaintArea/PaintPrice") == "Owned");
        Assert.Equal(owned, g.Shown("PaintArea/UsePaint"));
        Assert.Equal(!owned, g.Shown("PaintArea/BuyPaint"));
    }

    [Fact]
    public void A_bought_paint_of_vehicle_0_is_owned_under_the_shared_key()
    {
        using var g = new GarageScene(h => h.Saved.SetInt("Sco", 1000));
        // Price and balance are equal, so the purchase must go through and leave exactly 0.
        g.Garage.TexturePrices(0)[3] = 1000;

        g.Click("PaintArea/Skin0/Swatch3");
        g.Click("PaintArea/BuyPaint");

        Assert.Equal(1, g.Saved("Texture3"));
        Assert.Equal(0, g.Saved("Sco"));
    }

    [Fact]
    public void A_picked_paint_shows_at_once_owned_or_not_and_choosing_another_vehicle_puts_the_factory_paints_back()
    {
        using var g = new GarageScene();
        var garage = g.Garage;
        g.ShowVehicle(3);

        g.Click("PaintArea/Skin3/Swatch2");

        // The preview goes on every vehicle's materials; only the shown one is seen.
        for (var v = 0; v < VehicleSelection1.VehicleCount; v++)
        {
            // Paint sets are numbered one above the swatches: swatch 2 of vehicle 3 is PaintSet(3,
            // 3), and the factory paint, swatch 0, is set 1.
            Assert.Equal(garage.PaintSet(3, 3), garage.Materials(v).Select(m => m.mainTexture!));
        }

        // The selection marks are read after a frame, whereas the materials above must change
        // within the click itself.
        g.H.Step();
        Assert.True(g.Shown("PaintArea/Skin3/Swatch2/Mark"));
        Assert.False(g.Shown("PaintArea/Skin3/Swatch0/Mark"));

        g.Click("Next");

        for (var v = 0; v < VehicleSelection1.VehicleCount; v++)
        {
            // Each vehicle gets its own set 1 back, not the factory set of the vehicle that was
            // previewed.
            Assert.Equal(garage.PaintSet(v, 1), garage.Materials(v).Select(m => m.mainTexture!));
        }

        Assert.Equal("Owned", g.TextOf("PaintArea/PaintPrice"));
        Assert.False(g.Shown("PaintArea/BuyPaint") || g.Shown("PaintArea/PaintLock") || g.Shown("PaintArea/PaintAd"));
    }

    [Fact]
    public void An_advert_unlocks_the_picked_paint()
    {
        using var g = new GarageScene();
        // Reports success at once, so the unlock is complete when the click returns; the second
        // callback is never used.
        GarageServices.RewardedHandler = (onSuccess, _) => onSuccess();
        g.ShowVehicle(4);
        g.Click("PaintArea/Skin4/Swatch3");

        Assert.True(g.Click("PaintArea/PaintAd"));

        Assert.Equal(1, g.Saved("TextureTruck53"));
        Assert.Equal("Owned", g.TextOf("PaintArea/PaintPrice"));
        Assert.False(g.Shown("PaintArea/PaintAd"));
    }
}
